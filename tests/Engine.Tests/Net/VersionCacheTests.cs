/*
 * Checks VersionCache against a real folder on disk. Each test opens its own cache over _root,
 * stores bytes under a name and a version, and then asks the cache what it holds. Some checks read
 * the disk directly, so the layout of one folder per name and one file per version is pinned too.
 * Dispose removes the folder afterwards.
 */
using Cindervault.Engine.Net;

namespace Cindervault.Engine.Tests.Net;

/// <summary>The on-disk version cache: exact-version hits, whole replacement, clearing and safe names.</summary>
public sealed class VersionCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID keeps tests from seeing each other's
    /// entries.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cv-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which can be the case when Store refused
        // its input.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void Stored_bytes_come_back_for_their_version_only()
    {
        var cache = new VersionCache(_root);

        cache.Store("dragons.bundle", "0f1e2d3c4b5a69788796a5b4c3d2e1f0", new byte[] { 1, 2, 3 });

        Assert.True(cache.TryLoad("dragons.bundle", "0f1e2d3c4b5a69788796a5b4c3d2e1f0", out var bytes));
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes);
        Assert.True(cache.IsVersionCached("dragons.bundle", "0f1e2d3c4b5a69788796a5b4c3d2e1f0"));
        Assert.False(cache.IsVersionCached("dragons.bundle", "ffffffffffffffffffffffffffffffff"));
        Assert.False(cache.TryLoad("dragons.bundle", "ffffffffffffffffffffffffffffffff", out _));
        Assert.False(cache.TryLoad("other.bundle", "0f1e2d3c4b5a69788796a5b4c3d2e1f0", out _));
    }

    [Fact]
    public void Storing_again_replaces_the_entry_whole_and_leaves_no_temporary_files()
    {
        var cache = new VersionCache(_root);
        // The long entry goes first: writing one byte over 100,000 without truncating would leave
        // a stale tail, and the comparison below would catch it.
        cache.Store("a", "v1", new byte[100_000]);

        cache.Store("a", "v1", new byte[] { 9 });

        Assert.True(cache.TryLoad("a", "v1", out var bytes));
        Assert.Equal(new byte[] { 9 }, bytes);
        // The version is the bare file name, so a leftover temporary file would show up as a
        // second element.
        Assert.Equal(new[] { "v1" }, Directory.GetFiles(Path.Combine(_root, "a")).Select(Path.GetFileName));
    }

    [Fact]
    public void Clearing_a_name_removes_all_its_versions_and_reports_whether_anything_went()
    {
        var cache = new VersionCache(_root);
        cache.Store("a", "v1", new byte[] { 1 });
        cache.Store("a", "v2", new byte[] { 2 });
        cache.Store("b", "v1", new byte[] { 3 });

        Assert.True(cache.ClearAll("a"));
        Assert.False(cache.ClearAll("a"));
        Assert.False(cache.IsVersionCached("a", "v1"));
        Assert.False(cache.IsVersionCached("a", "v2"));
        Assert.True(cache.IsVersionCached("b", "v1"));
    }

    [Theory]
    [InlineData("../escape", "v1")]
    [InlineData("a/b", "v1")]
    [InlineData("a\\b", "v1")]
    [InlineData("", "v1")]
    [InlineData(".hidden", "v1")]
    [InlineData("..", "v1")]
    [InlineData("a", "v1.tmp")]
    [InlineData("a", "../v1")]
    [InlineData("a", "")]
    public void Names_and_versions_that_could_leave_the_cache_folder_are_refused(string name, string version)
    {
        var cache = new VersionCache(_root);

        Assert.Throws<ArgumentException>(() => cache.Store(name, version, new byte[] { 1 }));
        Assert.Throws<ArgumentException>(() => cache.IsVersionCached(name, version));
        // Joined to _root as a plain path, "../escape" would land beside the cache folder, which
        // is the place looked at here.
        Assert.False(Directory.Exists(Path.Combine(_root, "..", "escape")));
    }
}
