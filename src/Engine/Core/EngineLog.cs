namespace Cindervault.Engine.Core;

/// <summary>Severity of an engine message.</summary>
public enum EngineLogLevel { Info, Warning, Error }

/// <summary>
/// Where the engine reports its own trouble (a script that threw, a damaged preferences file).
/// Each game routes its runtime's messages into its logging facility at start-up; a game that routed
/// none, and a thread with no game (a worker, the profile writer), write warnings and errors to stderr.
/// </summary>
public static class EngineLog
{
    // Kept with the runtime, so parallel games (and tests that capture lines) hear only their own messages,
    // and a runtime thrown away takes its routing with it.
    private sealed class Route
    {
        public Action<EngineLogLevel, string>? sink;
    }

    /// <summary>
    /// Receives every engine message of the current game; set it to route the lines into the game's log.
    /// Setting it needs a current runtime; reading it on a thread with none gives the stderr sink.
    /// </summary>
    public static Action<EngineLogLevel, string> Sink
    {
        get => (Runtime.HasCurrent ? Runtime.Current.FindService<Route>()?.sink : null) ?? DefaultSink;
        set => SetSink(Runtime.Current, value);
    }

    /// <summary>Routes the messages of <paramref name="runtime"/>'s game to <paramref name="sink"/> (null: back to stderr).</summary>
    public static void SetSink(Runtime runtime, Action<EngineLogLevel, string>? sink) => runtime.Service<Route>().sink = sink;

    public static void Info(string message) => Sink(EngineLogLevel.Info, message);
    public static void Warning(string message) => Sink(EngineLogLevel.Warning, message);
    public static void Error(string message) => Sink(EngineLogLevel.Error, message);

    /// <summary>Puts the current game's stderr sink back (tests that swapped the sink call this).</summary>
    public static void ResetSink()
    {
        if (Runtime.HasCurrent) Runtime.Current.FindService<Route>()?.sink = null;
    }

    private static void DefaultSink(EngineLogLevel level, string message)
    {
        if (level != EngineLogLevel.Info) System.Console.Error.WriteLine($"[{level}] {message}");
    }
}
