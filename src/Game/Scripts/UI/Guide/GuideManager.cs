using System.Collections;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// The first-play tutorial: one panel per step, shown and hidden in a fixed chain of callbacks and two
/// polling tasks (buy from the hot-buy button, open the shop, buy again, open both boxes, merge, send the
/// cannon into battle, take the reward, meet the hero). Progress lives only in that chain; the one thing
/// stored is the finished flag under "GUIDE_DATA_KEY", written just after the profile, so a restart before
/// the end begins again at the first panel (and, since nothing is saved before the end, with a fresh profile).
/// </summary>
public sealed class GuideManager : Behaviour
{
    /// <summary>Seconds between opening the shop and showing the panel that asks for the second purchase.</summary>
    public const float BUY_CANNON_DELAY = 0.5f;

    /// <summary>Seconds between the summon and the reward popup, so the player sees the soldier arrive.</summary>
    public const float GUIDE_REWARD_DELAY = 2f;


    [EditorField] internal List<UIGuideCtrl> _uIGuideCtrlList = new();
    private TaskHandle _summonTask;

    /// <summary>The scene's guide manager, or a new object named "GuideManager" with no panels.</summary>
    public static GuideManager Instance
    {
        get
        {
            return SceneSingleton<GuideManager>.FindOrCreate(nameof(GuideManager));
        }
    }

    /// <summary>True once the tutorial has been finished on this install: the stored flag is exactly 1 (absent reads as -1).</summary>
    public static bool IsGuided() => Preferences.GetInt(GameConstants.GUIDE_DATA_KEY, -1) == CommonConstants.INITEGER_TRUE;

    /// <summary>
    /// The tutorial's end: the profile that earned it is written first, then the finished flag with the
    /// preferences, so a crash at any moment leaves neither or a saved profile with its reward (which counts
    /// as the tutorial done even before the flag). When the profile cannot be written the flag stays in memory:
    /// play goes on, and the next save tries again.
    /// </summary>
    public static void SetGuided()
    {
        DataManager? data = DataManager.FindLive();
        bool profileSaved = data == null || data.SaveForTutorialEnd();
        MarkGuided();
        if (profileSaved) Preferences.Save();
    }

    /// <summary>Records the finished flag in the preferences; it reaches the disk with their next write.</summary>
    internal static void MarkGuided() => Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);

    /// <summary>Start-up step: every panel hidden, then one frame.</summary>
    public IEnumerator Init()
    {
        for (int i = 0; i < _uIGuideCtrlList.Count; i++)
        {
            UIGuideCtrl panel = _uIGuideCtrlList[i];
            if (panel != null) panel.Show(false);
        }
        yield return null;
    }

    /// <summary>The panel on screen now, or null between panels and outside the tutorial (for the bot and tests).</summary>
    public UIGuideCtrl? ShownGuide
    {
        get
        {
            for (int i = 0; i < _uIGuideCtrlList.Count; i++)
            {
                UIGuideCtrl panel = _uIGuideCtrlList[i];
                if (panel != null && panel.gameObject.activeSelf) return panel;
            }
            return null;
        }
    }

    /// <summary>Shows the first panel of the type; a type without a panel does nothing.</summary>
    public void ShowGuide(GuideType guideType, Action? onClick) => Find(guideType)?.ShowGuide(onClick);

    public void HideGuide(GuideType guideType) => Find(guideType)?.Show(false);

    /// <summary>Begins the tutorial at its first panel; start-up calls it for a player who has not finished it.</summary>
    public void StartGuide() => ShowGuide(GuideType.INTRO, OnIntroClick);

    /// <summary>The first-merge popup calls this as it closes: during the tutorial it asks for the summon, afterwards it does nothing.</summary>
    public void StartGuideSummon()
    {
        // Once per tutorial: a second close of the same popup must not ask twice or pay the reward twice.
        if (!IsGuided() && !_summonTask.isRunning) _summonTask = StartTask(StartGuideOpenSummon());
    }

    /// <summary>Waits for both drop boxes to be opened, then for the two cannons to be merged.</summary>
    public IEnumerator StartGuideOpenCannons()
    {
        ShowGuide(GuideType.OPEN_CANNONS, null);
        while (!UIMergeManager.Instance.IsCountMergeSlotForGuide(2, UIMergeCannonSlot.UIMergeSlotStatus.CANNON))
            yield return CommonConstants.WaitLoopSeconds;
        HideGuide(GuideType.OPEN_CANNONS);
        ShowGuide(GuideType.MERGE_CANNON, null);
        while (!UIMergeManager.Instance.IsCountMergeSlotForGuide(1, UIMergeCannonSlot.UIMergeSlotStatus.CANNON))
            yield return CommonConstants.WaitLoopSeconds;
        HideGuide(GuideType.MERGE_CANNON);
    }

    /// <summary>Waits for the merged cannon to be fighting, then opens the tutorial reward a little later.</summary>
    public IEnumerator StartGuideOpenSummon()
    {
        ShowGuide(GuideType.SUMMON_CANNON, null);
        while (!UIMergeManager.Instance.IsCountMergeSlotForGuide(1, UIMergeCannonSlot.UIMergeSlotStatus.SUMMON))
            yield return CommonConstants.WaitLoopSeconds;
        HideGuide(GuideType.SUMMON_CANNON);
        Tween.Delay(GUIDE_REWARD_DELAY, OpenGuideReward, this);
    }

    private UIGuideCtrl? Find(GuideType guideType)
    {
        for (int i = 0; i < _uIGuideCtrlList.Count; i++)
        {
            UIGuideCtrl panel = _uIGuideCtrlList[i];
            if (panel != null && panel.GuideType == guideType) return panel;
        }
        return null;
    }

    private void OnIntroClick()
    {
        HideGuide(GuideType.INTRO);
        ShowGuide(GuideType.HOTBUY_CANNON, OnHotBuyClick);
    }

    // The panel stays until the purchase completes; a refused purchase (no gold, no slot) leaves it for another try.
    private void OnHotBuyClick() => UIManager.Instance.HotBuyCannon(OnHotBuyCompleted);

    private void OnHotBuyCompleted()
    {
        HideGuide(GuideType.HOTBUY_CANNON);
        ShowGuide(GuideType.OPEN_CANNONSHOP, OnOpenCannonShopClick);
    }

    private void OnOpenCannonShopClick()
    {
        UIPopupManager.Instance.OpenPopup(PopupType.SHOP_CANNON, null);
        HideGuide(GuideType.OPEN_CANNONSHOP);
        Tween.Delay(BUY_CANNON_DELAY, ShowBuyCannon, this);
    }

    // The pointer on the buy button of the row the purchase takes (the hot-buy cannon's), not on a locked row.
    private void ShowBuyCannon()
    {
        ShowGuide(GuideType.BUY_CANNON, OnBuyCannonClick);
        if (UIPopupManager.Instance.LastOpenPopup is not UIPopupCannonShop { Items: { } rows }) return;
        int level = UserInfo.Data?.GetHotBuyCannonInfo().Level ?? 1;
        UIBuyButton? buy = level - 1 < rows.Count ? rows[level - 1].BuyButton : null;
        if (buy != null) Find(GuideType.BUY_CANNON)?.PointAt(buy.transform.position);
    }

    // The second purchase also goes through the hot-buy button, so it is the same cannon at the same price rule.
    private void OnBuyCannonClick() => UIManager.Instance.HotBuyCannon(OnBuyCannonCompleted);

    private void OnBuyCannonCompleted()
    {
        HideGuide(GuideType.BUY_CANNON);
        UIPopupManager.Instance.CloseLastPopup();
        StartTask(StartGuideOpenCannons());
    }

    private void OpenGuideReward() => UIPopupManager.Instance.OpenPopup(PopupType.GUIDE_REWARD, OnGuideRewardClosed);

    private void OnGuideRewardClosed() => ShowGuide(GuideType.SHOW_HERO, OnShowHeroClick);

    private void OnShowHeroClick()
    {
        SetGuided();
        HideGuide(GuideType.SHOW_HERO);
        MergeGameManager? game = MergeGameManager.Instance;
        if (game != null) game.PlayStart();
        // A returning player's start sends the hero into battle right after the play start; the first
        // session must do the same, or the hero would stand idle until the next start-up.
        HeroManager.Instance.BattleHero(false);
        SoundManager.Instance.PlayUISoundInstance(AudioDataKey.ENTRY);
    }
}
