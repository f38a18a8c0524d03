namespace Cindervault.Engine.Core;

/// <summary>
/// Writes files so that a crash or power loss leaves either the old or the new content, never
/// half of one: write a temporary file beside the target, flush it to disk, then replace. A write
/// that fails leaves the target as it was and removes its temporary file.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk fails the write after the temporary file is made: the target keeps its old content,
            // and the half-written temporary file goes.
            RemoveTemporary(temp);
            throw;
        }
    }

    private static void RemoveTemporary(string temp)
    {
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"could not remove the temporary file '{temp}': {e.Message}");
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Moves a damaged file out of the way under a new, unused name and returns that name, so the
    /// player's data is never thrown away.
    /// </summary>
    public static string KeepAside(string path, string reason = "damaged")
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        string target = $"{path}.{reason}-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}.{reason}-{stamp}-{i}";
        File.Move(path, target);
        return target;
    }
}
