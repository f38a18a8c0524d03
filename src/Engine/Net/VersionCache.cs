namespace Cindervault.Engine.Net;

/// <summary>
/// Downloaded content kept on disk by name and version, one file per version under
/// root/name/version. Writes are atomic (temporary file, flush to disk, replace), so a crash
/// leaves either the old file or the new one, never a torn one. Safe to use from a worker thread;
/// two writers of the same entry end with one complete copy.
/// </summary>
public sealed class VersionCache
{
    private const int MAX_TOKEN_LENGTH = 128;
    private const string TEMP_SUFFIX = ".tmp";

    public VersionCache(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(rootFolder);
        RootFolder = Path.GetFullPath(rootFolder);
    }

    public string RootFolder { get; }

    public bool IsVersionCached(string name, string version) => File.Exists(EntryPath(name, version));

    /// <summary>The stored bytes of that exact version; false when it is not cached (another version does not count).</summary>
    public bool TryLoad(string name, string version, out byte[] bytes)
    {
        string path = EntryPath(name, version);
        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            bytes = Array.Empty<byte>();
            return false;
        }
    }

    public void Store(string name, string version, ReadOnlySpan<byte> bytes)
    {
        string path = EntryPath(name, version);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Versions cannot contain '.', so a temporary name can never be taken for an entry.
        string temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}{TEMP_SUFFIX}";
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes every cached version of <paramref name="name"/>; true when anything was removed.</summary>
    public bool ClearAll(string name)
    {
        string folder = NameFolder(name);
        if (!Directory.Exists(folder))
        {
            return false;
        }
        bool any = Directory.EnumerateFileSystemEntries(folder).Any();
        Directory.Delete(folder, recursive: true);
        return any;
    }

    private string EntryPath(string name, string version)
    {
        CheckToken(version, nameof(version), allowDot: false);
        return Path.Combine(NameFolder(name), version);
    }

    private string NameFolder(string name)
    {
        CheckToken(name, nameof(name), allowDot: true);
        return Path.Combine(RootFolder, name);
    }

    // Names usually come from a download address, so they are held to plain file-name characters:
    // nothing that could climb out of the cache folder or name a device.
    private static void CheckToken(string value, string what, bool allowDot)
    {
        ArgumentNullException.ThrowIfNull(value, what);
        bool ok = value.Length is > 0 and <= MAX_TOKEN_LENGTH && value[0] != '.';
        for (int i = 0; ok && i < value.Length; i++)
        {
            char c = value[i];
            ok = char.IsAsciiLetterOrDigit(c) || c is '_' or '-' || (allowDot && c == '.');
        }
        if (!ok)
        {
            throw new ArgumentException(
                $"cache {what} \"{value}\" must be 1 to {MAX_TOKEN_LENGTH} letters, digits, '_' or '-'" +
                (allowDot ? " or '.' (not first)" : ""), what);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
