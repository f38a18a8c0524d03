/*
 * Runs the simulate command once per seed in child processes and merges their CSV files into
 * figures over all seeds. ParseRange turns the --seeds text into the array that Run expects. Run
 * has two phases: children in parallel, each writing to its own folder, then a single-threaded
 * merge that starts only if every child exited with 0. Results come back through each child's
 * summary.csv and milestones.csv; its exit code and last error lines serve for reporting failures.
 */
using System.Diagnostics;
using System.Globalization;

namespace Cindervault.Commands;

/// <summary>
/// "simulate --seeds A-B": one simulation per seed, each in its own process (the game keeps one runtime per
/// thread and process-wide caches, and separate processes use every core without sharing a heap), at most
/// <c>jobs</c> at a time. Each seed writes its usual files under DIR/seed-N; then DIR/summary.csv and
/// DIR/milestones.csv give every figure's minimum, median and maximum over the seeds.
/// </summary>
internal static class SeedSweep
{
    /// <summary>"A-B" (or a single "A") as the seeds it names; null with a reason when it is not a range of positive seeds.</summary>
    public static int[]? ParseRange(string text, out string? problem)
    {
        problem = null;
        string[] parts = text.Split('-');
        // NumberStyles.None allows digits only, no sign or spaces. For a single "7", parts[0] and
        // parts[^1] are the same element, so first and last are both 7. 1-1000 passes with a
        // difference of 999; 1-1001 is refused.
        if (parts.Length is 1 or 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int first)
            && int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int last)
            && first >= 1 && last >= first && last - first < 1000)
        {
            return Enumerable.Range(first, last - first + 1).ToArray();
        }
        problem = $"--seeds must be a range of positive seeds such as 1-16 (at most 1000), not '{text}'";
        return null;
    }

    public static int Run(double hours, string outDir, int[] seeds, int jobs, TextWriter output, TextWriter error)
    {
        var clock = Stopwatch.StartNew();
        var failed = new List<string>();
        // ParallelOptions throws on 0 and takes -1 as no limit, so a job count below 1 becomes 1.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) };
        int done = 0;
        Parallel.ForEach(seeds, options, seed =>
        {
            string folder = Path.Combine(outDir, "seed-" + seed);
            (int exit, string tail) = RunChild(["simulate", "--hours", hours.ToString(CultureInfo.InvariantCulture), "--out", folder, "--seed", seed.ToString(CultureInfo.InvariantCulture)]);
            // Guards the counter and the output as well as the list; the child ran outside the
            // lock, or the seeds would wait for one another.
            lock (failed)
            {
                done++;
                if (exit != 0) failed.Add($"seed {seed} exited with {exit}: {tail}");
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed} finished ({done} of {seeds.Length}, {clock.Elapsed.TotalSeconds:0} s)"));
            }
        });
        foreach (string line in failed) error.WriteLine("cindervault: " + line);
        // One failed seed ends the sweep without merged files; folders already written by the
        // children stay.
        if (failed.Count > 0) return 1;

        var figures = new SortedDictionary<string, (List<double> Values, string Unit)>(StringComparer.Ordinal);
        var milestones = new SortedDictionary<string, List<double>>(StringComparer.Ordinal);
        foreach (int seed in seeds)
        {
            string folder = Path.Combine(outDir, "seed-" + seed);
            foreach (string[] row in Rows(Path.Combine(folder, "summary.csv"), 3))
            {
                // The unit comes from the first seed that has the figure.
                if (!figures.TryGetValue(row[0], out var entry)) figures[row[0]] = entry = (new List<double>(), row[2]);
                entry.Values.Add(Number(row[1]));
            }
            foreach (string[] row in Rows(Path.Combine(folder, "milestones.csv"), 2))
            {
                if (!milestones.TryGetValue(row[0], out List<double>? minutes)) milestones[row[0]] = minutes = new List<double>();
                minutes.Add(Number(row[1]));
            }
        }

        using (var summary = new StreamWriter(Path.Combine(outDir, "summary.csv")))
        {
            summary.WriteLine("figure,min,median,max,unit,seeds");
            foreach ((string name, (List<double> values, string unit)) in figures)
            {
                Spread s = Spread.Of(values);
                summary.WriteLine(Invariant($"{name},{s.min:0.###},{s.median:0.###},{s.max:0.###},{unit},{values.Count}"));
                output.WriteLine(Invariant($"figure {name} min {s.min:0.###} median {s.median:0.###} max {s.max:0.###} {unit}"));
            }
        }
        using (var file = new StreamWriter(Path.Combine(outDir, "milestones.csv")))
        {
            // A milestone some seeds never reached has fewer seeds than the sweep.
            file.WriteLine("milestone,min_minute,median_minute,max_minute,seeds");
            foreach ((string name, List<double> minutes) in milestones)
            {
                Spread s = Spread.Of(minutes);
                file.WriteLine(Invariant($"{name},{s.min:0.00},{s.median:0.00},{s.max:0.00},{minutes.Count}"));
            }
        }
        output.WriteLine(Invariant($"{seeds.Length} seeds of {hours} h in {clock.Elapsed.TotalSeconds:0} s; wrote {Path.Combine(outDir, "summary.csv")} and milestones.csv (each seed's files under seed-N)"));
        return 0;
    }

    /// <summary>
    /// Skips the header and drops a line whose column count differs. It is a lazy iterator, so a
    /// missing file throws when the loop starts rather than at the call.
    /// </summary>
    private static IEnumerable<string[]> Rows(string path, int columns)
    {
        foreach (string line in File.ReadLines(path).Skip(1))
        {
            string[] row = line.Split(',');
            if (row.Length == columns) yield return row;
        }
    }

    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a FormattableString so that the numbers are still unformatted when the culture is
    /// chosen; a decimal comma, as in 0,5, would add a column to the CSV.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static (int Exit, string Tail) RunChild(IReadOnlyList<string> args)
    {
        using Process child = Process.Start(SelfProcess.StartInfo(args))!;
        // Output is read and thrown away: a child writing to a redirected pipe that nobody empties
        // blocks once it is full, and ReadToEnd below would then wait for ever.
        child.OutputDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        string[] lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Error lines a, b, c, d give "b | c | d".
        return (child.ExitCode, string.Join(" | ", lines.TakeLast(3)));
    }
}
