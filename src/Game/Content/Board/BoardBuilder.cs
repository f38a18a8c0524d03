using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The merge board of the main screen, laid out on the 1080 × 1920 screen: the next-cannon bar at
/// 1020, the portal band just below the hero line (shown only during a drag), fifteen slots in five
/// columns and three rows down to about 1750 with the placeholder after the last open slot, the
/// bottom bar from 1780 with the trash at its left, and the drop boxes above the slots and resting tokens.
/// The token and drop box templates are registered under their content paths for the pools.
/// </summary>
public static class BoardBuilder
{
    public const string BOARD_NAME = "UIMergeManager";
    public const string SLOT_CONTENTS_NAME = "MergeSlotContents";
    public const string DUMMY_NAME = "MergeSlotDummy";
    public const string PORTAL_NAME = "PortalSlot";
    public const string TRASH_NAME = "TrashSlot";
    public const string DROP_NAME = "UIDropCannon";

    public const int COLUMNS = 5;
    public const int ROWS = 3;
    public const float CELL = 190f;
    public const float SPACING = 15f;
    /// <summary>
    /// Upper edge of the first slot row, not its centre: with 190-unit cells the row's centre lies
    /// at 1145 + 95 = 1240.
    /// </summary>
    public const float GRID_TOP = 1145f;
    /// <summary>
    /// With PORTAL_HEIGHT the band covers 985 to 1115, which leaves 30 units free above GRID_TOP.
    /// </summary>
    public const float PORTAL_CENTER = 1050f;
    public const float PORTAL_HEIGHT = 130f;
    public const float BOTTOM_BAR_TOP = 1780f;
    /// <summary>
    /// Horizontal offset from the screen's centre line, unlike the constants above that count down
    /// from the top.
    /// </summary>
    public const float TRASH_X = -440f;

    private static readonly Color PORTAL_GLOW = new(0.75f, 0.5f, 1f, 0.85f);
    private static readonly Color PORTAL_TINT = new(0.32f, 0.2f, 0.62f, 0.97f);

    /// <summary>Everything of the board under <paramref name="parent"/> (the screen layer), linked to the UI manager.</summary>
    public static UIMergeManager Build(Transform parent, UIManager manager)
    {
        BuildTemplates(out UICannonImage token, out UIDropCannonItem dropBox);

        manager._cannonProgressCtrl = CannonProgressBuilder.Build(parent);
        BuildBottomBar(parent);

        RectTransform board = FullScreen(BOARD_NAME, parent);
        UIPortalSlot portal = BuildPortal(board);
        BuildTray(board);
        RectTransform contents = BuildSlotContents(board);
        Transform dummy = BuildDummy(contents);

        UIMergeManager merge = board.gameObject.AddComponent<UIMergeManager>();
        merge._pfUICannonImage = token;
        merge._pfUIMergeCannonSlot = MergeSlotBuilder.Build();
        merge._mergeSlotContents = contents;
        merge._mergeSlotDummy = dummy;
        merge._portalSlot = portal;

        // Inside the board, after the slots: boxes cover the tokens, and a held token (moved to the board's
        // last place) covers the boxes.
        RectTransform drops = FullScreen(DROP_NAME, board);
        UIDropCannon dropCannon = drops.gameObject.AddComponent<UIDropCannon>();
        dropCannon._pfUIDropCannonItem = dropBox;
        return merge;
    }

    /// <summary>Grid centre in canvas units for slot <paramref name="index"/> when every slot before it is open.</summary>
    public static Vector2 SlotCentre(int index)
    {
        // Slots fill row by row. Index 7 gives column 2, row 1: x = -505 + 95 + 2 * 205 = 0, and
        // 1145 + 95 + 205 = 1445 from the top. The index is not range-checked; 0 to 14 stay inside
        // the three rows, while 15 would land in a fourth.
        int column = index % COLUMNS;
        int row = index / COLUMNS;
        float width = COLUMNS * CELL + (COLUMNS - 1) * SPACING;
        // Starts at the left edge of the centred grid, moves half a cell in to the first centre
        // (-410), then steps by cell plus gap.
        float x = -width / 2f + CELL / 2f + column * (CELL + SPACING);
        float y = MainScreenBuilder.FromTop(GRID_TOP + CELL / 2f + row * (CELL + SPACING));
        return new Vector2(x, y);
    }

    private static void BuildTemplates(out UICannonImage token, out UIDropCannonItem dropBox)
    {
        token = CannonTokenBuilder.Build();
        dropBox = DropBoxBuilder.Build();
        // The registry receives the same instances that Build links into the board, so both routes
        // lead to one template. Runtime.Current must already be set up when the board is built.
        ResourceRegistry resources = Runtime.Current.Resources;
        resources.Register(ContentPaths.UI_CANNON_TEMPLATE, token);
        resources.Register(ContentPaths.UI_DROP_BOX_TEMPLATE, dropBox);
    }

    private static RectTransform FullScreen(string name, Transform parent)
    {
        // The zero size is only a starting value; Stretch then fits the rect to its parent.
        RectTransform rect = UIFactory.CreateRect(name, parent, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    public const string TRAY_NAME = "BoardTray";

    // Behind the slots: a tray of the panel art over the whole grid, so the lower screen reads as the play area,
    // with a faint socket in every cell. Locked slots stay hidden (the one placeholder says more come with
    // levels); the sockets are only the scenery of where they will appear.
    private static void BuildTray(Transform board)
    {
        const float margin = 26f;
        float width = COLUMNS * CELL + (COLUMNS - 1) * SPACING + 2 * margin;
        float height = ROWS * CELL + (ROWS - 1) * SPACING + 2 * margin;
        Image tray = UIFactory.CreateImage(TRAY_NAME, board, new Vector2(width, height), TRAY_TINT, GameSprites.Get(ArtNames.PANEL_INNER));
        tray.raycastTarget = false;
        tray.rectTransform.anchoredPosition = new Vector2(0f, MainScreenBuilder.FromTop(GRID_TOP + (height - 2 * margin) / 2f));
        for (int i = 0; i < COLUMNS * ROWS; i++)
        {
            Image socket = UIFactory.CreateImage("Socket" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), tray.transform,
                new Vector2(CELL - 16f, CELL - 16f), SOCKET_TINT, GameSprites.Get(ArtNames.SLOT_NORMAL));
            socket.raycastTarget = false;
            socket.rectTransform.anchoredPosition = SlotCentre(i) - tray.rectTransform.anchoredPosition;
        }
    }

    private static readonly Color TRAY_TINT = new(0.55f, 0.62f, 0.9f, 0.55f);
    private static readonly Color SOCKET_TINT = new(1f, 1f, 1f, 0.16f);

    private static RectTransform BuildSlotContents(Transform board)
    {
        float width = COLUMNS * CELL + (COLUMNS - 1) * SPACING;
        // Three rows give 3 * 190 + 2 * 15 = 600, so the grid ends at 1745. The row count only
        // sizes the rect; the layout group itself is limited by columns alone.
        float height = 3 * CELL + 2 * SPACING;
        RectTransform contents = UIFactory.CreateRect(SLOT_CONTENTS_NAME, board, new Vector2(width, height));
        contents.anchoredPosition = new Vector2(0f, MainScreenBuilder.FromTop(GRID_TOP + height / 2f));
        GridLayoutGroup grid = contents.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(CELL, CELL);
        grid.spacing = new Vector2(SPACING, SPACING);
        grid.constraint = GridConstraint.FIXED_COLUMN_COUNT;
        grid.constraintCount = COLUMNS;
        // Keeps a partly filled grid at the upper left, as SlotCentre assumes: two cells sit at x
        // -410 and -205 instead of being centred.
        grid.childAlignment = Engine.Text.TextAnchor.UPPER_LEFT;
        return contents;
    }

    // The placeholder takes the cell after the last open slot: a locked plate that says more slots come with levels.
    private static Transform BuildDummy(Transform contents)
    {
        Image plate = UIFactory.CreateImage(DUMMY_NAME, contents, new Vector2(CELL, CELL), Color.white, GameSprites.Get(ArtNames.SLOT_LOCKED));
        plate.raycastTarget = false;
        Image lockIcon = UIFactory.CreateImage("Lock", plate.transform, new Vector2(80f, 80f), Color.white, GameSprites.Get(ArtNames.ICON_LOCK));
        lockIcon.raycastTarget = false;
        lockIcon.rectTransform.anchoredPosition = new Vector2(0f, 14f);
        Label hint = UIFactory.CreateLabel("Hint", plate.transform, new Vector2(CELL - 20f, 40f), "LEVEL UP", 26f);
        PopupWidgets.LocalizedCaption(hint, LocalizationTextKey.BOARD_SLOT_LEVEL_UP);
        hint.rectTransform.anchoredPosition = new Vector2(0f, -58f);
        hint.color = UiPalette.CREAM;
        return plate.transform;
    }

    private static UIPortalSlot BuildPortal(Transform board)
    {
        Image band = UIFactory.CreateImage(PORTAL_NAME, board, new Vector2(CanvasSpace.WIDTH - 40f, PORTAL_HEIGHT), PORTAL_TINT, GameSprites.Get(ArtNames.PANEL_INNER));
        band.rectTransform.anchoredPosition = new Vector2(0f, MainScreenBuilder.FromTop(PORTAL_CENTER));
        band.raycastTarget = false;
        PortalGlow(band);
        for (int i = -1; i <= 1; i++)
        {
            Image ring = UIFactory.CreateImage("Portal" + (i + 1), band.transform, new Vector2(110f, 110f), Color.white, GameSprites.Get(ArtNames.PORTAL));
            ring.raycastTarget = false;
            ring.rectTransform.anchoredPosition = new Vector2(i * 340f, 0f);
        }

        Label text = UIFactory.CreateLabel("Text", band.transform, new Vector2(300f, 60f), "TO BATTLE", 40f);
        PopupWidgets.LocalizedCaption(text, LocalizationTextKey.BOARD_TO_BATTLE);
        text.rectTransform.anchoredPosition = new Vector2(170f, 0f);
        text.color = UiPalette.CREAM;
        Image hover = UIFactory.CreateImage("Hover", band.transform, Vector2.Zero, new Color(1f, 0.8f, 0.4f, 0.35f), GameSprites.Get(ArtNames.PANEL_INNER));
        hover.rectTransform.Stretch();
        hover.raycastTarget = false;

        BoxCollider2D area = band.gameObject.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = band.rectTransform.sizeDelta;
        UIPortalSlot portal = band.gameObject.AddComponent<UIPortalSlot>();
        portal._cannonSlotType = CannonSlotType.PORTAL;
        portal._hoverImageObject = hover.gameObject;
        return portal;
    }

    // A soft additive glow behind the rings that breathes while the band is shown (tweens end with the band).
    private static void PortalGlow(Image band)
    {
        Image glow = UIFactory.CreateImage("Glow", band.transform, new Vector2(CanvasSpace.WIDTH, PORTAL_HEIGHT * 2.2f), PORTAL_GLOW, GameSprites.Get(ArtNames.LASER_GLOW));
        glow.raycastTarget = false;
        glow.material = new Material(Shader.spritesAdditive) { name = "PortalGlow" };
        // Each time the band is enabled a new endless tween starts, running alpha from 0.25 to the
        // glow's own 0.85 and back, 0.7 seconds each way.
        band.gameObject.AddComponent<ObjectActiveLinker>().onEnable.Bind(glow, g =>
            g.TweenAlpha(0.25f, PORTAL_GLOW.a, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
    }

    private static void BuildBottomBar(Transform parent)
    {
        float height = CanvasSpace.HEIGHT - BOTTOM_BAR_TOP;
        Image bar = UIFactory.CreateImage("BottomBar", parent, new Vector2(CanvasSpace.WIDTH, height), Color.white, GameSprites.Get(ArtNames.STATUS_BAR_BG));
        // Anchored along the parent's bottom edge: the zero width delta lets the bar follow the
        // parent's width while its height stays fixed.
        bar.rectTransform.SetLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, height), Vector2.Zero);
        bar.raycastTarget = false;

        Image can = UIFactory.CreateImage(TRASH_NAME, parent, new Vector2(132f, 132f), Color.white, GameSprites.Get(ArtNames.TRASH));
        // The can is a sibling of the bar, not its child, so it is centred on the bar by using the
        // same top and height.
        can.rectTransform.anchoredPosition = new Vector2(TRASH_X, MainScreenBuilder.FromTop(BOTTOM_BAR_TOP + height / 2f));
        can.preserveAspect = true;
        can.raycastTarget = false;
        BoxCollider2D area = can.gameObject.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        // Somewhat larger than the 132-unit picture, so a drop just beside the can still counts.
        area.size = new Vector2(150f, 150f);
        UITrashSlot trash = can.gameObject.AddComponent<UITrashSlot>();
        trash._cannonSlotType = CannonSlotType.TRASH;
        Animator animator = can.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = TrashController();
        trash._animator = animator;
    }

    // idle ⇄ hover on "isHover"; "end" wobbles the can after a sale and settles back.
    private static AnimatorController TrashController()
    {
        var controller = new AnimatorController("UITrashSlot");
        controller.AddParameter(UITrashSlot.ANI_PARAM_ISHOVER, AnimatorControllerParameterType.Bool);
        controller.AddParameter(UITrashSlot.ANI_PARAM_END, AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = controller.baseLayer;
        AnimatorState idle = layer.AddState("idle", 0.1f, loop: true);
        // Idle keys scale and colour although both are neutral, so that leaving hover restores
        // them.
        idle.AddTrack("", TrackProperty.Scale).Key(0f, Vector3.One);
        idle.AddTrack("", TrackProperty.Color).Key(0f, Color.white);
        AnimatorState hover = layer.AddState("hover", 0.1f, loop: true);
        hover.AddTrack("", TrackProperty.Scale).Key(0f, new Vector3(1.2f, 1.2f, 1f));
        hover.AddTrack("", TrackProperty.Color).Key(0f, Color.FromBytes(255, 170, 110));
        AnimatorState end = layer.AddState("end", 0.35f);
        // Begins at the hover scale of 1.2, so a sale made while hovering continues without a
        // jump, then shrinks and settles at normal size.
        end.AddTrack("", TrackProperty.Scale).Key(0f, new Vector3(1.2f, 1.2f, 1f)).Key(0.15f, new Vector3(0.85f, 0.85f, 1f)).Key(0.35f, Vector3.One);
        end.AddTrack("", TrackProperty.RotationZ).Key(0f, 0f).Key(0.1f, 12f).Key(0.2f, -10f).Key(0.35f, 0f);
        end.AddTrack("", TrackProperty.Color).Key(0f, Color.white);

        idle.AddTransition(hover).AddCondition(AnimatorConditionMode.If, 0f, UITrashSlot.ANI_PARAM_ISHOVER);
        hover.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, UITrashSlot.ANI_PARAM_ISHOVER);
        // Starts from any state, so the wobble need not wait for hover to finish.
        layer.AddAnyStateTransition(end).AddCondition(AnimatorConditionMode.If, 0f, UITrashSlot.ANI_PARAM_END);
        // Leaves after the full 0.35 seconds without checking "isHover"; if that is still set,
        // idle passes straight on to hover.
        end.AddTransition(idle).SetExitTime(1f);
        layer.defaultState = idle;
        return controller;
    }
}
