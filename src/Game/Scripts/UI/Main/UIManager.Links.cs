using System.Collections;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

// Where the main screen reaches its neighbours: the popups, the merge board and its hot-buy button and
// progress bar, the hunt-area and global-skill controls, the gift box, the hero, the game controller,
// the buffs and the tutorial. Each link is a partial method: the screen works (and its
// tests run) with the links that are wired, and a link without a body does nothing and keeps the
// neutral value it was handed (no bonus gold, no buff, the tutorial counted as done).
public sealed partial class UIManager
{
    /// <summary>The collection button; only after the tutorial.</summary>
    public void OnDragonCollection()
    {
        if (PressGatedButton()) OpenDragonCollection();
    }

    public void OnPopupCareer()
    {
        if (PressGatedButton()) OpenCareer();
    }

    public void OnDiamondBox()
    {
        if (PressGatedButton()) OpenDiamondBox();
    }

    public void OnHeroCostume()
    {
        if (PressGatedButton()) OpenHeroCostume();
    }

    /// <summary>The settings button of the menu column; like the career popup's own settings button it opens the settings popup.</summary>
    public void OnPopupSetting()
    {
        if (PressGatedButton()) OpenSetting();
    }

    /// <summary>The hero button: when the hero level changed while the popup was open, the figure on the field levels up too.</summary>
    public void OnUpgradeHero()
    {
        if (!PressGatedButton()) return;
        int heroLevel = UserInfo.Data?.HeroLevel ?? 0;
        OpenHeroUpgrade(() =>
        {
            if ((UserInfo.Data?.HeroLevel ?? 0) != heroLevel) UpgradeHeroFigure();
        });
    }

    /// <summary>The shop button, open during the tutorial too (the tutorial's first purchase goes through it).</summary>
    public void OnCannonShop()
    {
        PlaySoundCommonButton();
        OpenCannonShop();
    }

    public void SetCannonHotBuyInfo()
    {
        UserInfo? profile = UserInfo.Data;
        if (profile != null) SetHotBuyItem(profile.GetHotBuyCannonInfo());
    }

    /// <summary>Buys the hot-buy cannon through the button's ordinary path (the tutorial's purchase).</summary>
    public void HotBuyCannon(Action onforceBuyCompleted) => ForceBuyHotCannon(onforceBuyCompleted);

    public void SetHuntAreaInfo() => SetHuntAreaControlInfo();

    // Before the first-play tutorial ends the menu buttons do nothing at all, not even the click.
    private bool PressGatedButton()
    {
        if (!IsGuided()) return false;
        PlaySoundCommonButton();
        return true;
    }

    // No bonus outside the main scene's game (a screen built on its own, in tests).
    private static long GetHuntAreaGold() => MergeGameManager.Instance?.GetHuntAreaGold() ?? 0;

    private bool IsGoldBuffRunning()
    {
        bool running = false;
        GetGoldBuffRunning(ref running);
        return running;
    }

    private bool IsGuided()
    {
        bool guided = true;
        GetIsGuided(ref guided);
        return guided;
    }

    private Transform? GetHuntAreaControlTransform()
    {
        Transform? control = null;
        GetHuntAreaControl(ref control);
        return control;
    }

    private static void PlayOneShot(AudioDataKey key) => SoundManager.Instance.PlayUISoundInstance(key);

    /// <summary>A UI sound by key name on <paramref name="owner"/> (click handlers, popups).</summary>
    internal static void PlayUISound(string key, SceneObject owner) => SoundManager.Instance.PlayUISound(owner, key);

    /// <summary>The first-hunting popup for a newly collected dragon, without a close callback.</summary>
    internal static void OpenFirstHuntingDragon(DragonInfo dragonInfo) => OpenFirstHuntingDragonPopup(dragonInfo);

    // UIPopupManager.Initailize() and UIMergeManager.Initailize(), each run to its end.
    partial void InitailizePopupManager(ref IEnumerator? task);
    partial void InitailizeMergeManager(ref IEnumerator? task);

    // UIPopupManager.OpenPopup with DRAGON_COLLECTION, CAREER, AD_DIAMOND_BOX, HERO_COSTUME, SETTING,
    // SHOP_CANNON (no close callback) and HERO_UPGRADE (with the callback).
    partial void OpenDragonCollection();
    partial void OpenCareer();
    partial void OpenDiamondBox();
    partial void OpenHeroCostume();
    partial void OpenSetting();
    partial void OpenCannonShop();
    partial void OpenHeroUpgrade(Action onClosed);
    static partial void OpenFirstHuntingDragonPopup(DragonInfo dragonInfo);

    // HeroManager.UpgradeHero().
    partial void UpgradeHeroFigure();

    // The board: UIMergeManager.AddExp, UIMergeManager.SetGlobalBuffEffect, UICannonProgressCtrl.SetInfo,
    // UIHotCannonBuyButton.SetItem and ForceBuy.
    partial void AddMergeExp(CannonInfo cannonInfo);
    partial void SetBoardGlobalBuffEffect(bool isShow);
    partial void SetCannonProgressInfo();
    partial void SetHotBuyItem(CannonInfo cannonInfo);
    partial void ForceBuyHotCannon(Action onforceBuyCompleted);

    // The battle controls: UIHuntAreaCtrl and UIGlobalSkillCtrl active states, UIHuntAreaCtrl.SetInfo,
    // UIRewardBox.SetInit, UIGlobalSkillCtrl.Initialize(MergeGameManager.GlobalSkilCtrl).
    partial void SetBattleControlsActive(bool active);
    partial void SetHuntAreaControlInfo();
    partial void GetHuntAreaControl(ref Transform? control);
    partial void StartRewardBox();
    partial void InitializeGlobalSkillControl();

    // GlobalBuffManager.GetBuffRemainTime(GETGOLD_UP) > 0; GuideManager.IsGuided.
    partial void GetGoldBuffRunning(ref bool running);
    partial void GetIsGuided(ref bool guided);

}
