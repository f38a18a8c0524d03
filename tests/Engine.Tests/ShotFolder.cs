namespace Cindervault.Engine.Tests;

/// <summary>
/// Where window tests write their screenshots: a folder of this test run's own under the temporary folder,
/// so two runs side by side (two worktrees, a CI job beside a local run) never read each other's pictures.
/// </summary>
internal static class ShotFolder
{
    private static readonly Lazy<string> Folder = new(() =>
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "cindervault-shots-" + Guid.NewGuid().ToString("N"))).FullName);

    /// <summary>The path of the picture called <paramref name="fileName"/> in this run's folder.</summary>
    public static string File(string fileName) => Path.Combine(Folder.Value, fileName);
}
