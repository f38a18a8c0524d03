/*
 * Assembles the next-cannon bar as one subtree and returns its controller. Build creates the panel
 * first because the other pieces hang under it, then gets both cannon pictures from BuildCannon
 * and adds the slider with its texts and the hidden MAX label. The controller is attached last and
 * handed references to these pieces. No state is kept between calls, so each call makes a separate
 * bar.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>The next-cannon bar across the top of the board: the best cannon, the bar with its percentage, and the next cannon or MAX.</summary>
public static class CannonProgressBuilder
{
    public const string NAME = "UICannonProgressCtrl";
    public const float CENTER_FROM_TOP = 1068f;
    public const float HEIGHT = 96f;

    public static UICannonProgressCtrl Build(Transform parent)
    {
        Image panel = UIFactory.CreateImage(NAME, parent, new Vector2(CanvasSpace.WIDTH - 40f, HEIGHT), new Color(0f, 0f, 0f, 0.45f), GameSprites.Get(ArtNames.PANEL_INNER));
        panel.rectTransform.anchoredPosition = new Vector2(0f, MainScreenBuilder.FromTop(CENTER_FROM_TOP));
        panel.raycastTarget = false;

        UICannon current = BuildCannon("CurrentCannon", panel.transform, -430f);
        UICannon next = BuildCannon("NextCannon", panel.transform, 430f);

        // At 640 wide the bar reaches 320 to either side of the centre, which leaves 66 before
        // each 88-wide cannon plate, whose inner edge lies at 386.
        Slider slider = UIFactory.CreateSlider("Progress", panel.transform, new Vector2(640f, 46f), Color.white, Color.white, Color.clear);
        slider.GetComponent<Image>()!.sprite = GameSprites.Get(ArtNames.BAR_FRAME);
        slider.GetComponent<Image>()!.raycastTarget = false;
        slider.fillRect!.GetComponent<Image>()!.sprite = GameSprites.Get(ArtNames.BAR_FILL);
        // The bar only displays progress, so its handle is hidden and it takes no input.
        slider.handleRect!.gameObject.SetActive(false);
        slider.interactable = false;
        Label percent = UIFactory.CreateLabel("ProgressText", slider.transform, Vector2.Zero, "0%", 34f);
        percent.rectTransform.Stretch();
        percent.color = UiPalette.CREAM;
        percent.outlineWidth = 3f;
        percent.outlineColor = UiPalette.OUTLINE;
        // What the bar between the two cannon pictures measures, on its left where the fill starts.
        Label caption = UIFactory.CreateLabel("NextCaption", slider.transform, new Vector2(230f, 46f), "Next cannon", 26f, TextAnchor.MIDDLE_LEFT);
        // Sets the caption's left edge 22 inside the bar: -320 + 22 + 115 (half of its 230 width)
        // centres it at -183, so it spans -298 to -68 and ends before the bar's middle.
        caption.rectTransform.anchoredPosition = new Vector2(-640f / 2f + 22f + 115f, 0f);
        caption.color = UiPalette.CREAM;
        caption.outlineWidth = 2f;
        caption.outlineColor = UiPalette.OUTLINE;
        // A longer translation shrinks from 26 down to 16 on a single line instead of wrapping out
        // of the bar.
        caption.autoSize = true;
        caption.minSize = 16f;
        caption.maxSize = 26f;
        caption.wordWrap = false;
        PopupWidgets.LocalizedCaption(caption, LocalizationTextKey.BOARD_NEXT_CANNON);

        Label max = UIFactory.CreateLabel("Max", panel.transform, new Vector2(120f, 80f), "MAX", 44f);
        // This is the next cannon's own position, so the two would overlap if shown together; the
        // label therefore starts hidden.
        max.rectTransform.anchoredPosition = new Vector2(430f, 0f);
        max.color = UiPalette.GOLD;
        PopupWidgets.LocalizedCaption(max, LocalizationTextKey.COMMON_MAX);
        max.gameObject.SetActive(false);

        UICannonProgressCtrl progress = panel.gameObject.AddComponent<UICannonProgressCtrl>();
        progress._currentCannon = current;
        progress._nextCannon = next;
        progress._maxObject = max.gameObject;
        progress._progressText = percent;
        progress._slider = slider;
        return progress;
    }

    private static UICannon BuildCannon(string name, Transform parent, float x)
    {
        // This 1 is a family number, while the 1 passed to Cannon below is a level; ContentPaths
        // converts a level with CannonFamily before asking for a plate.
        Image back = UIFactory.CreateImage(name, parent, new Vector2(88f, 88f), Color.white, GameSprites.Get(ArtNames.CannonBack(1)));
        back.rectTransform.anchoredPosition = new Vector2(x, 0f);
        back.raycastTarget = false;
        Image image = UIFactory.CreateImage("Image", back.transform, new Vector2(84f, 84f), Color.white, GameSprites.Get(ArtNames.Cannon(1)));
        image.preserveAspect = true;
        image.raycastTarget = false;
        Label level = UIFactory.CreateLabel("LevelText", back.transform, new Vector2(60f, 34f), "1", 28f);
        level.rectTransform.anchoredPosition = new Vector2(30f, -34f);
        level.color = UiPalette.CREAM;
        UICannon cannon = back.gameObject.AddComponent<UICannon>();
        cannon._levelText = level;
        cannon._image = image;
        cannon._imageBack = back;
        return cannon;
    }
}
