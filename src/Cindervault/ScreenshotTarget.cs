namespace Cindervault;

/// <summary>
/// Checks, before the game starts, that a screenshot can be written where the command line asks:
/// a file name (not a folder) in a folder that exists and takes new files. Found out only at the
/// end of a run, the same fault would cost the whole run.
/// </summary>
internal static class ScreenshotTarget
{
    /// <summary>Null when <paramref name="path"/> can be written; otherwise why not, in one line.</summary>
    public static string? Check(string path)
    {
        if (path.Length == 0) return "needs a file name such as shot.png";
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path)) return $"'{full}' is a folder; give a file name such as shot.png";
        string folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return $"the folder '{folder}' does not exist";
        try
        {
            if (File.Exists(full))
            {
                // Opened for writing without truncating: an existing picture stays as it is until replaced.
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                using var probe = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write '{full}': {e.Message}";
        }

        return null;
    }
}
