using System.Runtime.InteropServices;

namespace Cindervault.Game.Tests.Processes;

/// <summary>
/// How a child process runs without the power to read or write other users' files: as root the
/// permission bits do not hold, so the child is switched to the "nobody" user with setpriv.
/// </summary>
internal static class Unprivileged
{
    public const string SETPRIV = "/usr/bin/setpriv";
    public const int NOBODY = 65534;

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();

    public static bool MustSwitchUser => OperatingSystem.IsLinux() && GetEffectiveUserId() == 0;

    public static readonly string[] SetprivArguments = { "--reuid=" + NOBODY, "--regid=" + NOBODY, "--clear-groups", "--" };

    /// <summary>Null when permission tests can run here; otherwise why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux file permissions";
        if (MustSwitchUser && !File.Exists(SETPRIV)) return "runs as root and has no " + SETPRIV + " to drop to an unprivileged user";
        return null;
    }

    /// <summary>A fresh folder the child may write in: owned by the child's user when it is switched.</summary>
    public static string WritableFolder(string prefix)
    {
        string folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        GiveToChild(folder);
        return folder;
    }

    /// <summary>Hands a file or folder to the child's user (when the child is switched to one).</summary>
    public static void GiveToChild(string path)
    {
        if (MustSwitchUser && Chown(path, NOBODY, NOBODY) != 0) throw new IOException("chown " + path + " failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>Sets the permission bits, e.g. 0 for "nobody but the owner's root may touch it".</summary>
    public static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("Unix permission bits");
        File.SetUnixFileMode(path, mode);
    }

    public static UnixFileMode GetMode(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("Unix permission bits");
        return File.GetUnixFileMode(path);
    }

    [DllImport("libc", EntryPoint = "chown", SetLastError = true)]
    private static extern int Chown(string path, int owner, int group);
}

/// <summary>A test whose child process must really be refused access to files: skipped, with the reason, where that cannot be arranged.</summary>
public sealed class DeniedAccessFactAttribute : FactAttribute
{
    public DeniedAccessFactAttribute()
    {
        if (Unprivileged.WhyNot() is string why) Skip = why;
    }
}
