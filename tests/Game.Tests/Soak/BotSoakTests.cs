using Cindervault.Game.Automation;
using Cindervault.Game.Tests.Shop;

namespace Cindervault.Game.Tests.Soak;

/// <summary>
/// One simulated hour of bot play on a fresh profile, the way the balance simulation plays: nothing may be
/// logged as an error or a warning (script exceptions included), the live scene objects and the pools stop
/// growing once the game has settled, and managed memory stays flat. The eight-hour soak is the
/// simulate command's (its summary reports the same figures).
/// </summary>
[Collection(MainSceneRig.COLLECTION)]
public sealed class BotSoakTests
{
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

        // Readings every ten minutes: the second half may not hold many more objects than the first.
        List<SimulationFigures.Reading> readings = figures.readings;
        Assert.True(readings.Count >= 5);
        int half = readings.Count / 2;
        int firstObjects = readings.Take(half).Max(r => r.sceneObjects);
        int lastObjects = readings.Skip(half).Max(r => r.sceneObjects);
        Assert.True(lastObjects <= firstObjects * 2, $"scene objects grew from {firstObjects} to {lastObjects}");
        long firstBytes = readings.Take(half).Max(r => r.managedBytes);
        long lastBytes = readings.Skip(half).Max(r => r.managedBytes);
        Assert.True(lastBytes <= firstBytes + 32L * 1024 * 1024, $"managed memory grew from {firstBytes} to {lastBytes} bytes");
    }
}
