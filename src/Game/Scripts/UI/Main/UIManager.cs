using System.Collections;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// The root of the in-game screen: brings the UI up at start-up, opens the main screen's popups from its
/// buttons, and plays the reward effects that make income visible — gold that flies from a dragon to the
/// gold counter and is paid when the third coin lands, experience orbs that grant merge experience when
/// they reach the bar, floating numbers and short text effects. Every effect comes from the keyed pools of
/// <see cref="ResourceManager"/> with this object as parent, so effects draw above the screen and below popups.
/// The calls into the board, popups, battle controls, sound and tutorial, and their links, are in UIManager.Links.cs.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    private const float EFFECT_LIFE_TIME = 1f;
    private const float ORB_FLIGHT_TIME = 1f;
    private const int GOLD_ICON_COUNT = 3;
    private static readonly WaitForSeconds EFFECT_LIFE_WAIT = new(EFFECT_LIFE_TIME);
    private Action<CannonInfo?, long, Vector3>? _payArrivedGold;


    [EditorField] internal Camera? _uiCamera;
    [EditorField] internal UIUserStatusBar? _userStatusBar;
    [EditorField] internal SceneObject? _goldIconObject;
    [EditorField] internal UIMoveToTarget? _pfGetGold;
    [EditorField] internal SceneObject? _pfGetGoldEnd;
    [EditorField] internal SceneObject? _pfMergePopEffect;
    [EditorField] internal SceneObject? _pfBuyPopEffect;
    [EditorField] internal SceneObject? _pfEffectMoveToExp;
    [EditorField] internal SceneObject? _pfEffectMoveToExpEnd;
    [EditorField] internal Transform? _expBarTransform;
    [EditorField] internal SceneObject? _dragonCollectionNewMark;
    [EditorField] internal SceneObject? _huntAreaNewMark;
    [EditorField] internal SceneObject? _pfCriticalDamageEffect;
    [EditorField] internal SceneObject? _pfHeroLevelUpEffect;
    [EditorField] internal SceneObject? _pfHeroCannonChangeEffect;
    [EditorField] internal SceneObject? _spinnerObject;
    [EditorField] internal SceneObject? _globalBuffEffect;
    [EditorField] internal SceneObject? _pfGlobalBuffEffect;
    [EditorField] internal SceneObject? _uiGoldObject;
    [EditorField] internal SceneObject? _uiDiamondObject;

    private Action<long>? _showGoldNumber;
    private Action<long>? _showDiamondNumber;
    private Action? _updateCurrency;
    private Action<Vector3, long>? _showRefundNumber;

    /// <summary>The scene's UI manager, or a new object named "UIManager".</summary>
    public static UIManager Instance
    {
        get
        {
            return SceneSingleton<UIManager>.FindOrCreate(nameof(UIManager));
        }
    }

    /// <summary>Turns pointer positions into world points; the UI and the battle share one mapping.</summary>
    public Camera? UiCamera => _uiCamera;

    public SceneObject? GoldIconObject => _goldIconObject;

    public Transform? ExpBarTransform => _expBarTransform;

    public UIUserStatusBar? UserStatusBar => _userStatusBar;

    protected override void Awake()
    {
        // The profile reports its changes through these hooks; they are ours while this screen lives.
        _showGoldNumber = ShowGoldNumberEffect;
        _showDiamondNumber = ShowDiamondNumberEffect;
        _updateCurrency = UpdateCurrency;
        _showRefundNumber = ShowRefundNumber;
        UserInfoFeedback.showGoldNumber = _showGoldNumber;
        UserInfoFeedback.showDiamondNumber = _showDiamondNumber;
        UserInfoFeedback.updateCurrency = _updateCurrency;
        UserInfoFeedback.showRefundNumber = _showRefundNumber;
    }

    protected override void OnDestroy()
    {
        if (UserInfoFeedback.showGoldNumber == _showGoldNumber) UserInfoFeedback.showGoldNumber = null;
        if (UserInfoFeedback.showDiamondNumber == _showDiamondNumber) UserInfoFeedback.showDiamondNumber = null;
        if (UserInfoFeedback.updateCurrency == _updateCurrency) UserInfoFeedback.updateCurrency = null;
        if (UserInfoFeedback.showRefundNumber == _showRefundNumber) UserInfoFeedback.showRefundNumber = null;
        SceneSingleton<UIManager>.Release(this);
    }

    /// <summary>Start-up of the in-game UI: popups, then the board (with its restore of the saved cannons), then the screen.</summary>
    public IEnumerator Initailize()
    {
        yield return UIPopupManager.Instance.Initailize();
        yield return UIMergeManager.Instance.Initailize();

        _userStatusBar!.Initialize();
        SetHuntAreaInfo();
        SetCannonHotBuyInfo();
        SetCannonProgressInfo();
        ShowSpinner(false);
        SetNotice(UINoticeType.DRAGON_COLLECTION, false);
        SetNotice(UINoticeType.HUNT_AREA, false);
        SetBattleControlsActive(false);
        SetGlobalBuffEffect(false);
    }

    /// <summary>Normal play starts (after the tutorial, or at once for a returning player): the battle controls and the gift box appear.</summary>
    public void StartUI()
    {
        SetBattleControlsActive(true);
        _uiRewardBox?.SetInit();
        InitializeGlobalSkillControl();
    }

    public void UpdateCurrency() => _userStatusBar?.UpdateCurrency();

    public void UpdateLevelAndExp(Action? onExpSyncEnd) => _userStatusBar?.UpdateLevelAndExp(onExpSyncEnd);

    public void SetNotice(UINoticeType uINoticeType, bool enable)
    {
        SceneObject? mark = uINoticeType == UINoticeType.HUNT_AREA ? _huntAreaNewMark : _dragonCollectionNewMark;
        mark?.SetActive(enable);
    }

    /// <summary>After a new highest cannon: the hot-buy offer and the progress bar move on.</summary>
    public void UpdateMergeCannon()
    {
        SetCannonHotBuyInfo();
        SetCannonProgressInfo();
    }

    /// <summary>
    /// Three coins fly from a killed dragon to the gold counter; the third one's arrival pays the dragon's gold
    /// with the area bonus, the killing cannon's gold rate and the gold buff. <paramref name="cannonInfo"/> is
    /// null for a kill by the global skill.
    /// </summary>
    public void GetGoldProcess(CannonInfo? cannonInfo, long gold, Vector3 point)
    {
        if (_pfGetGold == null || _goldIconObject == null)
        {
            GameLog.Error("UIManager has no flying gold or gold icon; the gold of this kill is paid at once");
            PayGold(cannonInfo, gold, point);
            return;
        }
        for (int i = 0; i < GOLD_ICON_COUNT; i++)
        {
            SceneObject icon = ResourceManager.Instance.GetResource(GameConstants.RESOURCEPOOL_PREFIX_UIGOLD, _pfGetGold.gameObject, transform);
            icon.transform.position = point;
            icon.SetActive(true);
            UIMoveToTarget flight = icon.GetComponent<UIMoveToTarget>()!;
            _payArrivedGold ??= PayArrivedGold;
            flight.MoveStart(_goldIconObject.transform, GoldIconFlight.For(icon, i == GOLD_ICON_COUNT - 1, cannonInfo, gold, _payArrivedGold));
        }
    }

    // The last coin of a kill has arrived: the gold is paid and the pick-up sounds.
    private void PayArrivedGold(CannonInfo? cannonInfo, long gold, Vector3 endPoint)
    {
        PayGold(cannonInfo, gold, endPoint);
        PlayOneShot(AudioDataKey.GET_GLOD);
    }

    /// <summary>
    /// The gold of a kill: base plus the area's bonus; times the cannon's gold rate cut to a whole number
    /// (1.5 pays once, 2.7 twice) when a cannon made the kill; doubled while the gold buff runs.
    /// </summary>
    public static long GetGoldAmount(CannonInfo? cannonInfo, long gold, long huntAreaGold, bool isGoldBuff)
    {
        long amount = gold + huntAreaGold;
        if (cannonInfo != null) amount *= (long)cannonInfo.GoldRate;
        if (isGoldBuff) amount *= GameConstants.GLOBAL_BUFF_GETGOLD_UP_VALUE;
        return amount;
    }

    private void PayGold(CannonInfo? cannonInfo, long gold, Vector3 endPoint)
    {
        long amount = GetGoldAmount(cannonInfo, gold, GetHuntAreaGold(), IsGoldBuffRunning());
        UserInfo? profile = UserInfo.Data;
        if (profile == null) GameLog.Error("GetGoldProcess: no player profile, " + amount + " gold is lost");
        else
        {
            profile.AddGold(amount);
            OfflineEarningsManager.Instance?.OnKillGold(amount);
        }
        ShowTimedEffect(GameConstants.RESOURCEPOOL_PREFIX_UIGOLD_END, _pfGetGoldEnd, endPoint, useTask: true);
    }

    /// <summary>An orb flies from <paramref name="startPoint"/> to <paramref name="targetPoint"/> in 1 s; <paramref name="onEndAction"/> runs on its arrival.</summary>
    public void NoticeProcess(Vector3 startPoint, Vector3 targetPoint, Action? onEndAction)
    {
        SceneObject? orb = TakeEffect(GameConstants.RESOURCEPOOL_PREFIX_UIEXP, _pfEffectMoveToExp, startPoint);
        if (orb == null)
        {
            onEndAction?.Invoke();
            return;
        }
        Tween.Move(orb.transform, targetPoint, ORB_FLIGHT_TIME).OnComplete(() =>
        {
            ShowTimedEffect(GameConstants.RESOURCEPOOL_PREFIX_UIEXP_END, _pfEffectMoveToExpEnd, orb.transform.position, useTask: true);
            onEndAction?.Invoke();
            ResourceManager.Instance.ReleaseResource(GameConstants.RESOURCEPOOL_PREFIX_UIEXP, orb);
        });
    }

    /// <summary>The experience orb of a merge: the level's experience is granted when it reaches the bar.</summary>
    public void NoticeProcessGetHuntAreaGetExp(CannonInfo cannonInfo, Vector3 point)
    {
        Vector3 target = _expBarTransform != null ? _expBarTransform.position : point;
        NoticeProcess(point, target, () => AddMergeExp(cannonInfo));
    }

    /// <summary>An orb to the hunt-area button, which shows its "new" mark on arrival (a level-up opened an area).</summary>
    public void NoticeProcessGetHuntArea(Vector3 startPoint)
    {
        Transform? target = GetHuntAreaControlTransform() ?? _huntAreaNewMark?.transform;
        Vector3 targetPoint = target != null ? target.position : startPoint;
        NoticeProcess(startPoint, targetPoint, () => SetNotice(UINoticeType.HUNT_AREA, true));
    }

    public void ShowCriticalEffect(Vector3 point)
        => ShowTextEffect(point, GameConstants.RESOURCEPOOL_PREFIX_UICRITICAL, _pfCriticalDamageEffect);

    public void ShowHeroLevelUpEffect(Vector3 point)
        => ShowTextEffect(point, GameConstants.RESOURCEPOOL_PREFIX_UIHERO_LEVELUP, _pfHeroLevelUpEffect);

    public void ShowHeroCannonChangeEffect(Vector3 point)
        => ShowTextEffect(point, GameConstants.RESOURCEPOOL_PREFIX_UIHERO_CANNONCHANGE, _pfHeroCannonChangeEffect);

    /// <summary>A pooled effect shown at <paramref name="point"/> for a second.</summary>
    public void ShowTextEffect(Vector3 point, string resourcepoolName, SceneObject? pfOBject)
        => ShowTimedEffect(resourcepoolName, pfOBject, point, useTask: false);

    /// <summary>A floating number at a world point for a second: damage on a dragon, a refund at the trash.</summary>
    public void ShowGoldNumberEffect(Vector3 point, long number, NumberEffectType numberEffectType, bool isUp)
    {
        SceneObject? effect = TakeEffect(GameConstants.RESOURCEPOOL_PREFIX_UI_NUMBER_EFFECT, _pfGlobalBuffEffect, point, activate: false);
        if (effect == null) return;
        effect.GetComponent<UIGoldNumberEffect>()?.SetInfo(number, numberEffectType, isUp);
        effect.SetActive(true);
        ReleaseLater(GameConstants.RESOURCEPOOL_PREFIX_UI_NUMBER_EFFECT, effect, useTask: false);
    }

    /// <summary>A change of gold, dropping below the gold counter.</summary>
    public void ShowGoldNumberEffect(long number)
    {
        if (_uiGoldObject != null) ShowGoldNumberEffect(_uiGoldObject.transform.position, number, NumberEffectType.GOLD, false);
    }

    /// <summary>A change of diamonds, dropping below the diamond counter.</summary>
    public void ShowDiamondNumberEffect(long number)
    {
        if (_uiDiamondObject != null) ShowGoldNumberEffect(_uiDiamondObject.transform.position, number, NumberEffectType.DIAMOND, false);
    }

    private void ShowRefundNumber(Vector3 point, long amount) => ShowGoldNumberEffect(point, amount, NumberEffectType.GOLD, true);

    public void ShowSpinner(bool isShow) => _spinnerObject?.SetActive(isShow);

    /// <summary>The board's and the screen's decoration while any global buff runs.</summary>
    public void SetGlobalBuffEffect(bool isShow)
    {
        SetBoardGlobalBuffEffect(isShow);
        _globalBuffEffect?.SetActive(isShow);
    }

    public void PlaySoundCommonButton() => PlayOneShot(AudioDataKey.UI_BUTTON_CLICK);

    private SceneObject? TakeEffect(string key, SceneObject? template, Vector3 point, bool activate = true)
    {
        if (template == null)
        {
            GameLog.Error("UIManager has no template for the effect " + key);
            return null;
        }
        SceneObject effect = ResourceManager.Instance.GetResource(key, template, transform);
        effect.transform.position = point;
        if (activate) effect.SetActive(true);
        return effect;
    }

    /// <summary>A ring of light where a merge's new cannon appears, from the pool like the other bursts.</summary>
    public void ShowMergePop(Vector3 point) => ShowTimedEffect(GameConstants.RESOURCEPOOL_PREFIX_UIMERGE_POP, _pfMergePopEffect, point, useTask: true);

    /// <summary>A burst of coins where a bought cannon's box lands on the board.</summary>
    public void ShowBuyPop(Vector3 point) => ShowTimedEffect(GameConstants.RESOURCEPOOL_PREFIX_UIBUY_POP, _pfBuyPopEffect, point, useTask: true);

    private void ShowTimedEffect(string key, SceneObject? template, Vector3 point, bool useTask)
    {
        SceneObject? effect = TakeEffect(key, template, point);
        if (effect != null) ReleaseLater(key, effect, useTask);
    }

    // Bursts wait in a task of this manager; texts and numbers in a timed call of the tween library.
    // Both run on scaled game time, and both end early only when this manager goes away with the scene.
    private void ReleaseLater(string key, SceneObject effect, bool useTask)
    {
        // Pooled release records: effects are shown at every hit and kill, and must not allocate.
        if (useTask) EffectRelease.RunLater(this, key, effect, EFFECT_LIFE_WAIT);
        else Tween.Delay(EFFECT_LIFE_TIME, EffectRelease.AsCall(key, effect), this);
    }
}
