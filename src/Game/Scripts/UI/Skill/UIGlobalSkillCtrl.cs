using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The global skill's panel at the lower right of the battlefield: a paid button, and a free button that
/// appears once every 900 s of play while its gauge fills. While a skill runs both are locked and the
/// seconds left show. The free timer keeps counting through a paid skill (only the free skill restarts it),
/// and its progress is kept in the preferences when the application is paused or quits.
/// </summary>
public sealed class UIGlobalSkillCtrl : Behaviour
{
    private const string PERCENT = "%";

    [EditorField] internal SceneObject? _remainTimeObject;
    [EditorField] internal Label? _remainTimeText;
    [EditorField] internal UIBuyButton? _uIBuyButton;
    [EditorField] internal Transform? _freeGaugeTransform;
    [EditorField] internal Button? _freeButton;
    [EditorField] internal Label? _freeGaugeRateText;
    [EditorField] internal float _freeTime = GameConstants.GLOBAL_SKILL_INTERVAL;
    private Timer? _freeTimer;
    private bool _isFree;
    [EditorField] internal ParticleSystem? _skillParticleSystem;
    private GlobalSkillCtrl? _globalSkillCtrl;

    private Action? _onBuyComplete;
    private Action? _onUpdateFreeTime;
    private ActionParams? _onSkillEnd;

    // The numbers last written, so the labels are rewritten (and their texts allocated) only when they change.
    private int _shownHundredths = -1;
    private int _shownPercent = -1;

    public bool IsFree => _isFree;

    public Timer? FreeTimer => _freeTimer;

    public GlobalSkillCtrl? GlobalSkillCtrl => _globalSkillCtrl;

    /// <summary>
    /// Sets the panel up for the game's skill controller: the paid button with the skill's price, the free
    /// timer resumed from the saved progress, the free button hidden until the timer fires.
    /// </summary>
    public void Initialize(GlobalSkillCtrl globalSkillCtrl)
    {
        _globalSkillCtrl = globalSkillCtrl;
        GlobalSkillInfo? info = globalSkillCtrl.GlobalSkillInfo;
        _onBuyComplete ??= OnBuyComplete;
        if (info != null) _uIBuyButton?.SetInfo(info.PaymentType, info.Price, false, GameConstants.AD_UNIT_GLOBALSKILL, _onBuyComplete);
        _remainTimeObject?.SetActive(false);

        _freeTimer ??= gameObject.AddComponent<Timer>();
        _onUpdateFreeTime ??= OnUpdateFreeTime;
        _freeTimer.Set(_freeTime, _onUpdateFreeTime, true);
        _freeTimer.StartTimer(false);
        float saved = Preferences.GetFloat(GameConstants.GLOBALSKILL_FREETIME_DATA_KEY, 0f);
        if (saved > 0f) _freeTimer.SetCurTime(saved);

        _freeButton?.gameObject.SetActive(false);
        _onSkillEnd ??= OnSkillEnd;
        EventPool.Remove(GetInstanceID(), EventNames.ON_GLOBALSKILL_END, _onSkillEnd);
        EventPool.Listen(GetInstanceID(), EventNames.ON_GLOBALSKILL_END, _onSkillEnd);
    }

    // The skill-end listener lives from Initialize to the panel's end.
    protected override void OnDestroy() => EventPool.RemoveAll(GetInstanceID());

    protected override void Update()
    {
        if (_globalSkillCtrl == null || MergeGameManager.Instance?.GameStatus != MergeGameStatus.PLAY) return;
        float remain = _globalSkillCtrl.RemainDuration;
        bool isRunning = remain > 0f;
        if (isRunning) ShowRemainTime(remain);
        else _remainTimeObject?.SetActive(false);
        if (_uIBuyButton != null) _uIBuyButton.Interactable = !isRunning;
        if (_freeButton != null) _freeButton.interactable = !isRunning;

        if (!_isFree && _freeTimer != null) ShowGauge(_freeTimer.CurTime / _freeTimer.GetCurIntervalTime());
    }

    /// <summary>The free button's click.</summary>
    public void OnFreeSkill()
    {
        _isFree = false;
        _freeTimer?.Reset();
        StartSkill();
    }

    private void OnBuyComplete() => StartSkill();

    private void OnUpdateFreeTime()
    {
        _isFree = true;
        if (_globalSkillCtrl != null && _globalSkillCtrl.RemainDuration > 0f) return;
        _uIBuyButton?.gameObject.SetActive(false);
        _freeButton?.gameObject.SetActive(true);
        _skillParticleSystem?.Play();
    }

    private void StartSkill()
    {
        MergeGameManager.Instance?.StartGlobalSkill();
        _uIBuyButton?.gameObject.SetActive(false);
        _freeButton?.gameObject.SetActive(false);
        _skillParticleSystem?.Stop();
    }

    private void OnSkillEnd(object[] args)
    {
        _uIBuyButton?.gameObject.SetActive(!_isFree);
        _freeButton?.gameObject.SetActive(_isFree);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveFreeTime();
    }

    protected override void OnApplicationQuit() => SaveFreeTime();

    private void SaveFreeTime()
    {
        if (_freeTimer == null) return;
        Preferences.SetFloat(GameConstants.GLOBALSKILL_FREETIME_DATA_KEY, _freeTimer.CurTime);
        Preferences.Save();
    }

    private void ShowRemainTime(float remain)
    {
        _remainTimeObject?.SetActive(true);
        int hundredths = (int)MathF.Round(remain * 100f);
        if (hundredths == _shownHundredths || _remainTimeText == null) return;
        _shownHundredths = hundredths;
        _remainTimeText.text = Runtime.Current.Service<RemainTexts>().cache.Get(hundredths);
    }

    // The countdown shows a new hundredth every frame; each text is built once per runtime.
    private sealed class RemainTexts
    {
        public readonly NumberTextCache cache = new(HundredthsText);
    }

    private static string HundredthsText(long hundredths) => Math.Round(hundredths / 100.0, 2).ToString(CultureInfo.InvariantCulture);

    private void ShowGauge(float rate)
    {
        if (_freeGaugeTransform != null)
        {
            Vector3 local = _freeGaugeTransform.localPosition;
            _freeGaugeTransform.localPosition = new Vector3(local.X, rate * 100f - 100f, local.Z);
        }

        int percent = (int)(rate * 100f);
        if (percent == _shownPercent || _freeGaugeRateText == null) return;
        _shownPercent = percent;
        ImmutableArray<string> texts = PERCENT_TEXTS;
        _freeGaugeRateText.text = percent >= 0 && percent < texts.Length ? texts[percent] : PercentText(percent);
    }

    // The free gauge moves on a percent every nine seconds, for ever; all 101 texts are built together with
    // the type, so no step of the gauge builds one.
    private static readonly ImmutableArray<string> PERCENT_TEXTS = ImmutableArray.Create(BuildPercentTexts());

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = PercentText(i);
        return texts;
    }

    private static string PercentText(int percent) => percent.ToString(CultureInfo.InvariantCulture) + PERCENT;
}
