using System.Diagnostics;

namespace Cindervault.Game.Tests.Processes;

/// <summary>
/// The shipped executable beside the tests, run as a child process with its standard streams
/// captured; optionally as an unprivileged user, so a file the test locks away really is locked
/// away even when the tests run as root.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(90);

    /// <summary>The test classes that start game processes take turns, so they do not crowd the machine together.</summary>
    public const string COLLECTION = "game processes";

    private readonly Process _process;
    private readonly System.Text.StringBuilder _out = new();
    private readonly System.Text.StringBuilder _err = new();

    private GameProcess(Process process) => _process = process;

    public int Id => _process.Id;
    public int ExitCode => _process.ExitCode;

    /// <summary>Standard output so far (complete once the process has ended).</summary>
    public string Output { get { lock (_out) return _out.ToString(); } }

    /// <summary>Standard error so far, as lines without the empty ones.</summary>
    public string[] ErrorLines { get { lock (_err) return _err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries); } }

    /// <summary>Starts the game with <paramref name="args"/>; <paramref name="environment"/> entries are added to the child's.</summary>
    public static GameProcess Start(IEnumerable<string> args, bool unprivileged = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        bool wrap = unprivileged && Unprivileged.MustSwitchUser;
        var info = new ProcessStartInfo(wrap ? Unprivileged.SETPRIV : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (wrap)
        {
            foreach (string arg in Unprivileged.SetprivArguments) info.ArgumentList.Add(arg);
            info.ArgumentList.Add("dotnet");
            info.Environment["HOME"] = Path.GetTempPath();
            info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cindervault.dll"));
        foreach (string arg in args) info.ArgumentList.Add(arg);
        if (environment != null) foreach ((string key, string value) in environment) info.Environment[key] = value;

        var game = new GameProcess(new Process { StartInfo = info });
        game._process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (game._out) game._out.AppendLine(e.Data); };
        game._process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (game._err) game._err.AppendLine(e.Data); };
        game._process.Start();
        game._process.BeginOutputReadLine();
        game._process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game to its end and returns it.</summary>
    public static GameProcess Run(IEnumerable<string> args, bool unprivileged = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        GameProcess game = Start(args, unprivileged, environment);
        game.WaitForExit();
        return game;
    }

    /// <summary>Waits for the end (and for the captured streams); a process still running after the limit is killed and fails the test.</summary>
    public void WaitForExit()
    {
        if (!_process.WaitForExit(LIMIT))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within " + LIMIT + "; its standard error: " + string.Join(" | ", ErrorLines));
        }
        _process.WaitForExit();
    }

    public bool HasExited => _process.HasExited;

    public void Kill() => _process.Kill(entireProcessTree: true);

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
