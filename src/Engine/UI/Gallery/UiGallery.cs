/*
 * Builds the gallery in a single call to Build and keeps no state of its own afterwards. Build
 * first paints and packs a small atlas of white shapes and asks the font for the characters
 * needed, because the controls made next use both. It then lays four panels down the canvas and
 * passes them, with the sprites, to the methods that fill them. Positions are fixed pixel numbers
 * turned into anchors by Section, Text and Place. What moves later lives in endless tweens and in
 * listeners that hold on to the labels they rewrite.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Engine.Text;
using Cindervault.Engine.Tweening;

namespace Cindervault.Engine.UI.Gallery;

/// <summary>
/// A scene that shows every UI control of the engine at once, for looking at by eye and for
/// screenshots: texts in three scripts, buttons (sliced, tinted, disabled), toggles, a slider,
/// linear and radial fills driven by looping tweens, a grid, a scrolling list of buttons, a
/// fading canvas group and a spinning image. Everything it needs (its pictures) it makes itself;
/// labels use the text core's default font chain, which the host sets up.
/// </summary>
public static class UiGallery
{
    public const string TITLE = "Cindervault";
    /// <summary>
    /// Shown in the header and again in the scrolling list. RequireTexts reads this same constant,
    /// so an edited greeting stays covered by the font request.
    /// </summary>
    public const string WELCOME_KO = "신더볼트에 오신 것을 환영합니다";
    public const string WELCOME_JA = "シンダーボルトへようこそ";

    private static readonly Color BACKGROUND = Color.FromBytes(22, 26, 41);
    private static readonly Color PANEL = Color.FromBytes(38, 45, 70);
    private static readonly Color PANEL_LIGHT = Color.FromBytes(60, 70, 108);
    private static readonly Color WELL = Color.FromBytes(20, 22, 34);
    private static readonly Color ACCENT = Color.FromBytes(255, 196, 61);
    private static readonly Color GREEN = Color.FromBytes(76, 175, 80);
    private static readonly Color BLUE = Color.FromBytes(66, 133, 244);
    private static readonly Color RED = Color.FromBytes(229, 83, 83);

    /// <summary>Builds the gallery into <paramref name="scene"/> (the scene being built, which is the active one).</summary>
    public static void Build(Scene scene)
    {
        // The scene is not handed to anything below, so it must already be the active one when
        // this runs.
        _ = scene;
        SpriteAtlas atlas = MakeAtlas();
        Sprite rounded = atlas.GetSprite("rounded");
        Sprite disc = atlas.GetSprite("disc");
        Sprite star = atlas.GetSprite("star");
        // Runs before the first label is created.
        RequireTexts();

        Canvas canvas = Canvas.Create("Gallery Canvas");
        RectTransform root = canvas.rectTransform;
        Image background = UIFactory.CreateImage("Background", root, Vector2.Zero, BACKGROUND);
        background.rectTransform.Stretch();
        // The backdrop covers the whole canvas, so it is kept from taking the pointer.
        background.raycastTarget = false;

        // Nothing stacks the panels: each top is the previous top plus its height plus a gap of
        // 20. This one ends at 40 + 280 = 320 and the next starts at 340, so a change of height
        // means moving every panel below it.
        RectTransform header = Section(root, "Header", 40, 280, rounded);
        Label title = Text(header, "Title", TITLE, 96, 20, 120, ACCENT);
        Text(header, "Korean", WELCOME_KO, 46, 140, 60, Color.white);
        Text(header, "Japanese", WELCOME_JA, 46, 205, 60, Color.white);
        Tween.Scale(title.transform, new Vector3(1.06f, 1.06f, 1f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        RectTransform controls = Section(root, "Controls", 340, 430, rounded);
        BuildButtons(controls, rounded);
        BuildToggleAndSlider(controls, rounded, disc);

        RectTransform fills = Section(root, "Fills", 790, 300, rounded);
        BuildFills(fills, rounded, disc, star);

        RectTransform lists = Section(root, "Lists", 1110, 770, rounded);
        BuildGrid(lists, rounded);
        BuildScrollList(lists, rounded);
    }

    private static void BuildButtons(RectTransform parent, Sprite rounded)
    {
        Label status = Text(parent, "Clicks", "Buttons: tap one", 34, 20, 50, Color.white);
        status.alignment = TextAnchor.MIDDLE_LEFT;
        string[] names = { "Play", "Shop", "Locked" };
        Color[] colors = { GREEN, BLUE, RED };
        for (int i = 0; i < names.Length; i++)
        {
            Button button = UIFactory.CreateButton(names[i], parent, new Vector2(300, 110), names[i], colors[i], rounded);
            button.GetComponentInChildren<Label>()!.fontSize = 44;
            // Steps of 330 for a width of 300 leave gaps of 30: the left edges are 30, 360 and
            // 690.
            Place(button.transform, 30 + i * 330, 80, 300, 110);
            // Copied inside the loop because the listener runs long after it. A listener that read
            // names[i] would see the shared i at its final value 3, past the end of the array.
            string name = names[i];
            // Declared per pass, so each button's listener captures and counts its own clicks.
            int clicks = 0;
            button.onClick.AddListener(() => status.text = $"Buttons: {name} × {++clicks}");
        }
        // Found by object name, so this string must match the entry in names; otherwise Find has
        // no button to return and the line throws.
        parent.Find("Locked")!.GetComponent<Button>()!.interactable = false;
    }

    private static void BuildToggleAndSlider(RectTransform parent, Sprite rounded, Sprite disc)
    {
        Toggle music = UIFactory.CreateToggle("Music", parent, new Vector2(460, 70), "Music", PANEL_LIGHT, ACCENT);
        Place(music.transform, 30, 220, 460, 70);
        music.isOn = true;
        Toggle sound = UIFactory.CreateToggle("Sound", parent, new Vector2(460, 70), "Sound effects", PANEL_LIGHT, ACCENT);
        Place(sound.transform, 530, 220, 460, 70);
        // Both backgrounds get the rounded sprite as a nine-patch, so the corners keep their shape
        // on a 460 by 70 box. The casts require each toggle's target graphic to be an Image.
        foreach (Toggle t in new[] { music, sound })
        {
            ((Image)t.targetGraphic!).sprite = rounded;
            ((Image)t.targetGraphic!).type = ImageType.SLICED;
            t.GetComponentInChildren<Label>()!.color = Color.white;
        }

        // The starting text already agrees with the value given to the slider at the end of this
        // method.
        Label value = Text(parent, "Volume", "Volume 60%", 34, 315, 50, Color.white);
        value.alignment = TextAnchor.MIDDLE_LEFT;
        Slider slider = UIFactory.CreateSlider("Slider", parent, new Vector2(700, 36), WELL, ACCENT, Color.white);
        Place(slider.transform, 290, 322, 700, 36);
        ((Image)slider.targetGraphic!).sprite = disc;
        slider.handleRect!.sizeDelta = new Vector2(56, 20);
        // The cast cuts off the fraction, so 0.999 reads as 99%.
        slider.onValueChanged.AddListener(v => value.text = $"Volume {(int)(v * 100)}%");
        slider.value = 0.6f;
    }

    private static void BuildFills(RectTransform parent, Sprite rounded, Sprite disc, Sprite star)
    {
        Text(parent, "Caption", "Fills, tweens and a fading group", 34, 15, 50, Color.white).alignment = TextAnchor.MIDDLE_LEFT;

        Image track = UIFactory.CreateImage("Bar Track", parent, Vector2.Zero, WELL, rounded);
        Place(track.transform, 30, 80, 560, 56);
        Image bar = UIFactory.CreateImage("Bar", track.transform, Vector2.Zero, GREEN);
        bar.rectTransform.Stretch(6, 6, 6, 6);
        // Image looks at fillAmount only when its type is FILLED; with another type the tween
        // below would change nothing on screen.
        bar.type = ImageType.FILLED;
        bar.fillMethod = FillMethod.HORIZONTAL;
        // The bar is 560 - 12 = 548 wide inside its track, so it swings between 54.8 and 548
        // pixels.
        Tween.Value(bar, 0.1f, 1f, 2.4f, v => bar.fillAmount = v).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        Image column = UIFactory.CreateImage("Column", parent, Vector2.Zero, BLUE);
        Place(column.transform, 30, 160, 560, 56);
        column.type = ImageType.FILLED;
        column.fillMethod = FillMethod.VERTICAL;
        // The fill origin stays at 0, the bottom, so the lower 0.65 × 56 = 36.4 pixels are drawn.
        column.fillAmount = 0.65f;

        Image clockBack = UIFactory.CreateImage("Cooldown Back", parent, Vector2.Zero, WELL, disc);
        Place(clockBack.transform, 630, 80, 180, 180);
        Image clock = UIFactory.CreateImage("Cooldown", clockBack.transform, Vector2.Zero, ACCENT, disc);
        clock.rectTransform.Stretch(10, 10, 10, 10);
        clock.type = ImageType.FILLED;
        clock.fillMethod = FillMethod.RADIAL_360;
        // Starts the sweep at the top, and with the default clockwise turn it runs like a clock
        // hand. At 0 Image draws nothing, leaving just the dark disc behind; at 1 it draws the
        // whole disc.
        clock.fillOrigin = 2;
        Tween.Value(clock, 0f, 1f, 3f, v => clock.fillAmount = v).SetEase(Ease.Linear).SetLoops(-1);

        Image fading = UIFactory.CreateImage("Fading", parent, Vector2.Zero, RED, rounded);
        Place(fading.transform, 840, 80, 160, 90);
        // The group's alpha multiplies into the box and the label inside it, so one tween fades
        // both together.
        CanvasGroup group = fading.gameObject.AddComponent<CanvasGroup>();
        Text(fading.rectTransform, "Fade", "Fade", 34, 0, 90, Color.white);
        Tween.Alpha(group, group, 0.15f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        Image spinner = UIFactory.CreateImage("Spinner", parent, Vector2.Zero, ACCENT, star);
        Place(spinner.transform, 875, 185, 90, 90);
        // A full turn in 4 seconds at linear ease is a steady 90 degrees per second. The star has
        // no nine-patch border, so Image draws it as a quad that follows the rotation, where a
        // sliced image would stay upright.
        Tween.Rotate(spinner.transform, new Vector3(0, 0, -360), 4f).SetEase(Ease.Linear).SetLoops(-1);
    }

    private static void BuildGrid(RectTransform parent, Sprite rounded)
    {
        Caption(parent, "Grid Caption", "Grid", 30, 15, 360);
        RectTransform grid = UIFactory.CreateRect("Grid", parent, Vector2.Zero);
        Place(grid, 30, 75, 360, 480);
        GridLayoutGroup layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(110, 110);
        layout.spacing = new Vector2(15, 15);
        layout.constraint = GridConstraint.FIXED_COLUMN_COUNT;
        // Three cells of 110 with two gaps of 15 make 360, the width given to the grid. Eleven
        // cells then need (11 + 2) / 3 = 4 rows, the last holding two.
        layout.constraintCount = 3;
        for (int i = 0; i < 11; i++)
        {
            // Dividing by the number of cells keeps the hue below 1, where the red of the first
            // cell would come round again.
            float hue = i / 11f;
            Image cell = UIFactory.CreateImage("Cell " + (i + 1), grid, Vector2.Zero, Hue(hue), rounded);
            Text(cell.rectTransform, "Level", (i + 1).ToString(), 48, 0, 110, Color.white);
        }
    }

    private static void BuildScrollList(RectTransform parent, Sprite rounded)
    {
        Caption(parent, "List Caption", "Scroll view (drag or wheel)", 420, 15, 570);
        ScrollRect scroll = UIFactory.CreateScrollView("List", parent, Vector2.Zero, WELL, spacing: 12);
        Image listBack = scroll.GetComponent<Image>()!;
        listBack.sprite = rounded;
        listBack.type = ImageType.SLICED;
        Place(scroll.transform, 420, 75, 570, 660);
        string[] labels = { TITLE, WELCOME_KO, WELCOME_JA };
        // Twenty rows of 96 with gaps of 12 come to 20 × 96 + 19 × 12 = 2148 pixels, far more than
        // the 660 visible, so there is something to scroll.
        for (int i = 0; i < 20; i++)
        {
            // The remainder cycles through the three scripts: row 1 shows the title, row 2 Korean,
            // row 3 Japanese, row 4 the title again.
            Button row = UIFactory.CreateButton("Row " + (i + 1), scroll.content!, new Vector2(0, 96), $"{i + 1}. {labels[i % 3]}", PANEL_LIGHT, rounded);
            Label text = row.GetComponentInChildren<Label>()!;
            text.alignment = TextAnchor.MIDDLE_LEFT;
            text.autoSize = true;
            text.minSize = 18;
            text.maxSize = 38;
            // With wrapping off, the text stays on one line and is fitted by size, between 18 and
            // 38.
            text.wordWrap = false;
        }
    }

    /// <summary>A rounded panel across the screen, <paramref name="top"/> pixels from the top edge.</summary>
    private static RectTransform Section(RectTransform root, string name, float top, float height, Sprite rounded)
    {
        Image panel = UIFactory.CreateImage(name, root, Vector2.Zero, PANEL, rounded);
        panel.raycastTarget = false;
        RectTransform rt = panel.rectTransform;
        // Anchored to both top corners, so the width follows the canvas; the -40 leaves 20 pixels
        // free on each side.
        rt.SetLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-40, height), new Vector2(0, -top));
        return rt;
    }

    /// <summary>A label across its parent, <paramref name="top"/> pixels below the parent's top edge.</summary>
    private static Label Text(RectTransform parent, string name, string text, float size, float top, float height, Color color)
    {
        Label label = UIFactory.CreateLabel(name, parent, Vector2.Zero, text, size);
        // The width is the parent's less 40, so the label in the 160 wide fading box gets 120.
        label.rectTransform.SetLayout(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-40, height), new Vector2(0, -top));
        label.color = color;
        return label;
    }

    /// <summary>
    /// Unlike Text, takes a left edge and a width, so two captions can share a row: the grid's
    /// spans 30 to 390 and the list's 420 to 990.
    /// </summary>
    private static void Caption(RectTransform parent, string name, string text, float left, float top, float width)
    {
        Label label = UIFactory.CreateLabel(name, parent, Vector2.Zero, text, 34, TextAnchor.MIDDLE_LEFT);
        label.color = Color.white;
        Place(label.transform, left, top, width, 50);
    }

    /// <summary>Places a child by its top-left corner in pixels from the parent's top-left corner.</summary>
    private static void Place(Transform t, float left, float top, float width, float height)
    {
        var rt = (RectTransform)t;
        var topLeft = new Vector2(0, 1);
        // The pivot is the centre, so a placed child spins about its middle, and the position must
        // therefore name the centre, with y negative going down. The spinner at 875, 185 with size
        // 90 lands at (920, -230).
        rt.SetLayout(topLeft, topLeft, new Vector2(0.5f, 0.5f), new Vector2(width, height), new Vector2(left + width * 0.5f, -top - height * 0.5f));
    }

    private static void RequireTexts()
    {
        FontAsset? font = LabelCore.defaultFont;
        // Without a default font the request is skipped and the gallery is still built.
        if (font == null) return;
        font.RequireCodepoints(WELCOME_KO);
        font.RequireCodepoints(WELCOME_JA);
        // The multiplication sign is in no starting text; it first appears when a button is
        // clicked.
        font.RequireCodepoints("×%");
    }

    /// <summary>
    /// The shapes are painted white because Image multiplies its colour into them, which lets one
    /// sprite serve in many colours. Pack comes after the last Add, and Build fetches sprites only
    /// from the packed atlas.
    /// </summary>
    private static SpriteAtlas MakeAtlas()
    {
        var atlas = new SpriteAtlas("ui-gallery", 512);
        var rounded = new PixelImage(64, 64);
        var painter = new Painter(rounded);
        painter.FillRoundedRect(0, 0, 64, 64, 22, Rgba.WHITE);
        // A border of 24 is wider than the corner radius of 22, so the curves lie wholly in the
        // corners that keep their size, and only the flat 16 pixels between them stretch.
        atlas.Add("rounded", rounded, border: new NinePatch(24, 24, 24, 24));

        var disc = new PixelImage(128, 128);
        // Radius 63 about 64 spans 1 to 127, leaving a pixel free at each side of the picture.
        new Painter(disc).FillCircle(new Vector2(64, 64), 63, Rgba.WHITE);
        atlas.Add("disc", disc);

        var star = new PixelImage(128, 128);
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up because picture rows run downward.
            // Even points lie on the outer radius and odd ones on the inner: point 0 is (64, 2)
            // and point 1 about (79.3, 43).
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float radius = i % 2 == 0 ? 62 : 26;
            points[i] = new Vector2(64 + radius * MathF.Cos(angle), 64 + radius * MathF.Sin(angle));
        }
        new Painter(star).FillPolygon(points, Rgba.WHITE);
        atlas.Add("star", star);
        atlas.Pack();
        return atlas;
    }

    /// <summary>
    /// Turns a hue from 0 to 1 into a colour. Each channel is a clamped ramp over six sectors, then
    /// squeezed into 0.25 to 0.85 so that none is fully dark or bright. Hue 0 gives (0.85, 0.25,
    /// 0.25); hue 3/11, the fourth cell, gives about (0.47, 0.85, 0.25).
    /// </summary>
    private static Color Hue(float h)
    {
        float r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1);
        float g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1);
        float b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        return new Color(0.25f + r * 0.6f, 0.25f + g * 0.6f, 0.25f + b * 0.6f);
    }
}
