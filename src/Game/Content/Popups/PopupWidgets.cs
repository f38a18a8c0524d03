using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;
using Color = Cindervault.Engine.Core.Color;

namespace Cindervault.Game.Content;

/// <summary>
/// The small pieces every popup family is made of, in the popups' warm palette: labels (localized ones
/// carry their English text until a table is loaded), the rounded art buttons, framed pictures and
/// inner panels. Positions are canvas pixels from the parent's centre, +y up.
/// </summary>
public static class PopupWidgets
{
    public static readonly Color MUTED = Color.FromBytes(200, 190, 175);
    public static readonly Color SHADE = new(0f, 0f, 0f, 0.35f);

    /// <summary>A plain label (its text is set by the popup at run time).</summary>
    public static Label Text(string name, Transform parent, Vector2 size, Vector2 position, string text, float fontSize,
        Color color, TextAnchor alignment = TextAnchor.MIDDLE_CENTER)
    {
        Label label = UIFactory.CreateLabel(name, parent, size, text, fontSize, alignment);
        label.rectTransform.anchoredPosition = position;
        label.color = color;
        label.wordWrap = true;
        label.autoSize = true;
        label.minSize = Math.Max(16f, fontSize * 0.5f);
        label.maxSize = fontSize;
        return label;
    }

    /// <summary>A label that shows a text key of the tables in the current language; <paramref name="english"/> is its authored text.</summary>
    public static Label Localized(string name, Transform parent, Vector2 size, Vector2 position, LocalizationTextKey key, string english,
        float fontSize, Color color, TextAnchor alignment = TextAnchor.MIDDLE_CENTER)
    {
        Label label = Text(name, parent, size, position, english, fontSize, color, alignment);
        Localize(label, key);
        return label;
    }

    /// <summary>Makes an existing label follow a text key (frame titles, button captions).</summary>
    public static LocalizationUIText Localize(Label label, LocalizationTextKey key)
    {
        LocalizationUIText localized = label.gameObject.AddComponent<LocalizationUIText>();
        localized.LocalizationTextKeyString = LocalizationTextKeyNames.Of(key);
        localized.Text = label;
        return localized;
    }

    /// <summary>
    /// Keeps a short caption (a button, a title, a badge) on one line: in any language it shrinks, down to 40 % of
    /// its authored size, until it fits its box.
    /// </summary>
    public static Label OneLine(Label label)
    {
        float size = label.autoSize ? label.maxSize : label.fontSize;
        label.wordWrap = false;
        label.autoSize = true;
        label.maxSize = size;
        label.minSize = Math.Max(12f, size * 0.4f);
        return label;
    }

    /// <summary>A one-line caption that follows a text key.</summary>
    public static Label LocalizedCaption(Label label, LocalizationTextKey key)
    {
        Localize(OneLine(label), key);
        return label;
    }

    /// <summary>A rounded art button with a caption; <paramref name="art"/> is one of the ArtNames button pictures.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, string art, string caption, float fontSize = 44f)
    {
        Button button = UIFactory.CreateButton(name, parent, size, caption, Color.white, Sprite(art));
        ((RectTransform)button.transform).anchoredPosition = position;
        Label label = Caption(button);
        label.fontSize = fontSize;
        label.color = art == ArtNames.BUTTON_GOLD ? UiPalette.ON_GOLD : UiPalette.CREAM;
        OneLine(label);
        return button;
    }

    /// <summary>A button whose caption follows a text key.</summary>
    public static Button LocalizedButton(string name, Transform parent, Vector2 size, Vector2 position, string art,
        LocalizationTextKey key, string english, float fontSize = 44f)
    {
        Button button = Button(name, parent, size, position, art, english, fontSize);
        Localize(Caption(button), key);
        return button;
    }

    public static Label Caption(Button button) => button.GetComponentInChildren<Label>(includeInactive: true)!;

    /// <summary>A picture keeping its aspect; <paramref name="art"/> null leaves it for the popup to fill.</summary>
    public static Image Picture(string name, Transform parent, Vector2 size, Vector2 position, string? art)
    {
        Image image = UIFactory.CreateImage(name, parent, size, Color.white, art == null ? null : Sprite(art));
        image.rectTransform.anchoredPosition = position;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The darker rounded inset that groups a popup's rows and pictures.</summary>
    public static Image Inset(string name, Transform parent, Vector2 size, Vector2 position)
    {
        Image image = UIFactory.CreateImage(name, parent, size, Color.white, Sprite(ArtNames.PANEL_INNER));
        image.rectTransform.anchoredPosition = position;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A picture of the art catalogue; popups are only built from pictures it has.</summary>
    public static Sprite Sprite(string art) => GameSprites.Get(art);
}
