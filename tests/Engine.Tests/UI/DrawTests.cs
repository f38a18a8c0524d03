/*
 * Checks what the UI sends to the renderer: order, position, opacity, fills and text. The rig is
 * created with drawing on, and each Step leaves that frame's draws in the backend's recorded list,
 * which the tests read back. Canvas positions count from the centre with y up, while recorded
 * rectangles are in pixels from the top left with y down, so the canvas centre lands at (540,
 * 960). Solid boxes carry their identity in the red channel, so draw order can be compared as a
 * list of numbers.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Engine.UI;

namespace Cindervault.Engine.Tests.UI;

public class DrawTests
{
    private readonly UiRig _rig = new(draw: true);

    /// <summary>
    /// Keeps the plain quads in the order they were drawn and leaves out glyphs and nine-patches.
    /// The list covers the latest frame only, so read it after the Step that matters.
    /// </summary>
    private List<RecordedDraw> Quads()
    {
        var quads = new List<RecordedDraw>();
        foreach (RecordedDraw d in _rig.backend.recorded)
            if (d.kind == RecordedDrawKind.QUAD) quads.Add(d);
        return quads;
    }

    /// <summary>
    /// The red value serves as the box's name in RedsInOrder, so boxes in one test need values that
    /// differ in their first two decimals.
    /// </summary>
    private static Image Solid(string name, Transform parent, float x, float y, float w, float h, float red)
    {
        Image image = UiRig.ImageBox(name, parent, x, y, w, h);
        image.color = new Color(red, 0, 0, 1);
        return image;
    }

    private List<float> RedsInOrder()
    {
        var reds = new List<float>();
        // Rounded so that a small error in the colour on its way to the backend doesn't break the
        // comparison with literals such as 0.1.
        foreach (RecordedDraw d in Quads()) reds.Add(MathF.Round(d.color.r, 2));
        return reds;
    }

    /// <summary>
    /// Three ways to be invisible are told apart. An inactive object isn't drawn, and a group with
    /// alpha 0 hides its own image and its children. An image whose own colour is transparent is
    /// skipped alone: its child, 0.9, is still drawn.
    /// </summary>
    [Fact]
    public void TreeDrawsParentsFirstInSiblingOrderSkippingInactiveAndTransparent()
    {
        Image a = Solid("a", _rig.root, 0, 0, 100, 100, 0.1f);
        Solid("a1", a.transform, 0, 0, 50, 50, 0.2f);
        Image b = Solid("b", _rig.root, 0, 0, 100, 100, 0.3f);
        Solid("b1", b.transform, 0, 0, 50, 50, 0.4f);
        Image hidden = Solid("hidden", _rig.root, 0, 0, 100, 100, 0.5f);
        hidden.gameObject.SetActive(false);
        Image faded = Solid("faded", _rig.root, 0, 0, 100, 100, 0.6f);
        Solid("faded1", faded.transform, 0, 0, 100, 100, 0.7f);
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        Image clear = Solid("clear", _rig.root, 0, 0, 100, 100, 0.8f);
        clear.color = new Color(0.8f, 0, 0, 0);
        Solid("underClear", clear.transform, 0, 0, 100, 100, 0.9f);
        _rig.Step();

        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.9f }, RedsInOrder());

        // Moves the box behind its siblings in the list, so it is drawn last and takes its child
        // along.
        a.transform.SetAsLastSibling();
        _rig.Step();
        Assert.Equal(new[] { 0.3f, 0.4f, 0.9f, 0.1f, 0.2f }, RedsInOrder());
    }

    /// <summary>
    /// The panel's quad gets 1 × 0.5 = 0.5. The inner one gets its own 0.8 times both groups: 0.8 ×
    /// 0.5 × 0.5 = 0.2.
    /// </summary>
    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheTree()
    {
        Image panel = Solid("panel", _rig.root, 0, 0, 100, 100, 1f);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Image inner = Solid("inner", panel.transform, 0, 0, 50, 50, 1f);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        inner.color = new Color(1, 0, 0, 0.8f);
        _rig.Step();
        List<RecordedDraw> quads = Quads();
        Assert.Equal(0.5f, quads[0].color.a, 4);
        Assert.Equal(0.2f, quads[1].color.a, 4);
    }

    /// <summary>
    /// The canvases are created in a different order from their sort orders, so creation order
    /// can't produce the expected result. The rig's own canvas has to fall between -1 and 5.
    /// </summary>
    [Fact]
    public void CanvasesDrawBySortOrder()
    {
        Canvas top = Canvas.Create("Top", sortOrder: 5);
        Solid("onTop", top.transform, 0, 0, 10, 10, 0.9f);
        Solid("onMain", _rig.root, 0, 0, 10, 10, 0.1f);
        Canvas bottom = Canvas.Create("Bottom", sortOrder: -1);
        Solid("onBottom", bottom.transform, 0, 0, 10, 10, 0.5f);
        _rig.Step();
        Assert.Equal(new[] { 0.5f, 0.1f, 0.9f }, RedsInOrder());
    }

    [Fact]
    public void ElementsMapToScreenPixelsWithRotationAndScale()
    {
        Image image = Solid("box", _rig.root, 100, 200, 200, 100, 1f);
        _rig.Step();
        // The box's centre (100, 200) maps to (540 + 100, 960 - 200) = (640, 760); taking off half
        // its size gives the corner (540, 710).
        Assert.Equal(new Rect(540, 710, 200, 100), Quads()[0].destination);

        image.rectTransform.localScale = new Vector3(0.5f, 0.5f, 1);
        image.rectTransform.localEulerAngles = new Vector3(0, 0, 90);
        _rig.Step();
        RecordedDraw q = Quads()[0];
        // The sign flips because y runs down on screen. The recorded width and height stay those
        // of the unrotated box, 200 × 100 halved by the scale, while x and y give its turned
        // corner.
        Assert.Equal(-90f, q.rotation, 3);               // a quarter turn anticlockwise on screen
        Assert.Equal(100f, q.destination.width, 3);
        Assert.Equal(50f, q.destination.height, 3);
        // Its top-left corner turned to the bottom-left of the pivot (640, 760): 25 px left, 50 px down.
        Assert.Equal(615f, q.destination.x, 3);
        Assert.Equal(810f, q.destination.y, 3);
    }

    /// <summary>
    /// Origin 0 keeps the left or bottom part and origin 1 the right or top. A quarter of the width
    /// from the right starts at 740 - 100 = 640; a quarter of the height from the bottom starts at
    /// 1060 - 50 = 1010.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.HORIZONTAL, 0, 0.25f, 340f, 860f, 100f, 200f)]   // the 400 × 200 bar spans 340–740, 860–1060
    [InlineData(FillMethod.HORIZONTAL, 1, 0.25f, 640f, 860f, 100f, 200f)]
    [InlineData(FillMethod.VERTICAL, 0, 0.25f, 340f, 1010f, 400f, 50f)]
    [InlineData(FillMethod.VERTICAL, 1, 0.25f, 340f, 860f, 400f, 50f)]
    public void LinearFillsDrawThePartFromTheirOrigin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        Image image = Solid("bar", _rig.root, 0, 0, 400, 200, 1f);
        image.type = ImageType.FILLED;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        _rig.Step();
        Assert.Equal(new Rect(x, y, w, h), Quads()[0].destination);
    }

    /// <summary>
    /// The fill is drawn as many quads, so their areas are summed and compared with the whole 200 ×
    /// 200 square. Overlapping strips would push the share up and gaps would pull it down.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.5f, 2)]
    [InlineData(0.625f, 1)]
    [InlineData(0.9f, 3)]
    public void RadialFillCoversItsShareOfTheArea(float amount, int origin)
    {
        Image image = Solid("clock", _rig.root, 0, 0, 200, 200, 1f);
        image.type = ImageType.FILLED;
        image.fillMethod = FillMethod.RADIAL_360;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        _rig.Step();
        float area = 0;
        foreach (RecordedDraw q in Quads())
        {
            area += q.destination.width * q.destination.height;
            Assert.True(q.destination.xMin >= 440 - 0.01f && q.destination.xMax <= 640 + 0.01f);
        }
        // Strips are 2 px: the covered area is within a few strips' worth of the exact share of a square.
        Assert.InRange(area / 40000f, amount - 0.02f, amount + 0.02f);
    }

    [Fact]
    public void LabelTextSetFromCharactersIsDrawnAndReadBackWithoutBuildingAStringBeforeThen()
    {
        Label label = UIFactory.CreateLabel("count", _rig.root, new Vector2(600, 100), "12", 40);
        _rig.Step();
        Span<char> chars = stackalloc char[8];
        "12".AsSpan().CopyTo(chars);
        string before = label.text;
        // The buffer is longer than the text, so only the filled part may be passed on.
        label.SetText(chars[..2]);
        Assert.Same(before, label.text); // the same characters change nothing

        label.SetText("9".AsSpan()); // the label's character buffer is made here, once
        "345".AsSpan().CopyTo(chars);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        label.SetText(chars[..3]);
        // The second reading is taken while the arguments are evaluated, before the assertion
        // itself can allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        _rig.Step();
        int glyphs = 0;
        foreach (RecordedDraw d in _rig.backend.recorded) if (d.kind == RecordedDrawKind.GLYPH) glyphs++;
        Assert.Equal(3, glyphs);
        // Reading the text is what builds the string, so it comes after the allocation check.
        Assert.Equal("345", label.text);

        // These characters are never read or drawn, so they are still pending when the plain text
        // arrives and must not replace it later.
        label.SetText("6".AsSpan());
        label.text = "78";
        Assert.Equal("78", label.text); // a plain set after characters wins
    }

    [Fact]
    public void A_drawn_label_whose_characters_change_every_frame_builds_no_string()
    {
        Label label = UIFactory.CreateLabel("gold", _rig.root, new Vector2(600, 100), "0", 40);
        // One array for all frames; formatting the number into it avoids a string per frame.
        var chars = new char[16];
        void Frame(int gold)
        {
            gold.TryFormat(chars, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
            label.SetText(chars.AsSpan(0, written));
            _rig.Step();
        }

        // These ten values run the last digit from 0 to 9, so each digit has been drawn once
        // before counting starts. All values in both loops have four digits, so the text never
        // outgrows what the warm-up needed.
        for (int i = 0; i < 10; i++) Frame(1000 + i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Frame(2000 + 7 * i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        int glyphs = 0;
        foreach (RecordedDraw d in _rig.backend.recorded) if (d.kind == RecordedDrawKind.GLYPH) glyphs++;
        Assert.Equal(4, glyphs);
        // The last value is 2000 + 7 × 49 = 2343. It is read only after the measurement, since
        // reading it may build a string.
        Assert.Equal("2343", label.text);
    }

    /// <summary>
    /// The label is 600 wide and centred, so glyphs must start between 240 and 840. The vertical
    /// bounds are looser, 50 px beyond the 100 px high rectangle on each side. Each of the 19
    /// characters other than spaces gives one glyph, in Latin, Korean and Japanese script alike.
    /// </summary>
    [Fact]
    public void LabelDrawsItsGlyphsInsideItsRectangle()
    {
        Label label = UIFactory.CreateLabel("title", _rig.root, new Vector2(600, 100), "Cindervault 신더볼트 シンダー", 40);
        label.color = Color.yellow;
        _rig.Step();
        int glyphs = 0;
        foreach (RecordedDraw d in _rig.backend.recorded)
        {
            if (d.kind != RecordedDrawKind.GLYPH) continue;
            glyphs++;
            Assert.Equal(Color.yellow, d.color);
            Assert.InRange(d.destination.x, 240f, 840f);
            Assert.InRange(d.destination.y, 860f, 1060f);
        }
        Assert.Equal("Cindervault신더볼트シンダー".Length, glyphs);   // spaces are laid out but not drawn

        label.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        _rig.Step();
        Assert.DoesNotContain(_rig.backend.recorded, d => d.kind == RecordedDrawKind.GLYPH);
    }

    /// <summary>
    /// A fill has to cut the source rectangle as well as the destination, or the picture would be
    /// squeezed into the smaller area. The right half of a 64 px wide texture starts at column 32.
    /// </summary>
    [Fact]
    public void SpriteFillsSampleTheMatchingPartOfTheTexture()
    {
        var texture = new Texture2D(new PixelImage(64, 32), "strip");
        Sprite sprite = Sprite.Create(texture, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8));
        Image bottom = Solid("bottom", _rig.root, -300, 0, 200, 100, 1f);
        bottom.sprite = sprite;
        bottom.type = ImageType.FILLED;
        bottom.fillMethod = FillMethod.VERTICAL;
        bottom.fillAmount = 0.25f;
        Image right = Solid("right", _rig.root, 0, 0, 200, 100, 1f);
        right.sprite = sprite;
        right.type = ImageType.FILLED;
        right.fillOrigin = 1;
        right.fillAmount = 0.5f;
        Image sliced = Solid("sliced", _rig.root, 300, 0, 200, 100, 1f);
        sliced.sprite = sprite;
        sliced.type = ImageType.SLICED;
        sliced.rectTransform.localScale = new Vector3(0.5f, 0.5f, 1f);
        _rig.Step();

        List<RecordedDraw> quads = Quads();
        Assert.Equal(new Rect(0, 24, 64, 8), quads[0].source);    // texture rows run down: the bottom quarter is the last 8 rows
        Assert.Equal(new Rect(32, 0, 32, 32), quads[1].source);
        // Drawn last because its box is the last sibling. A sliced image is recorded as one
        // nine-patch, so Quads leaves it out.
        RecordedDraw patch = _rig.backend.recorded[^1];
        Assert.Equal(RecordedDrawKind.NINE_PATCH, patch.kind);
        // The scale halves 200 × 100 to 100 × 50 around the centre (840, 960), which gives the
        // corner (790, 935).
        Assert.Equal(new Rect(790, 935, 100, 50), patch.destination);
    }

    /// <summary>
    /// The parent's scale must shrink the drawn glyphs without touching the label's own font size,
    /// which still reads 40.
    /// </summary>
    [Fact]
    public void LabelUnderAScaledParentDrawsSmallerGlyphs()
    {
        RectTransform popup = UiRig.Box("popup", _rig.root, 0, 0, 800, 400);
        Label label = UIFactory.CreateLabel("text", popup, new Vector2(600, 100), "OK", 40);
        _rig.Step();
        float full = GlyphHeight();
        popup.localScale = new Vector3(0.5f, 0.5f, 1f);
        _rig.Step();
        Assert.Equal(full * 0.5f, GlyphHeight(), 3);
        Assert.Equal(40f, label.fontSize);
    }

    /// <summary>
    /// Takes the first glyph of the latest frame, so both calls measure the same letter. It throws
    /// if there is none, so missing text can't pass as a height of 0.
    /// </summary>
    private float GlyphHeight()
    {
        foreach (RecordedDraw d in _rig.backend.recorded)
            if (d.kind == RecordedDrawKind.GLYPH) return d.destination.height;
        throw new InvalidOperationException("no glyph drawn");
    }
}
