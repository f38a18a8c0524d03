using Cindervault.Engine.Core;

namespace Cindervault.Game;

// Where the main screen reaches its neighbours: the popups its menu buttons open, the merge board and its
// hot-buy button and progress bar, the hunt-area and global-skill panels, the gift box, the hero, the game
// controller, the buffs, the tutorial and the sound manager. The panels are the scene's, linked by content.
public sealed partial class UIManager
{
    [EditorField] internal UICannonProgressCtrl? _cannonProgressCtrl;
    [EditorField] internal UIHotCannonBuyButton? _uiHotCannonBuyButton;
    [EditorField] internal UIRewardBox? _uiRewardBox;
    [EditorField] internal UIGlobalSkillCtrl? _uIGlobalSkillCtrl;
    [EditorField] internal UIHuntAreaCtrl? _uiHuntAreaCtrl;

    public UICannonProgressCtrl? CannonProgressCtrl => _cannonProgressCtrl;

    public UIHotCannonBuyButton? HotCannonBuyButton => _uiHotCannonBuyButton;

    public UIRewardBox? RewardBox => _uiRewardBox;

    public UIGlobalSkillCtrl? GlobalSkillControl => _uIGlobalSkillCtrl;

    public UIHuntAreaCtrl? HuntAreaCtrl => _uiHuntAreaCtrl;

    /// <summary>The collection button; only after the tutorial.</summary>
    public void OnDragonCollection()
    {
        if (PressGatedButton()) UIPopupManager.Instance.OpenPopup(PopupType.DRAGON_COLLECTION, null);
    }

    public void OnPopupCareer()
    {
        if (PressGatedButton()) UIPopupManager.Instance.OpenPopup(PopupType.CAREER, null);
    }

    public void OnDiamondBox()
    {
        if (PressGatedButton()) UIPopupManager.Instance.OpenPopup(PopupType.AD_DIAMOND_BOX, null);
    }

    public void OnHeroCostume()
    {
        if (PressGatedButton()) UIPopupManager.Instance.OpenPopup(PopupType.HERO_COSTUME, null);
    }

    /// <summary>The settings button of the menu column; like the career popup's own settings button it opens the settings popup.</summary>
    public void OnPopupSetting()
    {
        if (PressGatedButton()) UIPopupManager.Instance.OpenPopup(PopupType.SETTING, null);
    }

    /// <summary>The hero button: when the hero level changed while the popup was open, the figure on the field levels up too.</summary>
    public void OnUpgradeHero()
    {
        if (!PressGatedButton()) return;
        int heroLevel = UserInfo.Data?.HeroLevel ?? 0;
        UIPopupManager.Instance.OpenPopup(PopupType.HERO_UPGRADE, () =>
        {
            if ((UserInfo.Data?.HeroLevel ?? 0) != heroLevel) HeroManager.Instance.UpgradeHero();
        });
    }

    /// <summary>The shop button, open during the tutorial too (the tutorial's first purchase goes through it).</summary>
    public void OnCannonShop()
    {
        PlaySoundCommonButton();
        UIPopupManager.Instance.OpenPopup(PopupType.SHOP_CANNON, null);
    }

    public void SetCannonHotBuyInfo()
    {
        UserInfo? profile = UserInfo.Data;
        if (profile != null) _uiHotCannonBuyButton?.SetItem(profile.GetHotBuyCannonInfo());
    }

    /// <summary>Buys the hot-buy cannon through the button's ordinary path (the tutorial's purchase).</summary>
    public void HotBuyCannon(Action onforceBuyCompleted)
    {
        if (_uiHotCannonBuyButton != null) _uiHotCannonBuyButton.ForceBuy(onforceBuyCompleted);
        else GameLog.Error("UIManager has no hot-buy button; the tutorial's purchase cannot be made");
    }

    public void SetHuntAreaInfo() => _uiHuntAreaCtrl?.SetInfo();

    /// <summary>Whether the first-play tutorial is finished, as the shop's list position needs it.</summary>
    internal bool IsTutorialDone() => GuideManager.IsGuided();

    /// <summary>A UI sound by key name on <paramref name="owner"/> (click handlers, popups).</summary>
    internal static void PlayUISound(string key, SceneObject owner) => SoundManager.Instance.PlayUISound(owner, key);

    /// <summary>The first-hunting popup for a newly collected dragon, without a close callback; it waits for a held token and for one already open.</summary>
    internal static void OpenFirstHuntingDragon(DragonInfo dragonInfo) => UIPopupManager.Instance.QueueFirstHuntingDragon(dragonInfo);

    // Before the first-play tutorial ends the menu buttons do nothing at all, not even the click.
    private bool PressGatedButton()
    {
        if (!GuideManager.IsGuided()) return false;
        PlaySoundCommonButton();
        return true;
    }

    // No bonus outside the main scene's game (a screen built on its own, in tests).
    private static long GetHuntAreaGold() => MergeGameManager.Instance?.GetHuntAreaGold() ?? 0;

    private static bool IsGoldBuffRunning() => GlobalBuffManager.Instance.GetBuffRemainTime(GlobalBuffType.GETGOLD_UP) > 0f;

    private Transform? GetHuntAreaControlTransform() => _uiHuntAreaCtrl != null ? _uiHuntAreaCtrl.transform : null;

    private static void PlayOneShot(AudioDataKey key) => SoundManager.Instance.PlayUISoundInstance(key);

    private static void AddMergeExp(CannonInfo cannonInfo) => UIMergeManager.Instance.AddExp(cannonInfo);

    private static void SetBoardGlobalBuffEffect(bool isShow) => UIMergeManager.Instance.SetGlobalBuffEffect(isShow);

    private void SetCannonProgressInfo() => _cannonProgressCtrl?.SetInfo();

    // The skill panel and the hunt-area panel show only in normal play (not during the tutorial).
    private void SetBattleControlsActive(bool active)
    {
        _uIGlobalSkillCtrl?.gameObject.SetActive(active);
        _uiHuntAreaCtrl?.gameObject.SetActive(active);
    }

    private void InitializeGlobalSkillControl()
    {
        GlobalSkillCtrl? skill = MergeGameManager.Instance?.GlobalSkilCtrl;
        if (skill != null) _uIGlobalSkillCtrl?.Initialize(skill);
    }
}
