using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// Desktop keys for buttons of the main screen (B the hot-buy, S the shop, H the hero, M merge all). A key
/// presses its button only where a pointer could: the button is shown and interactable and it is the topmost
/// target at its own centre, so a popup, the tutorial's mask or the advert's overlay over it blocks the key as
/// they block a click. The developer console takes every key while it is open, so typing there presses nothing.
/// </summary>
public sealed class UIKeyShortcuts : Behaviour
{
    private readonly List<Key> _keys = new(4);
    private readonly List<Button> _buttons = new(4);

    /// <summary>Content binds each key to its button once, while building the screen.</summary>
    internal void Bind(Key key, Button button)
    {
        _keys.Add(key);
        _buttons.Add(button);
    }

    protected override void Update()
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            if (!Input.GetKeyDown(_keys[i])) continue;
            Button button = _buttons[i];
            if (IsReachable(button)) button.Press();
        }
    }

    /// <summary>Whether a click at the button's centre would reach it now.</summary>
    public static bool IsReachable(Button button)
    {
        if (!button.isActiveAndEnabled || !button.IsInteractable() || button.transform is not RectTransform rect) return false;
        Rect bounds = rect.GetScreenBounds();
        SceneObject? hit = EventSystem.current.Raycast(new Vector2(bounds.x + bounds.width / 2f, bounds.y + bounds.height / 2f));
        return hit != null && (hit == button.gameObject || hit.transform.IsChildOf(button.transform));
    }
}
