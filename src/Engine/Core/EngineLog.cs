namespace Cindervault.Engine.Core;

/// <summary>Severity of an engine message.</summary>
public enum EngineLogLevel { Info, Warning, Error }

/// <summary>
/// Where the engine reports its own trouble (a script that threw, a damaged preferences file).
/// The game installs its logging facility as the sink at start-up; until then lines go to stderr.
/// </summary>
public static class EngineLog
{
    [ThreadStatic] private static Action<EngineLogLevel, string>? _threadSink;

    /// <summary>
    /// Receives every engine message; replace it to route lines into the game's log. The sink is
    /// per thread (the game runs on one), so parallel tests that capture lines do not see each other's.
    /// </summary>
    public static Action<EngineLogLevel, string> Sink
    {
        get => _threadSink ?? DefaultSink;
        set => _threadSink = value;
    }

    public static void Info(string message) => Sink(EngineLogLevel.Info, message);
    public static void Warning(string message) => Sink(EngineLogLevel.Warning, message);
    public static void Error(string message) => Sink(EngineLogLevel.Error, message);

    /// <summary>Puts the stderr sink back (tests that swapped the sink call this).</summary>
    public static void ResetSink() => _threadSink = null;

    private static void DefaultSink(EngineLogLevel level, string message)
    {
        if (level != EngineLogLevel.Info) System.Console.Error.WriteLine($"[{level}] {message}");
    }
}
