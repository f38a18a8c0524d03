using System.Diagnostics;
using System.Globalization;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Automation;

/// <summary>
/// The bench scenarios on the shipped game, in a fresh runtime with a throw-away profile: the time from
/// process start to the first frame of play, and the full battle stepped frame by frame at 60 Hz.
/// </summary>
public static class BattleBench
{
    public const double DT = 1 / 60.0;
    /// <summary>
    /// Ten minutes of game time. The battle's pools (dragons of each level, weapon effects, marks, numbers)
    /// keep meeting new peaks for about that long; after it they have the sizes this battle plays with.
    /// </summary>
    public const int WARM_UP_FRAMES = 36000;

    /// <summary>Milliseconds from the process's start to the first frame in which the main scene plays.</summary>
    public static double MeasureStartup()
    {
        using BenchGame game = BenchGame.Start();
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Steps the full battle, warmed up first, and measures <paramref name="frames"/> frames.</summary>
    public static BattleBenchResult RunLogic(int frames)
    {
        using BenchGame game = BenchGame.Start();
        string scenario = BattleScenario.Arrange(game);
        game.Runtime.drawEnabled = false;
        for (int i = 0; i < WARM_UP_FRAMES; i++) game.Runtime.Step(DT);

        var field = new BattleFieldWatch();
        field.Begin();
        var times = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            game.Runtime.Step(DT);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            field.Sample();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        scenario += string.Create(CultureInfo.InvariantCulture, $"; measured {frames} frames after {WARM_UP_FRAMES} warm-up frames: ") + field.Describe(frames * DT);
        return new BattleBenchResult(Percentile(times, 0.5), Percentile(times, 0.99), allocated / (double)frames, scenario);
    }

    public static double Percentile(double[] sorted, double p)
        => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * p) - 1)];
}
