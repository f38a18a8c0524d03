/*
 * Builds the button in the order its parts depend on each other: the button and its caption, the
 * lock cover laid over them, then the script that receives the button, the cover and the level
 * text. Clicks and the M key both lead to the script's OnMergeAll through the same button. The
 * cover is left showing here and is handed to the script as its lock object.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The "Merge All" button at the screen's right edge above the skill gauge, with its lock (the lock picture and the
/// level it opens at) over it until then; the M key presses it.
/// </summary>
public static class MergeAllButtonBuilder
{
    public const string BUTTON_NAME = "MergeAllButton";
    public const float CENTER_FROM_TOP = 620f;
    public static readonly Vector2 SIZE = new(210f, 96f);

    public static UIMergeAllButton Build(Transform parent, UIKeyShortcuts shortcuts)
    {
        Button button = UIFactory.CreateButton(BUTTON_NAME, parent, SIZE, "Merge All", Color.white, GameSprites.Get(ArtNames.BUTTON_TEAL));
        ((RectTransform)button.transform).anchoredPosition = new Vector2(CanvasSpace.WIDTH / 2f - SIZE.X / 2f - 24f, MainScreenBuilder.FromTop(CENTER_FROM_TOP));
        Label caption = button.GetComponentInChildren<Label>()!;
        caption.fontSize = 34f;
        caption.autoSize = true;
        caption.minSize = 18f;
        caption.maxSize = 34f;
        caption.color = UiPalette.CREAM;
        // Keeps the text 12 from each side and 6 from top and bottom, an area of 186 by 84.
        caption.rectTransform.sizeDelta = SIZE - new Vector2(24f, 12f);
        PopupWidgets.Localize(caption, LocalizationTextKey.BOARD_MERGE_ALL);
        button.gameObject.AddComponent<UIClickHandler>();

        // As large as the button and created after the caption, so it covers the whole face.
        Image lockCover = UIFactory.CreateImage("Lock", button.transform, SIZE, new Color(0.05f, 0.06f, 0.14f, 0.95f), GameSprites.Get(ArtNames.PANEL_INNER));
        Image padlock = UIFactory.CreateImage("LockIcon", lockCover.transform, new Vector2(56f, 56f), Color.white, GameSprites.Get(ArtNames.ICON_LOCK));
        padlock.preserveAspect = true;
        padlock.raycastTarget = false;
        // The icon spans -80 to -24 and the level text beside it -21 to 89, so they sit side by
        // side without touching.
        padlock.rectTransform.anchoredPosition = new Vector2(-52f, 0f);
        Label level = PopupWidgets.Text("LockLevel", lockCover.transform, new Vector2(110f, 56f), new Vector2(34f, 0f), "Lv." + UIMergeAllButton.UNLOCK_LEVEL, 32f, UiPalette.GOLD);
        LocalizationUIText levelText = PopupWidgets.Localize(level, LocalizationTextKey.COMMON_LEVEL_FORMAT);

        UIMergeAllButton mergeAll = button.gameObject.AddComponent<UIMergeAllButton>();
        mergeAll._button = button;
        mergeAll._lockObject = lockCover.gameObject;
        mergeAll._lockLevelText = levelText;
        // The script must already exist here, because it is passed as the target that the handler
        // receives.
        button.onClick.Bind<UIMergeAllButton>(mergeAll, m => m.OnMergeAll());
        shortcuts.Bind(Key.M, button);
        return mergeAll;
    }
}
