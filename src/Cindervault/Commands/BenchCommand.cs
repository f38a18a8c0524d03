/*
 * Measures the program's speed and memory and reports the figures twice, as lines on the output as
 * they come and as a report file at the end. Create maps the command's options to a BenchSettings;
 * Run checks the ranges, settles the profile folder and removes it afterwards if it was temporary;
 * Measure runs the scenarios one after another. Their order is part of the measurement: the
 * in-process start-up comes first, while nothing is warm, and the simulation last. Scenarios that
 * need a window are skipped without a display, which still counts as success.
 */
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
    /// <summary>
    /// The ! on the report path holds because the option has a default. --data-dir has none and
    /// stays null when left out, which is what tells Run to make a temporary folder and delete it.
    /// </summary>
    public static Command Create()
    {
        var report = new Option<string>("--report") { Description = "Where to write the report", DefaultValueFactory = _ => "bench-report.txt" };
        // Goes to the logic, drag and drawn scenarios; start-up, play and simulation have sizes of
        // their own.
        var frames = new Option<int>("--frames") { Description = "Measured frames per scenario", DefaultValueFactory = _ => 1200 };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the bench's own warm and fresh profiles (default: a new temporary folder, removed afterwards)" };
        var rounds = new Option<int>("--rounds") { Description = "Start-ups of each kind (raw window, warm, fresh)", DefaultValueFactory = _ => 5 };
        var play = new Option<double>("--play-seconds") { Description = "Seconds the bot plays in the window for the pacing and memory figures", DefaultValueFactory = _ => 60 };
        var simHours = new Option<double>("--sim-hours") { Description = "Game hours of the simulation whose speed is measured", DefaultValueFactory = _ => 1 };
        var command = new Command("bench", "Run the performance scenarios and print their figures") { report, frames, dataDir, rounds, play, simHours };
        command.SetAction(result => Run(new BenchSettings(result.GetValue(report)!, result.GetValue(frames), result.GetValue(dataDir), result.GetValue(rounds),
            result.GetValue(play), result.GetValue(simHours)), Console.Out, Console.Error));
        return command;
    }

    /// <summary>
    /// Carries unchecked values: the allowed ranges are enforced at the top of Run, before Measure
    /// sees them.
    /// </summary>
    public sealed record BenchSettings(string reportPath, int frames, string? dataDir, int rounds, double playSeconds, double simHours);

    /// <summary>
    /// Exit codes: EXIT_USAGE for a value out of range or an unusable profile folder, 1 when the
    /// report cannot be written, 0 otherwise, even if figures were left out for want of a display.
    /// </summary>
    public static int Run(BenchSettings settings, TextWriter output, TextWriter error)
    {
        (string reportPath, int frames) = (settings.reportPath, settings.frames);
        if (frames < 60)
        {
            error.WriteLine("cindervault: --frames must be at least 60");
            return CommandLine.EXIT_USAGE;
        }
        // The double ranges are written as a negated "inside" test because NaN fails every ordered
        // comparison: it is not >= 1, so the negation refuses it, where "below 1 or above 3600"
        // would let it through.
        if (settings.rounds < 1 || settings.rounds > 50 || !(settings.playSeconds >= 1 && settings.playSeconds <= 3600)
            || !(settings.simHours > 0 && settings.simHours <= 100))
        {
            error.WriteLine("cindervault: --rounds must be 1 to 50, --play-seconds 1 to 3600 and --sim-hours above 0 and at most 100");
            return CommandLine.EXIT_USAGE;
        }
        // The GUID keeps two benches running at once out of each other's profiles.
        string dataDir = settings.dataDir ?? Path.Combine(Path.GetTempPath(), "cindervault-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cindervault: cannot use '{dataDir}' for the bench's profiles: {e.Message}");
            return CommandLine.EXIT_USAGE;
        }
        try
        {
            return Measure(settings, dataDir, output, error);
        }
        finally
        {
            // Reached after an exception too. A folder named by the user is kept; an IOException
            // while deleting a temporary one is swallowed so that the bench's result still stands.
            if (settings.dataDir == null)
            {
                try { Directory.Delete(dataDir, recursive: true); }
                catch (IOException) { }
            }
        }
    }

    private static int Measure(BenchSettings settings, string dataDir, TextWriter output, TextWriter error)
    {
        (string reportPath, int frames) = (settings.reportPath, settings.frames);
        // Collects the report in the order things were measured; Metric and Note both add to it,
        // and it is written only at the end.
        var lines = new List<string>();
        void Metric(string name, double value, string unit)
        {
            // Invariant culture keeps the decimal point whatever the machine's language, and 0.###
            // rounds to three decimals without trailing zeros: 12.3456 gives 12.346 and 5 gives 5.
            string line = string.Create(CultureInfo.InvariantCulture, $"metric {name} {value:0.###} {unit}");
            output.WriteLine(line);
            lines.Add(line);
        }

        void Note(string text)
        {
            // Notes go to the error stream so that the output holds metric lines only; the leading
            // # sets them apart in the report.
            error.WriteLine("cindervault: " + text);
            lines.Add("# " + text);
        }

        // In this process, before anything else has run: the game's boot without a window.
        double startupMs = BattleBench.MeasureStartup();
        Metric("startup_ms", startupMs, "ms");

        if (DisplayProbe.CanOpenWindow(out string noWindow))
        {
            // The children are this same program: their start-up is the player's only when it was compiled ahead of time.
            if (CompiledAhead.IsReadyToRun(typeof(BenchCommand).Assembly)) lines.Add("# this build is ReadyToRun, as players get it");
            else Note("this build is compiled just in time (a plain build or dotnet run): its start-up is slower than the player's ReadyToRun build; " +
                "publish one (dotnet publish src/Cindervault -c Release -r linux-x64 -o out) and run out/Cindervault bench for the player's figures");
            var children = new StartupBench(Path.GetFullPath(dataDir), Note);
            StartupBench.StartupResult start = children.MeasureStartup(settings.rounds);
            Metric("startup_window_warm_ms", start.warm.median, "ms");
            Metric("startup_window_fresh_ms", start.fresh.median, "ms");
            Metric("startup_raw_window_ms", start.raw.median, "ms");
            Metric("startup_vs_raw_ratio", start.warmRatio.median, "x");
            Metric("startup_fresh_vs_raw_ratio", start.freshRatio.median, "x");
            Metric("peak_rss_mb_warm", start.peakWarm.median, "MB");
            Metric("peak_rss_mb_fresh", start.peakFresh.median, "MB");
            Metric("raw_window_peak_rss_mb", start.peakRaw.median, "MB");
            lines.Add($"# start-up, {settings.rounds} rounds of a raw Raylib-cs window, a warm and a fresh start in turn; process start to the first frame presented, ms: " +
                $"raw {start.raw}; warm {start.warm}; fresh {start.fresh}; warm/raw {start.warmRatio}; fresh/raw {start.freshRatio}; " +
                $"peak memory MB: raw {start.peakRaw}, warm {start.peakWarm}, fresh {start.peakFresh}");
            lines.Add($"# memory as the last warm start quit: {start.warmMemory}; the last fresh start: {start.freshMemory}");

            StartupBench.PlayResult play = children.MeasurePlay(settings.playSeconds);
            // The first play frame has its own figure because it loads the scene; the hitch count
            // covers the other frames.
            Metric("first_play_frame_ms", play.firstPlayFrameMs, "ms");
            Metric("hitches_over_33ms", play.hitches, "frames");
            Metric("longest_play_frame_ms", play.longestMs, "ms");
            Metric("rss_mb_after_play", play.rssAfterMb, "MB");
            Metric("peak_rss_mb_play", play.peakMb, "MB");
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"# play: the bot on a fresh profile in the 540 × 960 window for {settings.playSeconds} s of game time; {play.playFrames} frames of play, the first of them (the one that loads the scene) {play.firstPlayFrameMs:0.#} ms; {play.hitches} of the others over 33 ms"));
            foreach (string hitch in play.hitchLines) lines.Add("#   " + hitch);
            lines.Add("# memory after play: " + play.memory);
        }
        else Note("window start-up and play figures not measured: " + noWindow);


        // The logic and drag scenarios sit outside the display checks, so they give figures on a
        // machine without a display too.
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
        // The reason is discarded here because the first display check has already put it in the
        // report.
        if (DisplayProbe.CanOpenWindow(out _))
        {
            // The engine's own drawing limit: 2,000 atlas sprites and 200 labels in the window's opening size.
            RenderStressReport stress = RenderStress.Run(5, fontsDirectory: Path.Combine(AppContext.BaseDirectory, "fonts"));
            Metric("render_stress_ms_median", stress.medianMs, "ms");
            Metric("render_stress_ms_p99", stress.p99Ms, "ms");
            Metric("draw_cpu_side_ms", stress.cpuSideMs, "ms");
            Metric("raw_draw_cpu_side_ms", stress.rawCpuSideMs, "ms");
            Metric("draw_vs_raw_ratio", stress.cpuSideVsRaw, "x");
            lines.Add("# " + stress);
        }

        // Last: the simulation's runtime would otherwise leave its pools and caches to the measured scenarios.
        double speed = SimulationSpeed(settings.simHours, Path.Combine(dataDir, "simulation"));
        Metric("sim_speed_x", speed, "x");
        // The peak is the highest this process has reached since it began, so it covers the
        // simulation and the scenarios before it, but not the child processes.
        using (Process self = Process.GetCurrentProcess()) Metric("peak_rss_mb", self.PeakWorkingSet64 / (1024.0 * 1024.0), "MB");

        lines.Add("# " + logic.scenario);
        lines.Add("# " + drag.scenario);
        try
        {
            // By now the metrics have been printed, so a failed write loses the report but not the
            // figures; exit code 1 tells scripts about it.
            File.WriteAllLines(reportPath, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cindervault: could not write the report '{reportPath}': {e.Message}");
            return 1;
        }
        return 0;
    }

    // Game seconds per wall second of the balance simulation's loop (headless, fixed step, the bot playing).
    private static double SimulationSpeed(double hours, string profile)
    {
        // Built before the clock starts, so construction is not timed.
        var simulation = new BalanceSimulation();
        var clock = Stopwatch.StartNew();
        simulation.Run(hours, 1, profile);
        // One game hour done in 4 s of wall time gives 3600 / 4 = 900, printed as sim_speed_x 900.
        return hours * 3600.0 / clock.Elapsed.TotalSeconds;
    }
}
