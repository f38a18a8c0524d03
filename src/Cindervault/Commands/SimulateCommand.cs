using System.CommandLine;
using System.Globalization;
using Cindervault.Game;
using Cindervault.Game.Automation;
using Cindervault.Game.Content;
using ScottPlot;

namespace Cindervault.Commands;

/// <summary>
/// "simulate --hours H --out DIR": the balance simulation. Writes DIR/progress.csv (one row per simulated
/// minute), DIR/progress.png (level, best cannon and gold over time), DIR/milestones.csv (when each
/// milestone of the balance targets was first reached) and DIR/summary.csv (kill times, hot-buy waits,
/// logged problems and soak peaks, also printed as "figure NAME VALUE UNIT"), and reports its progress on the way.
/// </summary>
public static class SimulateCommand
{
    /// <summary>Folder in the temp folder where simulations keep the drawn pictures and rendered sounds they share.</summary>
    public const string SHARED_CACHE = "cindervault-simulate-cache";

    public static Command Create()
    {
        var hours = new Option<double>("--hours") { Description = "Game hours to play", Required = true };
        var output = new Option<string>("--out") { Description = "Folder for progress.csv, progress.png and milestones.csv", Required = true };
        var seed = new Option<int?>("--seed") { Description = "Fixes every random draw (default 1)" };
        var seeds = new Option<string?>("--seeds") { Description = "A range of seeds such as 1-16: one simulation per seed, in parallel processes, and the spread of every figure" };
        var jobs = new Option<int>("--jobs") { Description = "Simulations run at once with --seeds", DefaultValueFactory = _ => Environment.ProcessorCount };
        var command = new Command("simulate", "Let the bot play from a fresh profile and record the player's progress") { hours, output, seed, seeds, jobs };
        command.SetAction(result => Dispatch(result.GetValue(hours), result.GetValue(output)!, result.GetValue(seed), result.GetValue(seeds), result.GetValue(jobs), Console.Out, Console.Error));
        return command;
    }

    private static int Dispatch(double hours, string outDir, int? seed, string? seeds, int jobs, TextWriter output, TextWriter error)
    {
        if (seeds == null) return Run(hours, outDir, seed ?? 1, output, error);
        int[]? range = SeedSweep.ParseRange(seeds, out string? problem);
        if (range == null || seed != null || jobs < 1)
        {
            error.WriteLine("cindervault: " + (problem ?? (seed != null ? "--seed and --seeds cannot be used together" : "--jobs must be at least 1")));
            return CommandLine.EXIT_USAGE;
        }
        return Prepare(hours, outDir, error) ?? SeedSweep.Run(hours, outDir, range, jobs, output, error);
    }

    // The hours and the results folder, checked (and the folder made) before anything runs; null when both are usable.
    private static int? Prepare(double hours, string outDir, TextWriter error)
    {
        if (!(hours > 0) || hours > 1000)
        {
            error.WriteLine("cindervault: --hours must be greater than 0 and at most 1000");
            return CommandLine.EXIT_USAGE;
        }
        try
        {
            Directory.CreateDirectory(outDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cindervault: cannot use '{outDir}' for the results: {e.Message}");
            return CommandLine.EXIT_USAGE;
        }
        return null;
    }

    public static int Run(double hours, string outDir, int seed, TextWriter output, TextWriter error)
    {
        if (Prepare(hours, outDir, error) is int refused) return refused;

        // Every simulation draws the same pictures and renders the same sounds: runs share them through the temp
        // folder (each profile is new), so a simulation waits for neither after the first.
        string shared = Path.Combine(Path.GetTempPath(), SHARED_CACHE);
        _ = GameSprites.WarmUpAsync(Path.Combine(shared, GameSprites.CACHE_FOLDER));
        AudioContent.Prepare(Path.Combine(shared, AudioContent.CACHE_FOLDER));
        Task plotting = Task.Run(WarmUpPlot);
        var simulation = new BalanceSimulation();
        string profile = Path.Combine(Path.GetTempPath(), "cindervault-simulate-" + Guid.NewGuid().ToString("N"));
        try
        {
            simulation.Run(hours, seed, profile, line => output.WriteLine(line));
        }
        finally
        {
            try { Directory.Delete(profile, recursive: true); }
            catch (IOException) { }
        }

        using (var csv = new StreamWriter(Path.Combine(outDir, "progress.csv"))) simulation.WriteCsv(csv);
        using (var milestones = new StreamWriter(Path.Combine(outDir, "milestones.csv")))
        {
            milestones.WriteLine("milestone,minute");
            foreach ((string name, double seconds) in simulation.milestones)
                milestones.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name},{seconds / 60.0:0.00}"));
        }
        var summary = new StringWriter(CultureInfo.InvariantCulture);
        simulation.figures.WriteSummary(summary, hours);
        File.WriteAllText(Path.Combine(outDir, "summary.csv"), summary.ToString());
        plotting.Wait();
        Plot(simulation.samples).SavePng(Path.Combine(outDir, "progress.png"), 1200, 700);
        foreach (string line in simulation.figures.problemLines) output.WriteLine("logged: " + line.Trim());
        foreach (string line in summary.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[1..])
            output.WriteLine("figure " + line.Replace(',', ' '));
        output.WriteLine($"wrote {Path.Combine(outDir, "progress.csv")}, progress.png, milestones.csv and summary.csv");
        return 0;
    }

    // The first picture of a process loads the drawing library and its fonts, a few hundred milliseconds: a small
    // one is drawn on a worker while the simulation runs. Whatever fails here fails again, and is told, at the real plot.
    private static void WarmUpPlot()
    {
        try { Plot([new ProgressSample(1, 1, 1, 1, 1), new ProgressSample(2, 2, 2, 10, 1)]).GetImageBytes(120, 70, ImageFormat.Png); }
        catch (Exception) { }
    }

    private static Plot Plot(IReadOnlyList<ProgressSample> samples)
    {
        double[] minutes = new double[samples.Count], level = new double[samples.Count], best = new double[samples.Count], gold = new double[samples.Count];
        for (int i = 0; i < samples.Count; i++)
        {
            minutes[i] = samples[i].minute;
            level[i] = samples[i].playerLevel;
            best[i] = samples[i].bestCannon;
            gold[i] = Math.Log10(Math.Max(1, samples[i].gold));
        }
        var plot = new Plot();
        plot.Title("Cindervault balance simulation");
        plot.XLabel("minutes played");
        plot.YLabel("level");
        var levelLine = plot.Add.Scatter(minutes, level);
        levelLine.LegendText = "player level";
        levelLine.MarkerSize = 0;
        var bestLine = plot.Add.Scatter(minutes, best);
        bestLine.LegendText = "best cannon";
        bestLine.MarkerSize = 0;
        var goldLine = plot.Add.Scatter(minutes, gold);
        goldLine.LegendText = "gold (log10)";
        goldLine.MarkerSize = 0;
        goldLine.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "log10 gold";
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }
}
