using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// A control that runs <see cref="onClick"/> when clicked while interactable: pressed and released
/// over the button, without the press turning into a drag.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    [EditorField] private UIEvent _onClick = new();

    public UIEvent onClick => _onClick;

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, with the same checks as a pointer click.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        _onClick.Invoke();
    }
}
