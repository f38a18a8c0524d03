using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>The tints a selectable puts on its target graphic in each of its states.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.HIGHLIGHTED => highlightedColor,
        SelectionState.PRESSED => pressedColor,
        SelectionState.DISABLED => disabledColor,
        _ => normalColor,
    };
}

/// <summary>The look a selectable shows.</summary>
public enum SelectionState { NORMAL, HIGHLIGHTED, PRESSED, DISABLED }
