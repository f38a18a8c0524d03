namespace Cindervault.Engine.Core;

/// <summary>
/// The runtime's clock. Time is kept in double precision; scripts read float deltas. A huge step
/// (a debugger pause, a minimised window) is capped so the game does not leap forward.
/// </summary>
public sealed class Clock
{
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public double realtimeSinceStartup { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public int frameCount { get; private set; }

    /// <summary>Multiplier of scaled time; 0 pauses everything that runs on scaled time.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Longest step the game sees, in seconds.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(double dt)
    {
        if (dt < 0) dt = 0;
        realtimeSinceStartup += dt;
        double capped = Math.Min(dt, maximumDeltaTime);
        unscaledDeltaTime = (float)capped;
        deltaTime = (float)(capped * Math.Max(0f, timeScale));
        unscaledTime += capped;
        time += deltaTime;
        frameCount++;
    }
}

/// <summary>Scripts' view of the current runtime's clock.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float time => (float)C.time;
    public static double timeAsDouble => C.time;
    public static float unscaledTime => (float)C.unscaledTime;
    public static float realtimeSinceStartup => (float)C.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;

    public static float timeScale
    {
        get => C.timeScale;
        set => C.timeScale = value;
    }

    public static float maximumDeltaTime
    {
        get => C.maximumDeltaTime;
        set => C.maximumDeltaTime = value;
    }
}
