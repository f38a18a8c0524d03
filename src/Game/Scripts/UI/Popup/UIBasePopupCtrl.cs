using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// Base of every popup: the open and close protocol. <see cref="Open"/> shows the popup and sets
/// the animation's "isOpen"; the popup counts as open when its "open" state passes its time point
/// and as closed when its "close" state does (the state callbacks with those ids), then goes back to
/// the manager's pool. The close callback runs once per opening, before the status becomes CLOSED
/// and before the release. While open, a press of the back key closes it (unless the popup turns that off).
///
/// Subclasses fill the popup in an override of <see cref="Open"/> before calling the base, start
/// work in <see cref="Opened"/>, clean up in <see cref="Closed"/>, and add to the close button in
/// <see cref="OnClose"/>. A popup that writes texts at run time writes them again in
/// <see cref="OnLanguageChanged"/>, which runs while it is up whenever the player picks another language.
/// </summary>
public class UIBasePopupCtrl : Behaviour
{
    public const string ANI_PARAM_IS_OPEN = "isOpen";
    public const string ANI_CALLBACK_OPEN = "open";
    public const string ANI_CALLBACK_CLOSE = "close";

    [EditorField] private SceneObject? _popupObject;
    [EditorField] public PopupType popupType;
    [EditorField] private bool _isEnableDuplicate;
    [EditorField] private bool _isDim;
    [EditorField] private string _openSfxKey = "UI_POPUP_OPEN";
    [EditorField] private string _closeSfxKey = "UI_POPUP_CLOSE";

    public PopupStatus popupStatus = PopupStatus.NONE;

    private Animator? _animator;
    private Action? _onClosed;

    // The callbacks this popup has attached to its animator's state callbacks, so that it detaches
    // exactly those when it goes inactive and a pooled popup never holds two attachments.
    private readonly List<BaseAniBehaviour> _attached = new(2);
    private readonly Action<AnimatorStateInfo> _onOpenedHandler;
    private readonly Action<AnimatorStateInfo> _onClosedHandler;
    private readonly LanguageListener _language;

    public UIBasePopupCtrl()
    {
        _onOpenedHandler = OnOpened;
        _onClosedHandler = OnClosed;
        _language = new LanguageListener(OnLanguageChanged);
    }

    public PopupType PopupType => popupType;

    /// <summary>The popup's visible body as the template names it; the protocol itself never reads it.</summary>
    public SceneObject? PopupObject => _popupObject;

    public bool IsEnableDuplicate => _isEnableDuplicate;

    public bool IsDim => _isDim;

    protected Animator? Animator => _animator ??= GetComponent<Animator>();

    /// <summary>Content sets the editor values of a template through this.</summary>
    internal void SetEditorValues(PopupType type, bool isEnableDuplicate, bool isDim, SceneObject? popupObject,
        string openSfxKey = "UI_POPUP_OPEN", string closeSfxKey = "UI_POPUP_CLOSE")
    {
        popupType = type;
        _isEnableDuplicate = isEnableDuplicate;
        _isDim = isDim;
        _popupObject = popupObject;
        _openSfxKey = openSfxKey;
        _closeSfxKey = closeSfxKey;
    }

    // The press of the back key, not its being held: a modal advert takes the press for itself
    // (closing this popup under it would stop the buy button's advert task and lose the reward),
    // and a key still held after one popup closed does not close the next one as well.
    protected override void Update()
    {
        if (ClosesOnBackKey && popupStatus == PopupStatus.OPENED && UIInput.backKeyPressed) OnClose();
    }

    /// <summary>Whether the back key closes this popup; one whose only way out pays the player keeps it off.</summary>
    protected virtual bool ClosesOnBackKey => true;

    /// <summary>
    /// Opens from NONE or CLOSED; in any other status it is refused with a log line and changes
    /// nothing. The status is checked before the dim is added: a refused opening has no release
    /// that would take its dim back, so counting it would leave the dim up for good.
    /// </summary>
    public virtual void Open(Action? onClosed)
    {
        if (popupStatus != PopupStatus.NONE && popupStatus != PopupStatus.CLOSED)
        {
            GameLog.Warning(string.Format("Dont Open Popup {0} : {1} ", name, popupStatus));
            return;
        }
        if (_isDim) UIPopupManager.Instance.AddDim();
        gameObject.SetActive(true);
        PlayUISound(_openSfxKey);
        popupStatus = PopupStatus.OPENING;
        Animator?.SetBool(ANI_PARAM_IS_OPEN, true);
        transform.SetAsLastSibling();
        _onClosed = onClosed;
    }

    /// <summary>Starts the closing animation; only an open popup closes.</summary>
    public virtual void Close()
    {
        if (popupStatus != PopupStatus.OPENED)
        {
            GameLog.Warning(string.Format("Dont Close Popup {0} : {1} ", name, popupStatus));
            return;
        }
        PlayUISound(_closeSfxKey);
        popupStatus = PopupStatus.CLOSING;
        Animator?.SetBool(ANI_PARAM_IS_OPEN, false);
    }

    /// <summary>Replaces this opening's close callback (a message box's chosen button decides it late).</summary>
    protected void SetOnClosed(Action? onClosed) => _onClosed = onClosed;

    /// <summary>The popup is fully open.</summary>
    protected virtual void Opened() { }

    /// <summary>The popup has closed and is back in the pool.</summary>
    protected virtual void Closed() { }

    /// <summary>The new language's table is in force: texts written at run time are written again.</summary>
    protected virtual void OnLanguageChanged() { }

    /// <summary>Bound to the close button; the back key comes here too.</summary>
    public virtual void OnClose()
    {
        GameLog.Debug("OnClose - " + name);
        Close();
    }

    /// <summary>Attaches the open and close callbacks; a subclass that overrides this calls the base first.</summary>
    protected override void OnEnable()
    {
        _language.Listen(this);
        Animator? animator = Animator;
        if (animator == null) return;
        BaseAniBehaviour[] behaviours = animator.GetBehaviours<BaseAniBehaviour>();
        for (int i = 0; i < behaviours.Length; i++)
        {
            BaseAniBehaviour b = behaviours[i];
            if (b.id == ANI_CALLBACK_OPEN) b.onStateUpdate += _onOpenedHandler;
            else if (b.id == ANI_CALLBACK_CLOSE) b.onStateUpdate += _onClosedHandler;
            else continue;
            _attached.Add(b);
        }
    }

    /// <summary>Detaches what <see cref="OnEnable"/> attached; a subclass that overrides this calls the base.</summary>
    protected override void OnDisable()
    {
        _language.Stop(this);
        for (int i = 0; i < _attached.Count; i++)
        {
            _attached[i].onStateUpdate -= _onOpenedHandler;
            _attached[i].onStateUpdate -= _onClosedHandler;
        }
        _attached.Clear();
    }

    // Only the status each callback ends guards it: a state entered again by the animation alone
    // (not by Open or Close) must not report a second opening or closing.
    private void OnOpened(AnimatorStateInfo stateInfo)
    {
        if (popupStatus != PopupStatus.OPENING) return;
        popupStatus = PopupStatus.OPENED;
        Opened();
    }

    private void OnClosed(AnimatorStateInfo stateInfo)
    {
        if (popupStatus != PopupStatus.CLOSING) return;
        Action? onClosed = _onClosed;
        _onClosed = null;
        onClosed?.Invoke();
        popupStatus = PopupStatus.CLOSED;
        UIPopupManager.Instance.ReleasePopup(this);
        Closed();
    }

    private void PlayUISound(string key) => SoundManager.Instance.PlayUISound(gameObject, key);
}
