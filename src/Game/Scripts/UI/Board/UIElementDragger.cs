using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// Puts its object under the pointer while pressed. Presses and releases while it is not enabled
/// are ignored, so a token that is being placed or animated can be neither picked up nor dropped.
/// </summary>
public sealed class UIElementDragger : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _isEnable;
    public bool dragging;
    public Action? onDragStart;
    public Action? onDragEnd;

    /// <summary>Turning it off also ends a drag in progress, without calling <see cref="onDragEnd"/>.</summary>
    public bool IsEnable
    {
        get => _isEnable;
        set
        {
            _isEnable = value;
            if (!value) dragging = false;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_isEnable) return;
        dragging = true;
        onDragStart?.Invoke();
    }

    /// <summary>A release ends only a drag this dragger started: a press taken while it was off is no drop.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_isEnable || !dragging) return;
        dragging = false;
        onDragEnd?.Invoke();
    }

    protected override void Update()
    {
        if (_isEnable && dragging) transform.position = GameUtil.GetMousePoint();
    }
}
