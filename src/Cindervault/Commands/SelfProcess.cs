using System.Diagnostics;

namespace Cindervault.Commands;

/// <summary>How to start this same program again as a child process (the bench's game runs, one simulation per seed).</summary>
internal static class SelfProcess
{
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("The program's own path is unknown.");
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started as "dotnet Cindervault.dll": start the same assembly again.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(SelfProcess).Assembly.Location);
        foreach (string a in args) info.ArgumentList.Add(a);
        return info;
    }
}
