using System.Globalization;

namespace Cindervault.Commands;

/// <summary>
/// The start-up and play scenarios, each a child process in a real window: rounds of the raw Raylib-cs window,
/// the game on a warm profile and the game on a fresh profile, in turn so that a change in the machine's load
/// touches all three alike; then one fresh profile played by the bot. The profiles live under the bench's own folder.
/// </summary>
internal sealed class StartupBench(string dataDir, Action<string> note)
{
    private static readonly TimeSpan START_TIMEOUT = TimeSpan.FromSeconds(60);

    public sealed record StartupResult(Spread raw, Spread warm, Spread fresh, Spread warmRatio, Spread freshRatio, Spread peakWarm, Spread peakFresh, Spread peakRaw, string warmMemory, string freshMemory);

    public sealed record PlayResult(double firstPlayFrameMs, int hitches, double longestMs, double rssAfterMb, double peakMb, int playFrames, IReadOnlyList<string> hitchLines, string memory);

    public StartupResult MeasureStartup(int rounds)
    {
        string warm = Path.Combine(dataDir, "warm");
        ChildRun first = Start(warm); // fills the warm profile's caches and save
        if (first.exitCode != 0) note($"the warm-up start exited with {first.exitCode}: {first.errorTail}");
        var raw = new List<ChildRun>();
        var warmRuns = new List<ChildRun>();
        var freshRuns = new List<ChildRun>();
        for (int round = 0; round < rounds; round++)
        {
            raw.Add(Checked(ChildGame.Run([RawWindowBaseline.COMMAND], START_TIMEOUT), "raw window"));
            warmRuns.Add(Checked(Start(warm), "warm start"));
            freshRuns.Add(Checked(Start(Path.Combine(dataDir, "fresh-" + round)), "fresh start"));
        }
        return new StartupResult(
            Spread.Of(raw.Select(r => r.firstFrameMs)),
            Spread.Of(warmRuns.Select(r => r.firstFrameMs)),
            Spread.Of(freshRuns.Select(r => r.firstFrameMs)),
            Spread.Of(Enumerable.Range(0, rounds).Select(i => warmRuns[i].firstFrameMs / raw[i].firstFrameMs)),
            Spread.Of(Enumerable.Range(0, rounds).Select(i => freshRuns[i].firstFrameMs / raw[i].firstFrameMs)),
            Spread.Of(warmRuns.Select(r => r.Figure("peak_rss_mb"))),
            Spread.Of(freshRuns.Select(r => r.Figure("peak_rss_mb"))),
            Spread.Of(raw.Select(r => r.Figure("peak_rss_mb"))),
            Memory(warmRuns[^1]), Memory(freshRuns[^1]));
    }

    /// <summary>The bot plays a fresh profile in a window for <paramref name="seconds"/> of game time.</summary>
    public PlayResult MeasurePlay(double seconds)
    {
        string profile = Path.Combine(dataDir, "play");
        ChildRun run = Checked(ChildGame.Run(["--data-dir", profile, "--bot", "--seed", "1", "--seconds", Invariant(seconds)],
            TimeSpan.FromSeconds(seconds * 3 + 60)), "bot play");
        return new PlayResult(run.Figure("first_play_frame_ms"), (int)run.Figure("hitches_over_33ms"), run.Figure("longest_play_frame_ms"),
            run.Figure("rss_mb"), run.Figure("peak_rss_mb"), (int)run.Figure("play_frames"), run.hitches, Memory(run));
    }

    private static ChildRun Start(string profile) => ChildGame.Run(["--data-dir", profile, "--seconds", "0.1"], START_TIMEOUT);

    private ChildRun Checked(ChildRun run, string what)
    {
        if (run.exitCode != 0 || double.IsNaN(run.firstFrameMs)) note($"{what} exited with {run.exitCode}: {run.errorTail}");
        return run;
    }

    // Where a child's memory was as it quit.
    private static string Memory(ChildRun run) => string.Create(CultureInfo.InvariantCulture,
        $"{run.Figure("rss_mb"):0} MB = managed heap {run.Figure("managed_mb"):0} + GPU texture copies {run.Figure("textures_mb"):0} + other anonymous (native, code, stacks) {run.Figure("other_anonymous_mb"):0} + mapped files {run.Figure("mapped_files_mb"):0}");

    private static string Invariant(double v) => v.ToString(CultureInfo.InvariantCulture);
}
