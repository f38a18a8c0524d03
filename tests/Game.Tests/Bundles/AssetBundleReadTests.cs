/*
 * Feeds archives made by BundleFile to AssetBundle.TryRead and checks both the readable and the
 * refused ones. A good archive gives a bundle whose LoadAsset returns bytes or text, or null with
 * a reason. A damaged one makes TryRead return false, with no bundle and an error that names the
 * problem.
 */
using System.Text;

namespace Cindervault.Game.Tests.Bundles;

public class AssetBundleReadTests
{
    [Fact]
    public void EntriesReadBackAsBytesOrTextAndOtherTypesAreRefused()
    {
        // The bytes FF FE can never occur in UTF-8, so bad.txt reads as an entry but not as text.
        byte[] file = BundleFile.Write(("levels/extra.json", BundleFile.Text("{\"areas\":6}")), ("raw.bin", [0, 1, 255]), ("bad.txt", [0xFF, 0xFE]));
        Assert.True(AssetBundle.TryRead(file, out AssetBundle? bundle, out string error), error);
        Assert.Equal(3, bundle!.Names.Count);
        Assert.Equal("{\"areas\":6}", bundle.LoadAsset<string>("levels/extra.json", out _));
        Assert.Equal(new byte[] { 0, 1, 255 }, bundle.LoadAsset<byte[]>("raw.bin", out _));

        Assert.Null(bundle.LoadAsset<string>("bad.txt", out error));
        Assert.Contains("not UTF-8", error);
        Assert.Null(bundle.LoadAsset<string>("absent", out error));
        Assert.Contains("no entry", error);
        Assert.Null(bundle.LoadAsset<object>("raw.bin", out error));
        Assert.Contains("bytes and text only", error);
    }

    /// <summary>
    /// Pairs a part of the expected error with the bytes that cause it. In the last row, version 1
    /// is followed by the count FF FF 00 00, which is 65535 in little-endian order, and the count
    /// must be refused although no entries follow.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged()
    {
        byte[] good = BundleFile.Write(("a.txt", BundleFile.Text("hello")));
        return new TheoryData<string, byte[]>
        {
            { "CVAB header", Encoding.ASCII.GetBytes("PK\u0003\u0004 not ours") },
            { "format version", BundleFile.Write(Encoding.ASCII.GetBytes("CVAB"), 2, [("a", [1])]) },
            { "cut short", good[..^2] },
            { "bytes after", [.. good, 0] },
            { "'..'", BundleFile.Write(("../../outside.txt", [1])) },
            { "'..'", BundleFile.Write(("a/../../b", [1])) },
            { "rooted", BundleFile.Write(("/etc/passwd", [1])) },
            { "'\\'", BundleFile.Write(("a\\b", [1])) },
            { "':'", BundleFile.Write(("C:x", [1])) },
            { "empty path segment", BundleFile.Write(("a//b", [1])) },
            { "two entries", BundleFile.Write(("a", [1]), ("a", [2])) },
            { "more than 4096", [.. Encoding.ASCII.GetBytes("CVAB"), 1, 0xFF, 0xFF, 0, 0] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedOrUnsafeArchivesAreRefusedWithTheReason(string reason, byte[] file)
    {
        Assert.False(AssetBundle.TryRead(file, out AssetBundle? bundle, out string error));
        Assert.Null(bundle);
        Assert.Contains(reason, error);
    }
}
