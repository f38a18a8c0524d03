using Cindervault.Game.Automation;
using Xunit.Abstractions;

namespace Cindervault.Game.Tests.Soak;

/// <summary>
/// One simulated hour of bot play on a fresh profile, the way the balance simulation plays: nothing may be
/// logged as an error or a warning (script exceptions included), the live scene objects and the pools stop
/// growing once the game has settled, and managed memory stays flat. The eight-hour soak is the
/// simulate command's (its summary reports the same figures).
/// </summary>
[Collection(BotSoakTests.ALONE)]
public sealed class BotSoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// Managed memory is measured for the whole process: with other tests running beside it, their objects
    /// read as this one's growth. The soak runs by itself.
    /// </summary>
    public const string ALONE = "soak, alone";

    // Seed 7 settles at about 1,280 objects and 1.2 MB an hour: the pools meet new peaks as hunt areas open
    // (about 170 pooled objects an hour, dragons of new levels with their parts). An object left behind every
    // five seconds of play (about 400 an hour that outlive the scene loads), or a few hundred bytes a frame,
    // goes over these.
    private const double MAX_OBJECTS_PER_HOUR = 1500;
    private const double MAX_MEGABYTES_PER_HOUR = 6;

    private readonly ITestOutputHelper _output = output;

    /// <summary>Least-squares slope of <paramref name="value"/> against the readings' time, per hour.</summary>
    private static double Slope(IReadOnlyList<SimulationFigures.Reading> readings, Func<SimulationFigures.Reading, double> value)
    {
        double meanT = readings.Average(r => r.hours), meanV = readings.Average(value);
        double covariance = readings.Sum(r => (r.hours - meanT) * (value(r) - meanV));
        double variance = readings.Sum(r => (r.hours - meanT) * (r.hours - meanT));
        return covariance / variance;
    }

    [Fact]
    public void An_hour_of_bot_play_logs_no_problem_and_keeps_objects_and_memory_flat()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cv-soak-" + Guid.NewGuid().ToString("N"));
        var simulation = new BalanceSimulation();
        try
        {
            simulation.Run(1.0, seed: 7, folder);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }

        SimulationFigures figures = simulation.figures;
        Assert.True(figures.errorCount == 0 && figures.warningCount == 0, string.Join("\n", figures.problemLines));
        Assert.True(simulation.samples.Count >= 59, "the bot played the whole hour");
        Assert.True(simulation.milestones.ContainsKey("tutorial_done"), "the tutorial was finished");
        Assert.NotEmpty(figures.kills);

        // Readings every ten minutes; the first one falls in the warm-up (the tutorial, the first pools). Over the
        // rest, the least-squares slopes of live objects and of managed memory stay under the limits above, so a
        // steady leak fails as well as a jump.
        List<SimulationFigures.Reading> readings = figures.readings;
        Assert.True(readings.Count >= 5);
        SimulationFigures.Reading[] settled = readings.Skip(1).ToArray();
        string table = string.Join("; ", settled.Select(r => $"{r.hours * 60:0} min: {r.sceneObjects} objects, {r.pooledCreated} pooled, {r.managedBytes / 1048576.0:0.0} MB"));
        _output.WriteLine(table);
        double objectsPerHour = Slope(settled, r => r.sceneObjects);
        double megabytesPerHour = Slope(settled, r => r.managedBytes / 1048576.0);
        Assert.True(objectsPerHour <= MAX_OBJECTS_PER_HOUR, $"live scene objects grow by {objectsPerHour:0} an hour ({table})");
        Assert.True(megabytesPerHour <= MAX_MEGABYTES_PER_HOUR, $"managed memory grows by {megabytesPerHour:0.0} MB an hour ({table})");
    }
}

/// <summary>The soak's collection: run with no other test beside it.</summary>
[CollectionDefinition(BotSoakTests.ALONE, DisableParallelization = true)]
public sealed class SoakAloneCollection;
