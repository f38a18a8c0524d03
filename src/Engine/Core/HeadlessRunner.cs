namespace Cindervault.Engine.Core;

/// <summary>Runs a runtime without a window at a fixed step, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const double DEFAULT_STEP = 1.0 / 60.0;

    /// <summary>
    /// Steps until <paramref name="seconds"/> of game time have passed (or forever when null) or the
    /// game asks to quit, then runs the quit callbacks. Returns the number of frames run.
    /// </summary>
    public static int Run(Runtime runtime, double? seconds, double step = DEFAULT_STEP, Func<bool>? stop = null)
    {
        runtime.drawEnabled = false;
        int frames = 0;
        double elapsed = 0;
        while (!runtime.quitRequested && (seconds == null || elapsed < seconds.Value - 1e-9) && !(stop?.Invoke() ?? false))
        {
            runtime.Step(step);
            elapsed += step;
            frames++;
        }
        runtime.Quit();
        return frames;
    }
}
