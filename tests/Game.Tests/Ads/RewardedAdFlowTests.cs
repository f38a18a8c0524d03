/*
 * Runs rewarded adverts from buy button to close report, against a simulated ad network on a
 * stepped clock. A test builds an AdsRig, which fixes the load and play times, then calls Init to
 * start the preloads, Buy to request a show and Seconds to advance frames. Rewards and closes land
 * in rig.calls in arrival order, so joining them with "|" checks both content and sequence. Log
 * lines are matched by their ending, which makes the exact message text part of what is tested.
 */
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Ads;

[Collection(AdsRig.COLLECTION)]
public class RewardedAdFlowTests
{
    private const string SHOP = GameConstants.AD_UNIT_CANNONSHOP;

    /// <summary>
    /// REWARD and CLOSED_EARLY use the same fill mode; they differ only in whether the test closes
    /// the advert midway.
    /// </summary>
    public enum Flow { REWARD, CLOSED_EARLY, NO_FILL, LOAD_FAILURE, SHOW_FAILURE, SLOW }

    [Theory]
    [InlineData(Flow.REWARD, "reward:1|closed:True", null)]
    [InlineData(Flow.CLOSED_EARLY, "closed:True", null)]
    [InlineData(Flow.NO_FILL, "closed:False", "직전 요청한 광고의 Load가 실패했습니다.")]
    [InlineData(Flow.LOAD_FAILURE, "closed:False", "직전 요청한 광고의 Load가 실패했습니다.")]
    [InlineData(Flow.SHOW_FAILURE, "closed:False", " HandleRewardBasedVideoFailedToShow event received with message: The advert could not be shown. AD_UNIT_CANNONSHOP")]
    [InlineData(Flow.SLOW, "reward:1|closed:True", "ProcessOnAdShow Reward AD RequestStatus : LOADING")]
    public void PurchaseFlowInEachAdvertMode(Flow flow, string expected, string? expectedLine)
    {
        AdFillMode mode = flow switch
        {
            Flow.NO_FILL => AdFillMode.NO_FILL,
            Flow.LOAD_FAILURE => AdFillMode.LOAD_FAIL,
            Flow.SHOW_FAILURE => AdFillMode.SHOW_FAIL,
            Flow.SLOW => AdFillMode.SLOW,
            _ => AdFillMode.FILL,
        };
        using var rig = new AdsRig(mode);
        rig.Init();
        // One second outlasts the rig's 0.5 s load, so a filled advert is ready and a failed load
        // is already known. SLOW needs 8 s and is still loading when Buy runs, hence its expected
        // LOADING line.
        rig.Seconds(1);

        rig.Buy();
        // A load that already failed is reported on the calling path; a show only from the show task.
        if (flow is not (Flow.NO_FILL or Flow.LOAD_FAILURE)) Assert.Empty(rig.calls);
        if (flow == Flow.CLOSED_EARLY)
        {
            // Two seconds into a 5 s advert, the reward is not yet earned, so only the close is
            // reported, still as True.
            rig.Seconds(2);
            Assert.True(rig.simulator.isShowing);
            rig.simulator.CloseAdvertOnScreen();
        }
        // A ready advert needs about 5 s of play plus 2 s to close, which fits in 10. SLOW first
        // waits out the remaining 7 s of its load, about 14 s in all, so it gets 20.
        rig.Seconds(flow == Flow.SLOW ? 20 : 10);

        Assert.Equal(expected, string.Join("|", rig.calls));
        Assert.Equal(1, rig.Count("ShowRewardVideoAd isSuccess " + (expected.EndsWith("True") ? "True" : "False")));
        Assert.Equal(expected.StartsWith("reward") ? 1 : 0, rig.Count("ShowRewardVideoAd reward !!!"));
        if (expectedLine != null) Assert.Equal(1, rig.Count(expectedLine));

        // Every show, good or bad, is followed by a fresh load of its name.
        Assert.True(rig.factory.HasRewardRequest(SHOP));
        Assert.False(rig.simulator.isShowing);
    }

    [Fact]
    public void InitPreloadsTheFiveRewardedNamesUnderTheFacade()
    {
        using var rig = new AdsRig();
        rig.Init();
        rig.Seconds(1);

        var names = new List<string>();
        foreach (Transform child in rig.manager.transform.children) names.Add(child.name);
        // The comparison covers order as well as content: the children must appear in this
        // sequence.
        Assert.Equal(new[]
        {
            "rewardAdsRequest_AD_UNIT_CANNONSHOP", "rewardAdsRequest_AD_UNIT_GLOBALSKILL",
            "rewardAdsRequest_AD_UNIT_HUNTAREA_OPEN", "rewardAdsRequest_AD_UNIT_DIAMOND_BOX", "rewardAdsRequest_AD_UNIT_OFFLINE_EARNINGS",
        }, names);
        Assert.True(AdPlatform.isInitialized);
        foreach (string name in new[] { GameConstants.AD_UNIT_CANNONSHOP, GameConstants.AD_UNIT_GLOBALSKILL, GameConstants.AD_UNIT_HUNTAREA_OPEN, GameConstants.AD_UNIT_DIAMOND_BOX, GameConstants.AD_UNIT_OFFLINE_EARNINGS })
            Assert.Equal(1, rig.Count(" HandleRewardBasedVideoLoaded event received " + name));
    }

    [Fact]
    public void TwoShowsOfOneNameInQuickSuccessionEachReportOnce()
    {
        using var rig = new AdsRig();
        rig.Init();
        rig.Seconds(1);

        rig.Buy(SHOP, "a.");
        // No frame runs between the two calls, so the second finds no request for the name, as the
        // next assertion checks in the log.
        rig.Buy(SHOP, "b.");
        Assert.Equal(1, rig.Count(" 요청한 광고가 존재하지 않습니다. " + SHOP));
        rig.Seconds(0.2);
        rig.simulator.CloseAdvertOnScreen(); // the first is left early, before the second has loaded
        // Covers the second advert's 0.5 s load, 5 s of play and 2 s to close.
        rig.Seconds(15);

        Assert.Equal("a.closed:True|b.reward:1|b.closed:True", string.Join("|", rig.calls));
        Assert.Equal(1, rig.Count(" 이미 요청한 광고가 존재합니다. " + SHOP));
        Assert.True(rig.factory.HasRewardRequest(SHOP));
    }

    [Fact]
    public void LoadTimeOutIs120SecondsOfGameTime()
    {
        using var rig = new AdsRig(AdFillMode.SLOW);
        // Far longer than the time-out, so the load cannot finish first.
        rig.simulator.settings.slowLoadSeconds = 10000f;
        rig.Init();
        rig.Buy();
        // 119 s and then 2 more bracket the 120 s limit: silent before it, reported after.
        rig.Seconds(119);
        Assert.Empty(rig.calls);
        rig.Seconds(2);
        Assert.Equal("closed:False", string.Join("|", rig.calls));
    }

    [Fact]
    public void ShowRunningPastTheTimeOutPaysTheEarnedRewardThenReportsFailure()
    {
        using var rig = new AdsRig();
        rig.simulator.settings.closeAfterEndSeconds = -1; // the player never closes the finished video
        rig.Init();
        rig.Seconds(1);
        rig.Buy();
        rig.Seconds(119);
        // The reward was earned after 5 s of play but is held back while the advert stays open.
        Assert.Empty(rig.calls);
        rig.Seconds(2);
        Assert.Equal("reward:1|closed:False", string.Join("|", rig.calls));
    }

    [Fact]
    public void FacadeWithoutAdvertDataReportsFalseAtOnce()
    {
        using var rig = new AdsRig(withData: false);
        // With no manager built by the rig, Init falls back to NetworkManager.Instance.
        rig.Init();
        Assert.Equal(nameof(NetworkManager), rig.manager.name);
        rig.Buy();
        Assert.Equal("closed:False", string.Join("|", rig.calls));
        Assert.False(AdPlatform.isInitialized);
        Assert.Empty(rig.manager.transform.children);
    }

    [Fact]
    public void ShowBeforeTheStartUpTaskReportsFalseInsteadOfFailing()
    {
        using var rig = new AdsRig();
        // Init was not called, and no frame runs after Buy, so the report must come within the
        // call itself.
        rig.Buy();
        Assert.Equal("closed:False", string.Join("|", rig.calls));
    }
}
