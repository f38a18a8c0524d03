/*
 * Builds the hunt-area list popup, its row template and the main screen's hunt-area panel.
 * Register runs CreatePopup, which puts the row from CreateRow into the popup's _pfUIHuntAreaItem,
 * and then registers the popup as a template. BuildPanel is independent of that path and links its
 * result to the UI manager. In each case the visuals are made first and then written into the
 * fields of the component that drives them, so a field left out here leaves that component without
 * its object.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The hunt-area family: the main screen's panel naming the current area (it also carries the
/// "new area" mark), the list popup, its row and the "coming soon" entry kept at the end. A row shows
/// the area's backdrop with its numbers and, on the right, what the player can do: reach a level, watch
/// an advert to open it, move there, or nothing because it is the current area.
/// </summary>
public static class HuntAreaListBuilder
{
    public const string POPUP_NAME = "UIPopupHuntAreaList";
    public const string ROW_NAME = "UIHuntAreaItem";
    public const string PANEL_NAME = "UIHuntAreaCtrl";
    public const string COMING_SOON_NAME = "ComingSoon";
    public const string COMING_SOON_TEXT = "More hunt areas\ncoming soon";

    private static readonly Vector2 POPUP_SIZE = new(1000f, 1560f);
    private const float ROW_WIDTH = 880f;
    private const float ROW_HEIGHT = 300f;
    private const float ROW_SPACING = 24f;
    private static readonly Color SHADE = new(0.03f, 0.04f, 0.1f, 0.6f);
    /// <summary>
    /// Denser than SHADE, since it covers a whole row, while SHADE only darkens the ground behind
    /// text.
    /// </summary>
    private static readonly Color VEIL = new(0.03f, 0.04f, 0.1f, 0.78f);

    /// <summary>Builds the list popup with its row template and registers it for <see cref="PopupType.HUNT_AREA_LIST"/>.</summary>
    public static UIPopupHuntAreaList Register(Runtime runtime)
    {
        UIPopupHuntAreaList popup = CreatePopup();
        PopupFrameBuilder.RegisterTemplate(runtime, popup);
        return popup;
    }

    public static UIPopupHuntAreaList CreatePopup()
    {
        PopupFrame<UIPopupHuntAreaList> frame = PopupFrameBuilder.CreateFrame<UIPopupHuntAreaList>(POPUP_NAME, PopupType.HUNT_AREA_LIST,
            new PopupFrameOptions { title = "Hunt Areas", titleKey = LocalizationTextKey.POPUP_TITLE_HUNT_AREA, size = POPUP_SIZE });
        ScrollRect scroll = PopupFrameBuilder.CreateList(frame.content, ROW_SPACING);

        // This entry is created before any row, so rows added later to the same content follow it
        // in sibling order unless it is moved. The popup gets it as _comingSoonContent so that it
        // can be kept last.
        Image comingSoon = UIFactory.CreateImage(COMING_SOON_NAME, scroll.content!, new Vector2(ROW_WIDTH, 180f), SHADE, GameSprites.Get(ArtNames.PANEL_INNER));
        comingSoon.raycastTarget = false;
        // The zero size is a placeholder: Stretch below fits the label to its parent.
        Label soonText = UIFactory.CreateLabel("Text", comingSoon.transform, Vector2.Zero, COMING_SOON_TEXT, 40f);
        PopupWidgets.Localize(soonText, LocalizationTextKey.HUNTAREA_COMING_SOON);
        soonText.rectTransform.Stretch();
        soonText.color = UiPalette.CREAM;

        UIPopupHuntAreaList popup = frame.popup;
        popup._pfUIHuntAreaItem = CreateRow();
        popup._contents = scroll.content;
        popup._comingSoonContent = comingSoon.gameObject;
        return popup;
    }

    /// <summary>The row template (outside every scene).</summary>
    public static UIHuntAreaItem CreateRow()
    {
        SceneObject root = SceneObject.CreateTemplate<RectTransform>(ROW_NAME);
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT);
        Image frame = root.AddComponent<Image>();
        frame.sprite = GameSprites.Get(ArtNames.PANEL_INNER);
        frame.type = ImageType.SLICED;
        frame.color = Color.FromBytes(40, 46, 78);
        frame.raycastTarget = false;

        // Background(1) is a starting picture; the row holds the image as _areaBgImage so that it
        // can show its own area.
        Image backdrop = UIFactory.CreateImage("AreaBgImage", rect, Vector2.Zero, Color.white, GameSprites.Get(ArtNames.Background(1)));
        backdrop.rectTransform.Stretch(10f, 10f, 10f, 10f);
        backdrop.raycastTarget = false;
        Image shade = UIFactory.CreateImage("Shade", rect, Vector2.Zero, SHADE);
        // The one wide inset, 320, matches the action column, which takes 285 from its left edge
        // at 155 to the row's edge at 440.
        shade.rectTransform.Stretch(10f, 10f, 320f, 10f);
        shade.raycastTarget = false;

        Label areaName = UIFactory.CreateLabel("NameText", rect, new Vector2(520f, 64f), "Hunt Area", 44f, TextAnchor.MIDDLE_LEFT);
        areaName.color = UiPalette.GOLD;
        // With the row's left edge at -440 the centre is -150, so the 520 wide text spans -410 to
        // 110 and stops short of the action buttons.
        areaName.rectTransform.anchoredPosition = new Vector2(-ROW_WIDTH / 2f + 290f, 100f);
        Label desc = UIFactory.CreateLabel("DescText", rect, new Vector2(520f, 190f), string.Empty, 28f, TextAnchor.UPPER_LEFT);
        desc.color = UiPalette.CREAM;
        desc.rectTransform.anchoredPosition = new Vector2(-ROW_WIDTH / 2f + 290f, -40f);

        // Comes to 280, so a 250 wide button spans 155 to 405. The advert button, the move button
        // and the "HUNTING" plate all stand here at y -20 and would overlap if shown together.
        var actionX = ROW_WIDTH / 2f - 160f;
        UIBuyButton adButton = BuyButtonBuilder.Create("AdButton", rect, new Vector2(250f, 104f), 40f);
        ((RectTransform)adButton.transform).anchoredPosition = new Vector2(actionX, -20f);
        // A child of the button, so it shows and hides with it. At y 84 it spans 59 to 109, just
        // above the button's top edge at 52.
        Label adCaption = UIFactory.CreateLabel("Caption", adButton.transform, new Vector2(250f, 50f), "Open", 32f);
        PopupWidgets.LocalizedCaption(adCaption, LocalizationTextKey.HUNTAREA_OPEN_BUTTON);
        adCaption.color = UiPalette.CREAM;
        adCaption.rectTransform.anchoredPosition = new Vector2(0f, 84f);

        Button move = UIFactory.CreateButton("MoveButton", rect, new Vector2(250f, 104f), "MOVE", Color.white, GameSprites.Get(ArtNames.BUTTON_TEAL));
        ((RectTransform)move.transform).anchoredPosition = new Vector2(actionX, -20f);
        move.GetComponentInChildren<Label>()!.fontSize = 44f;

        Image current = UIFactory.CreateImage("CurrentObject", rect, new Vector2(250f, 90f), new Color(0f, 0f, 0f, 0.5f), GameSprites.Get(ArtNames.PANEL_INNER));
        current.raycastTarget = false;
        current.rectTransform.anchoredPosition = new Vector2(actionX, -20f);
        Label currentText = UIFactory.CreateLabel("Text", current.transform, Vector2.Zero, "HUNTING", 38f);
        PopupWidgets.LocalizedCaption(currentText, LocalizationTextKey.HUNTAREA_HUNTING);
        currentText.rectTransform.Stretch();
        currentText.color = UiPalette.TEAL;

        // Created after the other children so that it draws over them. The lock and the level text
        // are its own children, so switching the veil switches the whole locked look at once.
        Image veil = UIFactory.CreateImage("UnlockObject", rect, Vector2.Zero, VEIL, GameSprites.Get(ArtNames.PANEL_INNER));
        veil.rectTransform.Stretch(6f, 6f, 6f, 6f);
        Image lockIcon = UIFactory.CreateImage("LockIcon", veil.transform, new Vector2(110f, 110f), Color.white, GameSprites.Get(ArtNames.ICON_LOCK));
        lockIcon.preserveAspect = true;
        lockIcon.raycastTarget = false;
        lockIcon.rectTransform.anchoredPosition = new Vector2(actionX, 30f);
        Label unlockText = UIFactory.CreateLabel("UnlockText", veil.transform, new Vector2(250f, 60f), "Lv. 1", 42f);
        unlockText.color = UiPalette.GOLD;
        unlockText.rectTransform.anchoredPosition = new Vector2(actionX, -60f);

        UIHuntAreaItem row = root.AddComponent<UIHuntAreaItem>();
        // Despite the field's name, this is the cover of an area that is still locked.
        row._unlockObject = veil.gameObject;
        row._unlockText = unlockText;
        row._areaBgImage = backdrop;
        row._nameText = areaName;
        row._descText = desc;
        row._currentObject = current.gameObject;
        row._uIBuyAdButton = adButton;
        row._moveButton = move;
        // Only the move button gets its click here; the advert button is handed over as a
        // UIBuyButton with no handler attached by this method.
        move.onClick.Bind(row, r => r.OnMove());
        return row;
    }

    /// <summary>
    /// The main screen's hunt-area panel at the top right under the status bar, linked to the UI manager;
    /// it takes over the manager's "new area" mark so the mark sits on the panel's button.
    /// </summary>
    public static UIHuntAreaCtrl BuildPanel(Transform parent, UIManager manager)
    {
        Image panel = UIFactory.CreateImage(PANEL_NAME, parent, new Vector2(420f, 120f), new Color(0.05f, 0.06f, 0.14f, 0.7f), GameSprites.Get(ArtNames.PANEL_INNER));
        // The panel is 420 wide, so a centre 230 in from the canvas edge leaves a margin of 20 on
        // the right.
        panel.rectTransform.anchoredPosition = new Vector2(CanvasSpace.WIDTH / 2f - 230f, MainScreenBuilder.FromTop(215f));
        Button button = panel.gameObject.AddComponent<Button>();
        button.targetGraphic = panel;
        panel.gameObject.AddComponent<UIClickHandler>();

        Image grade = UIFactory.CreateImage("GradeImage", panel.transform, new Vector2(96f, 96f), Color.white, GameSprites.Get(ArtNames.Background(1)));
        grade.raycastTarget = false;
        grade.rectTransform.anchoredPosition = new Vector2(-150f, 0f);
        Label areaName = UIFactory.CreateLabel("NameText", panel.transform, new Vector2(290f, 44f), "Hunt Area", 34f, TextAnchor.MIDDLE_LEFT);
        areaName.color = UiPalette.GOLD;
        areaName.rectTransform.anchoredPosition = new Vector2(50f, 30f);
        Label desc = UIFactory.CreateLabel("DescText", panel.transform, new Vector2(290f, 64f), string.Empty, 22f, TextAnchor.UPPER_LEFT);
        desc.color = UiPalette.CREAM;
        desc.rectTransform.anchoredPosition = new Vector2(50f, -22f);

        UIHuntAreaCtrl ctrl = panel.gameObject.AddComponent<UIHuntAreaCtrl>();
        ctrl._gradeImage = grade;
        ctrl._nameText = areaName;
        ctrl._descText = desc;
        // The listener needs the controller, so it is attached after AddComponent and not where
        // the button is made.
        button.onClick.AddListener(ctrl.OnMoveHuntArea);

        // The mark is optional, and without one the panel is built the same way. A mark must
        // already be set on the manager when this runs, or it stays under its old parent.
        if (manager._huntAreaNewMark != null)
        {
            // Passing false keeps the mark's local values instead of its place on screen; the
            // position set next, (190, 45), puts it near the top right corner of the panel, which
            // reaches 210 by 60 from its centre.
            manager._huntAreaNewMark.transform.SetParent(panel.transform, false);
            ((RectTransform)manager._huntAreaNewMark.transform).anchoredPosition = new Vector2(190f, 45f);
        }
        manager._uiHuntAreaCtrl = ctrl;
        return ctrl;
    }
}
