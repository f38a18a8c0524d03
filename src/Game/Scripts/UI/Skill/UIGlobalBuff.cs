using System.Globalization;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The indicator of one buff type: its name, the whole seconds left, and the "appear"/"disappear" states.
/// While any indicator is shown the battle plays the buff music and the board glows; the last one to end
/// switches both back. The indicator stays active when hidden (its state only fades it), so its buff
/// object, made on first activation as a sibling, keeps counting.
/// </summary>
public sealed class UIGlobalBuff : Behaviour
{
    private const string ANI_STATE_APPEAR = "appear";
    private const string ANI_STATE_DISAPPEAR = "disappear";

    [EditorField] internal Label? _buffName;
    [EditorField] internal Label? _buffRemainTime;
    [EditorField] internal GlobalBuffType _globalBuffType;
    private Animator? _animator;
    private GlobalBuff? _globalBuff;

    // Whether this indicator is counted in GlobalBuffManager.enablebuffCount.
    private bool _isCounted;

    // The whole seconds last written, so the label is rewritten (and its text allocated) once a second only.
    private int _shownSeconds = int.MinValue;

    public GlobalBuffType BuffType => _globalBuffType;

    /// <summary>Seconds left of this indicator's buff; 0 before the indicator was first activated.</summary>
    public float RemainTime => _globalBuff?.RemainTime ?? 0f;

    public GlobalBuff? GlobalBuff => _globalBuff;

    private LanguageListener? _language;

    protected override void Awake()
    {
        _animator = gameObject.GetComponent<Animator>();
        var buffObject = new SceneObject(_globalBuffType.ToString(), transform.parent);
        _globalBuff = buffObject.AddComponent<GlobalBuff>();
        _globalBuff.Init(_globalBuffType, OnBuffEnd);
        ShowName();
        Hide(isFirstActivation: true);
    }

    protected override void OnEnable() => (_language ??= new LanguageListener(ShowName)).Listen(this);

    protected override void OnDisable() => _language?.Stop(this);

    private void ShowName()
    {
        if (_buffName != null) _buffName.text = GlobalBuffManager.Instance.GetBuffName(_globalBuffType);
    }

    protected override void OnDestroy()
    {
        if (EngineObject.IsAlive(_globalBuff)) EngineObject.Destroy(_globalBuff!.gameObject);
    }

    /// <summary>Adds the seconds to the buff (extending a running one) and shows the indicator.</summary>
    public void AddBuff(float seconds)
    {
        if (_globalBuff == null)
        {
            GameLog.Error("UIGlobalBuff " + _globalBuffType + " got a buff before it was first activated");
            return;
        }

        _globalBuff.AddBuff(seconds);
        Show();
    }

    protected override void Update()
    {
        float remain = RemainTime;
        if (remain <= 0f || _buffRemainTime == null) return;
        int seconds = (int)remain + 1;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _buffRemainTime.text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void Show()
    {
        _animator?.Play(ANI_STATE_APPEAR, -1, 0f);
        GlobalBuffManager manager = GlobalBuffManager.Instance;
        if (!_isCounted)
        {
            _isCounted = true;
            manager.enablebuffCount++;
        }

        MergeGameManager.Instance?.PlayBuffBGM(true);
        UIManager.Instance.SetGlobalBuffEffect(true);
    }

    private void OnBuffEnd(GlobalBuffType globalBuffType) => Hide(isFirstActivation: false);

    // On first activation nothing has run yet: the main music is the start-up's to begin, so it is not
    // switched (which would start it a second early and restart it when the start-up plays it).
    private void Hide(bool isFirstActivation)
    {
        GlobalBuffManager manager = GlobalBuffManager.Instance;
        if (_isCounted)
        {
            _isCounted = false;
            manager.enablebuffCount--;
        }

        if (manager.enablebuffCount <= 0)
        {
            UIManager.Instance.SetGlobalBuffEffect(false);
            if (!isFirstActivation) MergeGameManager.Instance?.PlayBuffBGM(false);
        }

        _animator?.Play(ANI_STATE_DISAPPEAR, -1, 0f);
    }
}
