using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

/// <summary>Writes that fail part-way leave the target as it was and no temporary file behind.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cv-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_full_disk_keeps_the_old_content_and_removes_the_half_written_temporary_file()
    {
        if (!File.Exists("/dev/full")) return; // only Linux has a device that is always full
        string target = Path.Combine(_dir, "user.save");
        File.WriteAllText(target, "previous");
        // The temporary file opens onto the full device: the write itself fails, with ENOSPC.
        File.CreateSymbolicLink(target + ".tmp", "/dev/full");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(target, new byte[64 * 1024]));

        Assert.Equal("previous", File.ReadAllText(target));
        Assert.Equal(new[] { "user.save" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }
}
