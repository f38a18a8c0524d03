using Cindervault.Engine.Core;

namespace Cindervault.Hosting;

/// <summary>Runs the game without a window at a fixed step, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public static int Run(Runtime runtime, GameOptions options, QuitSignals signals)
    {
        // A failed start ends the run: without a window there is no problem screen to keep open.
        HeadlessRunner.Run(runtime, options.Seconds, HeadlessRunner.DEFAULT_STEP, () => signals.requested || runtime.failure != null);
        var failure = new FailureWatch();
        failure.Check(runtime, showScreen: false);
        return failure.ExitCode(0);
    }
}
