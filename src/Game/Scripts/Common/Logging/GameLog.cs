using System.Globalization;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The game's one logging facility. A line is written when its level is at or above the
/// threshold; each starts with two blanks, the local time as "[yy/MM/dd-HH:mm:ss]" and two blanks.
/// Lines go to the console (as the game's <see cref="console"/> says), to "game.log" in the persistent folder and
/// to every extra sink (the developer console subscribes here). Engine messages are routed through it as well.
/// </summary>
public static class GameLog
{
    public const string LOG_FILE_NAME = "game.log";
    private const long MAX_LOG_BYTES = 2 * 1024 * 1024;

    private static readonly object _gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;

    // Kept with the runtime, as a service of it: the game sets it on its one runtime at start-up, and a fresh runtime
    // (a parallel test, the next test on the same thread) starts from DEBUG again instead of inheriting the threshold
    // of a release build booted elsewhere.
    private sealed class Threshold
    {
        public LogLevel level = LogLevel.DEBUG;
    }

    /// <summary>Lowest level written for the current runtime (DEBUG until set); the build set-up chooses DEBUG or ERROR.</summary>
    public static LogLevel threshold
    {
        get => Runtime.HasCurrent ? Runtime.Current.Service<Threshold>().level : LogLevel.DEBUG;
        set => Runtime.Current.Service<Threshold>().level = value;
    }

    // Kept with the runtime as well: the host chooses it for the game it makes, and each game an automation runner
    // makes (a bench, a simulation, a stage of the screens walk) gets the runner's choice, not the last one set.
    private sealed class ConsoleSetting
    {
        public LogConsole value = LogConsole.EVERY_LINE;
    }

    /// <summary>
    /// Which of the current game's lines reach standard output (every line until set). A player's terminal shows
    /// warnings and errors; a development run (<c>--dev</c>) shows its debug lines too; the tools show none. A line
    /// written on a thread with no game follows no game's choice and goes to the file only.
    /// </summary>
    public static LogConsole console
    {
        get => Runtime.HasCurrent ? Runtime.Current.Service<ConsoleSetting>().value : LogConsole.OFF;
        set => Runtime.Current.Service<ConsoleSetting>().value = value;
    }

    // The listeners are kept with the runtime too: a listener hears the lines its own game writes on that game's
    // thread, and a runtime thrown away takes its listeners with it.
    private sealed class Listeners
    {
        public Action<LogLevel, string>? handlers;
    }

    /// <summary>
    /// Receives every line the current runtime's game writes, with its level, after formatting. Lines written on a
    /// thread without a runtime reach the file and standard output only.
    /// </summary>
    public static event Action<LogLevel, string>? lineWritten
    {
        add => Listen(Runtime.Current, value);
        remove => Runtime.Current.Service<Listeners>().handlers -= value;
    }

    /// <summary>Adds a listener to the lines of <paramref name="runtime"/>'s game.</summary>
    public static void Listen(Runtime runtime, Action<LogLevel, string>? listener)
        => runtime.Service<Listeners>().handlers += listener;

    public static void Debug(string message) => Write(LogLevel.DEBUG, message);
    public static void Warning(string message) => Write(LogLevel.WRANING, message);
    public static void Error(string message) => Write(LogLevel.ERROR, message);

    public static bool IsEnabled(LogLevel level) => level != LogLevel.NONE && threshold <= level;

    /// <summary>The line as it is written: prefix and message.</summary>
    public static string Format(string message, DateTime time)
        => "  " + time.ToString("[yy/MM/dd-HH:mm:ss]", CultureInfo.InvariantCulture) + "  " + message;

    public static void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level)) return;
        string line = Format(message, DateTime.Now);
        // The log is one stream on standard output; standard error carries only the executable's own one-line problems.
        if (console.Shows(level)) System.Console.WriteLine(line);
        lock (_gate)
        {
            try { _file?.WriteLine(line); }
            catch (IOException) { _file = null; }
        }
        if (Runtime.HasCurrent) Runtime.Current.FindService<Listeners>()?.handlers?.Invoke(level, line);
    }

    /// <summary>Opens (appending) the log file in the folder; an oversized old log is rotated first.</summary>
    public static void OpenFile(string folder)
    {
        lock (_gate)
        {
            string path = Path.Combine(folder, LOG_FILE_NAME);
            if (_filePath == path && _file != null) return;
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(folder);
                if (File.Exists(path) && new FileInfo(path).Length > MAX_LOG_BYTES) File.Move(path, path + ".1", overwrite: true);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                System.Console.Error.WriteLine($"cindervault: cannot open log file '{path}': {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (_gate) CloseFileLocked();
    }

    /// <summary>Sends the engine's own messages of <paramref name="runtime"/>'s game (script exceptions, damaged preferences) through here.</summary>
    public static void CaptureEngineLog(Runtime runtime)
    {
        EngineLog.SetSink(runtime, static (level, message) =>
        {
            switch (level)
            {
                case EngineLogLevel.Error: Error(message); break;
                case EngineLogLevel.Warning: Warning(message); break;
                default: Debug(message); break;
            }
        });
    }

    private static void CloseFileLocked()
    {
        _file?.Dispose();
        _file = null;
        _filePath = null;
    }
}
