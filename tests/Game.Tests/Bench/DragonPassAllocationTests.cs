using Cindervault.Game.Automation;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Bench;

/// <summary>
/// A pooled dragon flies pass after pass, in this life and the next: once it has flown its first pass,
/// a new pass (path, spline move) allocates nothing.
/// </summary>
[Collection(nameof(ProcessWideSettings))]
public class DragonPassAllocationTests
{
    [Fact]
    public void Passes_after_a_dragons_first_allocate_nothing()
    {
        using BenchGame game = BenchGame.Start();
        HuntArea area = MergeGameManager.Instance!.HuntArea!;
        for (int i = 0; i < 1200 && area.LiveDragonList.Count < 2; i++) game.Runtime.Step(BattleBench.DT);
        area.StopHunt();
        BaseDragon warmed = area.LiveDragonList[0];
        BaseDragon dragon = area.LiveDragonList[1];
        Assert.Equal(DragonStatus.PLAY, dragon.dragonStatus);

        // Another dragon runs the code of a pass first; this one is still on its first pass.
        NextPasses(warmed, 2);
        long allocated = NextPasses(dragon, 3);

        Assert.Equal(0, allocated);
        Assert.True(dragon.MovePoints.Count >= 2, "the dragon flies a path");
    }

    // The flight of the pass ends (as at a pool return) and the next one starts.
    private static long NextPasses(BaseDragon dragon, int passes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int pass = 0; pass < passes; pass++)
        {
            dragon.disableProcess();
            dragon.MoveStart();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
