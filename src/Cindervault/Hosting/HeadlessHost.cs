using Cindervault.Engine.Core;

namespace Cindervault.Hosting;

/// <summary>Runs the game without a window at a fixed step, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public static int Run(Runtime runtime, GameOptions options, QuitSignals signals)
    {
        HeadlessRunner.Run(runtime, options.Seconds, HeadlessRunner.DEFAULT_STEP, () => signals.requested);
        return 0;
    }
}
