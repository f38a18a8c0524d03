using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// Base of the controls (button, toggle, slider): the interactable flag and the state tint on a
/// target graphic (the graphic on the same object unless set). The state is recomputed when a
/// pointer event arrives or an interactable flag changes (here or on a canvas group above), not
/// per frame. A control is interactable when its flag is set, it is enabled and no canvas group
/// above says otherwise; a non-interactable control ignores presses and clicks.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [EditorField] private bool _interactable = true;
    [EditorField] private Graphic? _targetGraphic;
    [EditorField] private ColorBlock _colors = ColorBlock.defaultColorBlock;

    private bool _pointerDown;
    private bool _pointerInside;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState();
        }
    }

    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null && _targetGraphic != value) _targetGraphic.tint = Color.white;
            _targetGraphic = value;
            RefreshState();
        }
    }

    public ColorBlock colors
    {
        get => _colors;
        set { _colors = value; RefreshState(); }
    }

    public SelectionState currentState { get; private set; }

    public bool IsInteractable() => _interactable && enabled && CanvasGroup.AllowsInteraction(transform);

    /// <summary>True while a press that started on this control is held and the pointer is over it.</summary>
    protected bool isPressedInside => _pointerDown && _pointerInside;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        _pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        RefreshState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState();
    }

    protected internal override void OnEnable()
    {
        _targetGraphic ??= gameObject.GetComponent<Graphic>();
        RefreshState();
    }

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        currentState = SelectionState.NORMAL;
        if (_targetGraphic != null) _targetGraphic.tint = Color.white;
    }

    /// <summary>Recomputes the state and the tint; the engine calls it on every input that may change them.</summary>
    public void RefreshState()
    {
        if (!isActiveAndEnabled) return;
        SelectionState state;
        if (!IsInteractable()) state = SelectionState.DISABLED;
        else if (_pointerDown && _pointerInside) state = SelectionState.PRESSED;
        else if (_pointerInside) state = SelectionState.HIGHLIGHTED;
        else state = SelectionState.NORMAL;
        currentState = state;
        if (_targetGraphic != null) _targetGraphic.tint = _colors.For(state);
    }
}
