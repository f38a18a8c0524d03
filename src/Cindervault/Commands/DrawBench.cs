/*
 * Times whole runtime steps of an arranged battle, with drawing switched on, in a real window and
 * gives their median in milliseconds.
 */
using System.Diagnostics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Raylib;
using Cindervault.Game.Automation;
using Raylib_cs;

namespace Cindervault.Commands;

/// <summary>The bench's battle drawn through the Raylib backend in a window at its opening size; frame times are wall-clock.</summary>
internal static class DrawBench
{
    /// <summary>
    /// Returns false with the probe's reason in why, and medianMs at 0, when no window can be
    /// opened.
    /// </summary>
    public static bool TryRun(int frames, out double medianMs, out string why)
    {
        medianMs = 0;
        if (!DisplayProbe.CanOpenWindow(out why)) return false;

        using BenchGame game = BenchGame.Start();
        BattleScenario.Arrange(game);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowSize.Default.width, WindowSize.Default.height, "Cindervault bench");
        var backend = new RaylibRenderBackend();
        backend.Initialize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        RenderHost.Attach(backend);
        try
        {
            game.Runtime.drawEnabled = true;
            // These 120 steps run untimed first, so that first-use costs such as JIT compilation
            // stay out of the figures.
            for (int i = 0; i < 120; i++) game.Runtime.Step(BattleBench.DT);
            var times = new double[frames];
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                game.Runtime.Step(BattleBench.DT);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(times);
            medianMs = BattleBench.Percentile(times, 0.5);
            return true;
        }
        finally
        {
            // Comes before CloseWindow, which destroys the graphics context that the backend draws
            // with.
            RenderHost.Shutdown();
            Raylib.CloseWindow();
        }
    }
}
