using System.Runtime.InteropServices;

namespace Cindervault.Engine.Core;

/// <summary>
/// Keeps a data folder to one process: an exclusive advisory lock on a lock file inside it, held
/// until disposed or until the process ends (the operating system releases it on a crash too).
/// The file itself stays; only the lock on it means "in use".
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "cindervault.lock";

    // How the runtime reports opening a file that another process holds locked: ERROR_SHARING_VIOLATION on
    // Windows; on Unix it takes a shared flock of its own on open, which meets the holder's exclusive one,
    // and reports EWOULDBLOCK as the error number.
    private const int SHARING_VIOLATION = unchecked((int)0x80070020);
    private static readonly int EWOULDBLOCK = OperatingSystem.IsLinux() ? 11 : 35;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, string? unlockedReason)
    {
        _file = file;
        UnlockedReason = unlockedReason;
    }

    /// <summary>Null while the lock is held; otherwise why the folder could not be locked (it takes no files).</summary>
    public string? UnlockedReason { get; }

    /// <summary>
    /// Locks <paramref name="folder"/>, making it when missing; null when another process holds it.
    /// A folder where no lock file can be made or opened is used unlocked (see <see cref="UnlockedReason"/>):
    /// a folder that takes no files is one that no second process can overwrite either.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FILE_NAME);
        FileStream file;
        try
        {
            Directory.CreateDirectory(folder);
            file = Open(path);
        }
        catch (IOException e) when (e.HResult == SHARING_VIOLATION || (!OperatingSystem.IsWindows() && e.HResult == EWOULDBLOCK))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, e.Message);
        }

        if (OperatingSystem.IsWindows()) return new DataFolderLock(file, null);
        // The runtime's own share emulation is not an OS lock on every Unix: take one explicitly.
        if (Flock((int)file.SafeFileHandle.DangerousGetHandle(), LOCK_EX | LOCK_NB) == 0) return new DataFolderLock(file, null);
        int error = Marshal.GetLastPInvokeError();
        file.Dispose();
        if (error == EWOULDBLOCK) return null;
        return new DataFolderLock(null, "flock failed with error " + error);
    }

    // A read-only folder may still hold the lock file from an earlier run: a read-only handle locks as well.
    private static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, OperatingSystem.IsWindows() ? FileShare.None : FileShare.ReadWrite);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, OperatingSystem.IsWindows() ? FileShare.None : FileShare.ReadWrite);
        }
    }

    public void Dispose() => _file?.Dispose();
}
