using System.Globalization;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// The status bar: level, the two experience bars, gold and diamonds. Gold and experience count towards
/// their new values through value animators; the sub bar leads and the main bar sets off only when the
/// sub bar has arrived, and the main bar's arrival runs the callback handed to <see cref="UpdateLevelAndExp"/>
/// (the level-up popup after a merge). The player's name follows a new name and, while it is the default, a
/// change of language.
/// </summary>
public sealed class UIUserStatusBar : Behaviour
{
    public const string SUB_BAR_STATE = "transition";

    [EditorField] internal Label? _usernameText;
    [EditorField] internal Label? _levelText;
    [EditorField] internal SpriteFont? _levelFont;
    [EditorField] internal Label? _goldText;
    [EditorField] internal UIAsyncValueCtrl? _goldValueCtrl;
    [EditorField] internal Slider? _expSlider;
    [EditorField] internal UIAsyncValueCtrl? _expSliderValueCtrl;
    [EditorField] internal Slider? _expSubSlider;
    [EditorField] internal UIAsyncValueCtrl? _expsubSliderValueCtrl;
    [EditorField] internal Label? _expText;
    private Action? _onExpSyncEnd;
    [EditorField] internal Label? _diamondAmountText;
    private Animator? _expsubSliderAnimator;
    private int _shownDiamond = -1;
    private ActionParams? _onNameChange;

    private static UserInfo Profile => UserInfo.Data
        ?? throw new InvalidOperationException("The status bar shows the player profile: DataManager.Initailize must have run first.");

    public void Initialize()
    {
        UserInfo profile = Profile;
        ShowName(EventPool.NoArgs);

        _goldValueCtrl!.onupdateValue = OnUpdateGold;
        _goldValueCtrl.SetInit(profile.Gold);

        _expSliderValueCtrl!.onupdateValue = OnUpdateExpSlider;
        _expSliderValueCtrl.onSyncEnd = OnUpdateEndExpSlider;
        _expSliderValueCtrl.SetInit(GetExpValue());

        _expsubSliderValueCtrl!.onupdateValue = OnUpdateExpSubSlider;
        _expsubSliderValueCtrl.onSyncEnd = OnUpdateEndExpSubSlider;
        _expsubSliderValueCtrl.SetInit(GetExpValue());

        UpdateCurrency();
        UpdateLevelAndExp(null);
    }

    protected override void OnEnable()
    {
        _onNameChange ??= ShowName;
        int id = GetInstanceID();
        EventPool.Listen(id, EventNames.ON_CHANGE_USER_NAME, _onNameChange);
        EventPool.Listen(id, EventNames.ON_CHANGE_LANG_TYPE, _onNameChange);
    }

    protected override void OnDisable()
    {
        if (_onNameChange == null) return;
        int id = GetInstanceID();
        EventPool.Remove(id, EventNames.ON_CHANGE_USER_NAME, _onNameChange);
        EventPool.Remove(id, EventNames.ON_CHANGE_LANG_TYPE, _onNameChange);
    }

    private void ShowName(object[] args)
    {
        if (_usernameText != null) _usernameText.text = PlayerName.Current;
    }

    public void UpdateCurrency()
    {
        UserInfo profile = Profile;
        _goldValueCtrl!.SetValue(profile.Gold);
        // Every gold pick-up refreshes the currencies: the diamond text is rebuilt only when the count changed.
        if (profile.Diamond == _shownDiamond) return;
        _shownDiamond = profile.Diamond;
        _diamondAmountText!.text = SystemUtil.GetCommaText(profile.Diamond);
    }

    /// <summary>
    /// Shows the level at once and starts the sub bar towards the new experience. A callback waiting for
    /// the bar stays until the bar arrives: a later gain without one (a small merge) does not drop it.
    /// </summary>
    public void UpdateLevelAndExp(Action? onExpSyncEnd)
    {
        if (onExpSyncEnd != null) _onExpSyncEnd = onExpSyncEnd;
        _levelText!.text = Profile.Level.ToString(CultureInfo.InvariantCulture);
        if (_levelFont != null) _levelFont.Text = _levelText.text;
        _expsubSliderValueCtrl!.SetValue(GetExpValue());
        _expsubSliderAnimator ??= _expsubSliderValueCtrl.GetComponent<Animator>();
        _expsubSliderAnimator?.Play(SUB_BAR_STATE, -1, 0f);
    }

    /// <summary>Share of the current level's threshold reached; experience is cumulative, so a new level starts part-filled.</summary>
    public float GetExpValue()
    {
        UserInfo profile = Profile;
        return profile.Exp / (float)profile.GetNextLevelupExp();
    }

    /// <summary>Counts every frame while gold comes in: the text is written into a stack buffer, so counting builds no string.</summary>
    public void OnUpdateGold(float updateGold)
    {
        Span<char> buffer = stackalloc char[48];
        int length = GameUtil.WriteDisplayGold((long)updateGold, buffer);
        _goldText!.SetText(buffer[..length]);
    }

    public void OnUpdateExpSubSlider(float value) => _expSubSlider!.value = value;

    public void OnUpdateEndExpSubSlider() => _expSliderValueCtrl!.SetValue(_expSubSlider!.value);

    public void OnUpdateExpSlider(float value)
    {
        _expSlider!.value = value;
        UserInfo profile = Profile;
        _expText!.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", profile.Exp, profile.GetNextLevelupExp());
    }

    public void OnUpdateEndExpSlider()
    {
        Action? onExpSyncEnd = _onExpSyncEnd;
        _onExpSyncEnd = null;
        onExpSyncEnd?.Invoke();
    }
}
