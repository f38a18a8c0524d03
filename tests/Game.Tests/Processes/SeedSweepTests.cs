/*
 * Checks seed sweeps at two levels: the range parser is called directly, and the whole simulate
 * command runs as a child process that writes its results under _folder. xUnit creates a new
 * instance for each case, so each gets its own folder name, and Dispose removes the folder
 * afterwards.
 */
using System.Globalization;
using Cindervault.Commands;

namespace Cindervault.Game.Tests.Processes;

[Collection(GameProcess.COLLECTION)]
public sealed class SeedSweepTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cindervault-sweep-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The parser cases never create the folder, so its absence is normal here.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("1-16", 1, 16)]
    [InlineData("7", 7, 1)]
    [InlineData("3-3", 3, 1)]
    [InlineData("16-1", 0, 0)]
    [InlineData("0-4", 0, 0)]
    [InlineData("1-", 0, 0)]
    [InlineData("-3", 0, 0)]
    [InlineData("a-b", 0, 0)]
    [InlineData("1-2-3", 0, 0)]
    [InlineData("1-5000", 0, 0)]
    public void SeedRangesAreReadOrRefusedWithAReason(string text, int first, int count)
    {
        int[]? seeds = SeedSweep.ParseRange(text, out string? problem);
        // A count of 0 marks text that must be refused, with a reason quoting it. Otherwise first
        // and count describe the expected seeds: "3-3" gives 3 and 1, so just seed 3.
        if (count == 0)
        {
            Assert.Null(seeds);
            Assert.Contains(text, problem);
        }
        else Assert.Equal(Enumerable.Range(first, count), seeds);
    }

    // Two real child simulations: each seed's own files, then one summary with the spread of every figure.
    [Fact]
    public void ASweepRunsEverySeedAndSummarisesEachFigure()
    {
        using GameProcess game = GameProcess.Run(["simulate", "--hours", "0.02", "--out", _folder, "--seeds", "1-2", "--jobs", "2"]);

        Assert.True(game.ExitCode == 0, string.Join('\n', game.ErrorLines));
        foreach (int seed in new[] { 1, 2 })
            Assert.True(File.Exists(Path.Combine(_folder, "seed-" + seed, "summary.csv")), "seed " + seed);
        string[] rows = File.ReadAllLines(Path.Combine(_folder, "summary.csv"));
        Assert.Equal("figure,min,median,max,unit,seeds", rows[0]);
        Assert.True(rows.Length > 5);
        foreach (string row in rows[1..])
        {
            // Cells follow the header checked above: 1 to 3 are min, median and max, and 5 is the
            // number of seeds. Invariant parsing keeps the decimal point independent of the
            // machine's culture.
            string[] cells = row.Split(',');
            double min = double.Parse(cells[1], CultureInfo.InvariantCulture), median = double.Parse(cells[2], CultureInfo.InvariantCulture);
            double max = double.Parse(cells[3], CultureInfo.InvariantCulture);
            Assert.True(min <= median && median <= max, row);
            // Seeds 1 and 2 ran, so each figure must count both.
            Assert.Equal("2", cells[5]);
        }
        Assert.Contains(File.ReadAllLines(Path.Combine(_folder, "milestones.csv")), line => line.StartsWith("tutorial_done,", StringComparison.Ordinal));
        Assert.Contains("figure error_lines min 0 median 0 max 0 count", game.Output);
    }
}
