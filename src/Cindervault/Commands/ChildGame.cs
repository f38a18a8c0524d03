using System.Diagnostics;
using System.Globalization;
using Cindervault.Hosting;

namespace Cindervault.Commands;

/// <summary>What one child run of the game told the bench: when its first frame was shown and its closing figures.</summary>
internal sealed record ChildRun(int exitCode, double firstFrameMs, IReadOnlyDictionary<string, double> figures, string errorTail, IReadOnlyList<string> hitches)
{
    public double Figure(string name) => figures.TryGetValue(name, out double v) ? v : double.NaN;
}

/// <summary>
/// Starts this same program as a child process with the frame report switched on (<see cref="FrameReport"/>) and
/// times it from just before the process is started to the moment its "first frame presented" line arrives.
/// </summary>
internal static class ChildGame
{
    public static ChildRun Run(IReadOnlyList<string> args, TimeSpan timeout)
    {
        ProcessStartInfo info = SelfProcess.StartInfo(args);
        info.Environment[FrameReport.ENVIRONMENT_VARIABLE] = "1";

        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        var errors = new Queue<string>();
        var hitches = new List<string>();
        double firstFrame = double.NaN;
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data.StartsWith("hitch ", StringComparison.Ordinal)) lock (figures) hitches.Add(e.Data);
            if (!e.Data.StartsWith("report ", StringComparison.Ordinal)) return;
            string[] parts = e.Data.Split(' ');
            lock (figures)
            {
                if (parts[1] == "first_frame" && double.IsNaN(firstFrame)) firstFrame = clock.Elapsed.TotalMilliseconds;
                else if (parts.Length == 3 && double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) figures[parts[1]] = v;
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors)
            {
                errors.Enqueue(e.Data);
                if (errors.Count > 3) errors.Dequeue();
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.WaitForExit(); // drains the redirected streams
        lock (figures)
        {
            return new ChildRun(process.ExitCode, firstFrame, figures, string.Join(" | ", errors), hitches);
        }
    }
}
