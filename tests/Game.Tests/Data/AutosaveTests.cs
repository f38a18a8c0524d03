using System.Diagnostics;
using Cindervault.Game.Tests.Board;

namespace Cindervault.Game.Tests.Data;

/// <summary>
/// The profile written while the game plays, without a pause or a quit: every 30 s, and soon after a
/// purchase, merged so that a burst of purchases costs at most one write per second.
/// </summary>
[Collection(BoardRig.COLLECTION)]
public sealed class AutosaveTests
{
    private static ProfileSaver Saver => DataManager.Instance.Saver!;

    private static UserInfo? Saved(BoardRig rig)
    {
        string path = Path.Combine(rig.folder, "user.save");
        return File.Exists(path) ? ObjectUtil.FromByteArray<UserInfo>(File.ReadAllBytes(path)) : null;
    }

    // The write runs on a pool thread: a frame at a time until it has finished, bounded by the clock.
    private static void UntilWritten(BoardRig rig, int writes)
    {
        for (var clock = Stopwatch.StartNew(); Saver.WriteCount < writes && clock.Elapsed.TotalSeconds < 10;) Thread.Sleep(1);
        Assert.Equal(writes, Saver.WriteCount);
        rig.Frames(1);
    }

    private static void HotBuy(BoardRig rig)
    {
        UIHotCannonBuyButton hotBuy = Cindervault.Engine.Core.EngineObject.FindFirstObjectByType<UIHotCannonBuyButton>()!;
        rig.Tap(hotBuy.BuyButton!.transform.position);
    }

    [Fact]
    public void Thirty_seconds_of_play_write_the_profile()
    {
        using var rig = new BoardRig();
        rig.user.AddGold(5); // gold from the battle is no moment of its own: it waits for the period
        rig.Seconds(25);
        Assert.Equal(0, Saver.WriteCount);
        Assert.Null(Saved(rig));

        rig.Seconds(6);
        UntilWritten(rig, 1);
        Assert.Equal(rig.user.Gold, Saved(rig)!.Gold);
    }

    [Fact]
    public void A_burst_of_purchases_is_written_at_once_and_then_once_a_second_later()
    {
        using var rig = new BoardRig();
        rig.user.AddGold(10_000);
        long gold = rig.user.Gold;
        HotBuy(rig);
        UntilWritten(rig, 1);
        Assert.True(Saved(rig)!.Gold < gold, "the first purchase is on disk at once");

        HotBuy(rig);
        rig.Frames(10);
        HotBuy(rig);
        rig.Seconds(0.5);
        Assert.Equal(1, Saver.WriteCount);
        Assert.True(Saved(rig)!.Gold > rig.user.Gold, "the next purchases wait for the second to pass");

        rig.Seconds(0.6);
        UntilWritten(rig, 2);
        Assert.Equal(rig.user.Gold, Saved(rig)!.Gold);
        Assert.Equal((3, 3), (rig.user.CannonBuyCountDic.Values.Sum(), Saved(rig)!.CannonBuyCountDic.Values.Sum()));
    }

    [Fact]
    public void The_warm_up_before_the_tutorial_end_writes_nothing_and_the_tutorial_end_still_writes_the_whole_profile()
    {
        using var rig = new BoardRig(tutorialDone: false);
        Task warmUp = Saver.WarmUp(rig.user);
        for (var clock = Stopwatch.StartNew(); !warmUp.IsCompleted && clock.Elapsed.TotalSeconds < 10;) Thread.Sleep(1);
        Assert.True(warmUp.IsCompletedSuccessfully);
        Assert.Equal(0, Saver.WriteCount);
        Assert.DoesNotContain(Directory.GetFiles(rig.folder).Select(Path.GetFileName), f => f!.StartsWith("user.save") || f.StartsWith("waiting"));

        rig.user.AddGold(7);
        Assert.True(DataManager.Instance.SaveForTutorialEnd());
        Assert.Equal(rig.user.Gold, Saved(rig)!.Gold);
        Assert.True(File.Exists(Path.Combine(rig.folder, WaitingRewardsFile.FILE_NAME)));
    }
}
