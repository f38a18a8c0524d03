using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.UI;

/// <summary>
/// Builds the standard controls as small object trees, the way an editor's "create" menu does;
/// scene and template builders then set sizes, sprites and texts. Every object gets a
/// RectTransform; sizes below are only starting values. Works under templates too.
/// </summary>
public static class UIFactory
{
    public static RectTransform CreateRect(string name, Transform parent, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).transform;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Vector2 size, Color color, Sprite? sprite = null)
    {
        Image image = CreateRect(name, parent, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        if (sprite != null && sprite.hasBorder) image.type = ImageType.SLICED;
        return image;
    }

    public static Label CreateLabel(string name, Transform parent, Vector2 size, string text, float fontSize = 36f,
        TextAnchor alignment = TextAnchor.MIDDLE_CENTER)
    {
        Label label = CreateRect(name, parent, size).gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button: a background image (the tint target) with a label filling it.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, string text, Color background, Sprite? sprite = null)
    {
        Image image = CreateImage(name, parent, size, background, sprite);
        Button button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label label = CreateLabel("Text", image.transform, Vector2.Zero, text);
        label.rectTransform.Stretch(12, 6, 12, 6);
        label.color = Color.white;
        return button;
    }

    /// <summary>A toggle: a box on the left with a check mark (the toggle's graphic) and a label beside it.</summary>
    public static Toggle CreateToggle(string name, Transform parent, Vector2 size, string text, Color box, Color check)
    {
        RectTransform root = CreateRect(name, parent, size);
        Image hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        float side = size.Y;
        Image background = CreateImage("Background", root, new Vector2(side, side), box);
        background.rectTransform.SetLayout(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(side, side), Vector2.Zero);
        Image mark = CreateImage("Checkmark", background.transform, Vector2.Zero, check);
        mark.rectTransform.Stretch(side * 0.2f, side * 0.2f, side * 0.2f, side * 0.2f);
        mark.raycastTarget = false;
        Label label = CreateLabel("Label", root, Vector2.Zero, text, side * 0.6f, TextAnchor.MIDDLE_LEFT);
        label.rectTransform.Stretch(side * 1.3f, 0, 0, 0);
        Toggle toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = background;
        toggle.graphic = mark;
        return toggle;
    }

    /// <summary>A horizontal slider: background, a fill area holding the fill, and a handle area holding the handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size, Color background, Color fill, Color handle)
    {
        Image back = CreateImage(name, parent, size, background);
        var fillArea = CreateRect("Fill Area", back.transform, Vector2.Zero);
        fillArea.Stretch();
        Image fillImage = CreateImage("Fill", fillArea, Vector2.Zero, fill);
        fillImage.raycastTarget = false;
        fillImage.rectTransform.Stretch();
        var handleArea = CreateRect("Handle Slide Area", back.transform, Vector2.Zero);
        handleArea.Stretch();
        // The slider sets the handle's anchors to a vertical line at the value; this size is added to that line.
        Image knob = CreateImage("Handle", handleArea, new Vector2(size.Y, size.Y * 0.4f), handle);
        Slider slider = back.gameObject.AddComponent<Slider>();
        slider.targetGraphic = knob;
        slider.fillRect = fillImage.rectTransform;
        slider.handleRect = knob.rectTransform;
        return slider;
    }

    /// <summary>
    /// A vertical scroll view: background, a clipping viewport filling it, and a content rectangle
    /// anchored to the top that stacks its children (vertical layout) and grows to fit them.
    /// Add rows under <see cref="ScrollRect.content"/>.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 size, Color background, float spacing = 8f)
    {
        Image back = CreateImage(name, parent, size, background);
        Image viewportImage = CreateImage("Viewport", back.transform, Vector2.Zero, Color.clear);
        RectTransform viewport = viewportImage.rectTransform;
        viewport.Stretch();
        viewport.gameObject.AddComponent<RectMask>();
        RectTransform content = CreateRect("Content", viewport, Vector2.Zero);
        content.SetLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 0), Vector2.Zero);
        VerticalLayoutGroup layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.padding = RectOffset.All(spacing);
        content.gameObject.AddComponent<ContentSizeFitter>();
        ScrollRect scroll = back.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        return scroll;
    }
}
