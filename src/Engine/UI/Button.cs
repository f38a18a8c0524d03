using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// A control that runs <see cref="onClick"/> when clicked while interactable: pressed and released
/// over the button, without the press turning into a drag.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    [EditorField] private UIEvent _onClick = new();

    /// <summary>
    /// Called before the listeners of every accepted click of any button (the game plays its
    /// click sound here). One per process; set it once at start-up.
    /// </summary>
    public static Action<Button>? clickSoundHook;

    public UIEvent onClick => _onClick;

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, with the same checks and sound as a pointer click.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        try { clickSoundHook?.Invoke(this); }
        catch (Exception e) { EngineLog.Error($"Button click sound hook threw {e.GetType().Name}: {e.Message}"); }
        _onClick.Invoke();
    }
}
