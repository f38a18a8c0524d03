using Cindervault.Engine.Console;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Puts the game's log into the developer console: every line the logging facility writes (after its threshold)
/// appears in the console of the runtime on the writing thread. Lines from threads without a runtime or a console
/// are left to the log file and standard output.
/// </summary>
public static class DevConsoleLog
{
    // Marks a runtime whose log already feeds its console.
    private sealed class Subscription
    {
        public bool made;
    }

    /// <summary>Creates the runtime's console and routes the log into it; calling it again does no harm.</summary>
    public static DevConsole Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Subscription subscription = runtime.Service<Subscription>();
        if (!subscription.made)
        {
            GameLog.Listen(runtime, OnLineWritten);
            subscription.made = true;
        }
        return runtime.GetSystem<DevConsole>();
    }

    /// <summary>
    /// A command's result for the tester: written to the log as a debug line, and straight to the console when the
    /// threshold drops debug lines (a release build), so the tester always sees what the command did.
    /// </summary>
    public static void Report(string message)
    {
        GameLog.Debug(message);
        if (!GameLog.IsEnabled(LogLevel.DEBUG)) DevConsole.Find()?.Log(message);
    }

    private static void OnLineWritten(LogLevel level, string line)
    {
        DevConsole? console = DevConsole.Find();
        if (console == null) return;
        console.Log(line, level switch
        {
            LogLevel.ERROR => DevConsoleLineKind.ERROR,
            LogLevel.WRANING => DevConsoleLineKind.WARNING,
            _ => DevConsoleLineKind.INFO,
        });
    }
}
