namespace Cindervault.Game.Tests;

/// <summary>A test that sends POSIX signals through the Linux C library: skipped on other systems.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux";
    }
}
