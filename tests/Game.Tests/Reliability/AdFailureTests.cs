/*
 * Shows one rewarded advert per fill mode in the main scene and checks the close report, the
 * reward and the spinner. The mode is set after boot and before the scene loads, so the adverts
 * are loaded under it.
 */
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Data;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Reliability;

/// <summary>Every failure mode of the advert stand-in ends a rewarded show with one close report and no spinner left on screen.</summary>
[Collection(nameof(ProcessWideSettings))]
public class AdFailureTests
{
    /// <summary>
    /// The second value is both the expected close argument and whether a reward is due; a slow
    /// advert still pays.
    /// </summary>
    [Theory]
    [InlineData(AdFillMode.FILL, true)]
    [InlineData(AdFillMode.NO_FILL, false)]
    [InlineData(AdFillMode.LOAD_FAIL, false)]
    [InlineData(AdFillMode.SHOW_FAIL, false)]
    [InlineData(AdFillMode.SLOW, true)]
    public void A_rewarded_show_in_the_main_scene_always_closes_and_takes_the_spinner_away(AdFillMode mode, bool rewarded)
    {
        using var rig = new GameRig(BalanceFiles.StreamingAssets);
        rig.Boot();
        AdSimulator.Current.settings.fillMode = mode;
        Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        rig.Load(MainSceneBuilder.SCENE_NAME);
        Assert.True(rig.RunUntil(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, 10));
        rig.Run(10); // let the facade load its units (the slow mode takes its long delay)
        SceneObject spinner = EngineObject.FindFirstObjectByType<UIManager>()!._spinnerObject!;

        var closes = new List<bool>();
        int rewards = 0;
        NetworkManager.Instance.ShowRewardVideoAd(GameConstants.AD_UNIT_CANNONSHOP, _ => rewards++, closes.Add);
        // A failing mode may report its close within the call itself, and then no spinner has to
        // be visible.
        Assert.True(spinner.activeSelf || closes.Count == 1, "the spinner shows while the advert is on its way");

        Assert.True(rig.RunUntil(() => closes.Count > 0, 30), "the show reports its close");
        // Another second lets a repeated close arrive; the comparison below demands exactly one
        // entry.
        rig.Run(1);
        Assert.Equal([rewarded], closes);
        Assert.Equal(rewarded ? 1 : 0, rewards);
        Assert.False(spinner.activeSelf, "no spinner is left on screen");
    }
}
