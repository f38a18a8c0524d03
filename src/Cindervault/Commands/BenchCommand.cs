using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Cindervault.Game;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Raylib;
using Cindervault.Game.Automation;

namespace Cindervault.Commands;

/// <summary>
/// "bench": the performance scenarios, seeded and headless. Prints one line per figure in the form
/// "metric NAME VALUE UNIT" and writes the same lines, with what each scenario was, to a report file.
/// The drawn scenario needs a display (run it under Xvfb); without one its figure is left out and a
/// note says why.
/// </summary>
public static class BenchCommand
{
    public static Command Create()
    {
        var report = new Option<string>("--report") { Description = "Where to write the report", DefaultValueFactory = _ => "bench-report.txt" };
        var frames = new Option<int>("--frames") { Description = "Measured frames per scenario", DefaultValueFactory = _ => 1200 };
        var command = new Command("bench", "Run the performance scenarios and print their figures") { report, frames };
        command.SetAction(result => Run(result.GetValue(report)!, result.GetValue(frames), Console.Out, Console.Error));
        return command;
    }

    public static int Run(string reportPath, int frames, TextWriter output, TextWriter error)
    {
        if (frames < 60)
        {
            error.WriteLine("cindervault: --frames must be at least 60");
            return CommandLine.EXIT_USAGE;
        }
        GameLog.writeToConsole = false;
        var lines = new List<string>();
        void Metric(string name, double value, string unit)
        {
            string line = string.Create(CultureInfo.InvariantCulture, $"metric {name} {value:0.###} {unit}");
            output.WriteLine(line);
            lines.Add(line);
        }

        double startupMs = BattleBench.MeasureStartup();
        Metric("startup_ms", startupMs, "ms");

        BattleBenchResult logic = BattleBench.RunLogic(frames);
        Metric("logic_ms_median", logic.medianMs, "ms");
        Metric("logic_ms_p99", logic.p99Ms, "ms");
        Metric("alloc_bytes_per_frame", logic.allocatedBytesPerFrame, "bytes");

        BattleBenchResult drag = BoardBench.RunDrag(frames);
        Metric("board_drag_ms_median", drag.medianMs, "ms");
        Metric("board_drag_alloc_bytes_per_frame", drag.allocatedBytesPerFrame, "bytes");

        if (DrawBench.TryRun(frames, out double drawMedian, out string why)) Metric("draw_ms_median", drawMedian, "ms");
        else
        {
            error.WriteLine("cindervault: draw_ms_median not measured: " + why);
            lines.Add("# draw_ms_median not measured: " + why);
        }
        if (DisplayProbe.CanOpenWindow(out _))
        {
            // The engine's own drawing limit: 2,000 atlas sprites and 200 labels in the window's opening size.
            RenderStressReport stress = RenderStress.Run(5, fontsDirectory: Path.Combine(AppContext.BaseDirectory, "fonts"));
            Metric("render_stress_ms_median", stress.medianMs, "ms");
            Metric("render_stress_ms_p99", stress.p99Ms, "ms");
            lines.Add("# " + stress);
        }

        using (Process self = Process.GetCurrentProcess()) Metric("peak_rss_mb", self.PeakWorkingSet64 / (1024.0 * 1024.0), "MB");

        lines.Add("# " + logic.scenario);
        lines.Add("# " + drag.scenario);
        try
        {
            File.WriteAllLines(reportPath, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cindervault: could not write the report '{reportPath}': {e.Message}");
            return 1;
        }
        return 0;
    }
}
