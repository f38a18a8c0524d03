/*
 * Builds a bundle in memory: magic bytes, a version byte, the entry count, then each entry's name
 * and data, both with their length in front. The short Write fills in valid magic and version; the
 * long one takes them from the caller.
 */
using System.Text;

namespace Cindervault.Game.Tests.Bundles;

/// <summary>Writes bundles in the documented archive format (docs/asset-bundles.md), also broken ones on purpose.</summary>
internal static class BundleFile
{
    public static byte[] Write(params (string name, byte[] data)[] entries) => Write(Encoding.ASCII.GetBytes("CVAB"), 1, entries);

    public static byte[] Write(byte[] magic, byte version, (string name, byte[] data)[] entries)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream); // little-endian, as the format says
        w.Write(magic);
        w.Write(version);
        // One entry ("a", [1]) takes 9 header bytes plus 2 + 1 + 4 + 1, so 17 in all.
        w.Write((uint)entries.Length);
        foreach ((string name, byte[] data) in entries)
        {
            byte[] n = Encoding.UTF8.GetBytes(name);
            w.Write((ushort)n.Length);
            w.Write(n);
            w.Write((uint)data.Length);
            w.Write(data);
        }
        w.Flush();
        return stream.ToArray();
    }

    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);
}
