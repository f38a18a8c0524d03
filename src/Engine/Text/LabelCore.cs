using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.Text;

/// <summary>
/// The text engine behind a label: text with colour tags, a font chain, size, colour, alignment,
/// wrapping, line spacing and auto-shrink between <see cref="minSize"/> and <see cref="maxSize"/>.
/// The decoded text and the laid-out glyphs are cached: the text is decoded again only when it
/// changes, and laid out again only when something that moves glyphs changes (text, font chain,
/// size, spacing, wrapping, alignment, box size). Changing the colour costs nothing. A UI label
/// component owns one and calls <see cref="Draw"/> with its rectangle in logical canvas pixels.
/// </summary>
public sealed class LabelCore
{
    private readonly RichText _parsed = new();
    private readonly TextLayout _layout = new();
    private readonly TextLayout _scratch = new();
    // The text as characters: a counter that changes every frame hands them over without building a
    // string; the string form is made only when someone reads it.
    private char[] _chars = new char[32];
    private int _length;
    private string? _textString = string.Empty;
    private FontAsset? _font;
    private float _fontSize = 36f;
    private float _lineSpacing = 1f;
    private bool _wordWrap = true;
    private bool _richText = true;
    private bool _autoSize;
    private float _minSize = 10f;
    private float _maxSize = 72f;
    private TextAnchor _alignment = TextAnchor.UPPER_LEFT;
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private Vector2 _layoutBox = new(float.NaN, float.NaN);
    private int _fontVersion = -1;
    private FontAsset? _layoutFont;

    /// <summary>
    /// The font a label of the current game gets when none is set: that runtime's <see cref="RuntimeSettings.defaultFont"/>,
    /// so two games on two threads can draw in different fonts. Null on a thread with no game.
    /// </summary>
    public static FontAsset? defaultFont => Runtime.HasCurrent ? Runtime.Current.Settings.defaultFont : null;

    private static readonly FontAsset s_virtualFont = FontAsset.CreateVirtual("virtual", _ => true);

    public string text
    {
        get => _textString ??= new string(_chars, 0, _length);
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, _textString)) return;
            if (!value.AsSpan().SequenceEqual(Chars)) Store(value);
            _textString = value;
        }
    }

    /// <summary>Sets the text from characters, building no string; equal characters change nothing.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        Store(chars);
        _textString = null;
    }

    private ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    private void Store(ReadOnlySpan<char> chars)
    {
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, _chars.Length * 2)];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _parseDirty = true;
        _layoutDirty = true;
    }

    /// <summary>The first font of the chain; null uses <see cref="defaultFont"/>.</summary>
    public FontAsset? font
    {
        get => _font;
        set { if (value == _font) return; _font = value; _layoutDirty = true; }
    }

    /// <summary>Size in logical pixels when auto-size is off.</summary>
    public float fontSize
    {
        get => _fontSize;
        set { if (value == _fontSize) return; _fontSize = value; _layoutDirty = true; }
    }

    /// <summary>Multiplies the line height (1 = <see cref="FontAsset.LINE_HEIGHT"/> × size).</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (value == _lineSpacing) return; _lineSpacing = value; _layoutDirty = true; }
    }

    public bool wordWrap
    {
        get => _wordWrap;
        set { if (value == _wordWrap) return; _wordWrap = value; _layoutDirty = true; }
    }

    /// <summary>False draws colour tags as literal text.</summary>
    public bool richText
    {
        get => _richText;
        set { if (value == _richText) return; _richText = value; _parseDirty = true; _layoutDirty = true; }
    }

    /// <summary>Shrinks (or grows) the size to the largest whole size in [<see cref="minSize"/>, <see cref="maxSize"/>] that fits the box; <see cref="minSize"/> when none does.</summary>
    public bool autoSize
    {
        get => _autoSize;
        set { if (value == _autoSize) return; _autoSize = value; _layoutDirty = true; }
    }

    public float minSize
    {
        get => _minSize;
        set { if (value == _minSize) return; _minSize = value; _layoutDirty = true; }
    }

    public float maxSize
    {
        get => _maxSize;
        set { if (value == _maxSize) return; _maxSize = value; _layoutDirty = true; }
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set { if (value == _alignment) return; _alignment = value; _layoutDirty = true; }
    }

    /// <summary>Colour of text outside colour tags; its alpha also fades tagged text.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>The font actually used: <see cref="font"/>, else <see cref="defaultFont"/>, else an approximate virtual font.</summary>
    public FontAsset effectiveFont => _font ?? defaultFont ?? s_virtualFont;

    /// <summary>How many times the glyphs were laid out; for checking that caching holds.</summary>
    public int layoutCount { get; private set; }

    /// <summary>The glyphs for a box of <paramref name="boxSize"/> logical pixels, laid out again only if something changed.</summary>
    public TextLayout GetLayout(Vector2 boxSize)
    {
        FontAsset f = effectiveFont;
        int fontVersion = ChainVersion(f);
        if (!_layoutDirty && boxSize == _layoutBox && fontVersion == _fontVersion && ReferenceEquals(f, _layoutFont)) return _layout;
        EnsureParsed();
        float size = _autoSize ? FitSize(f, boxSize) : _fontSize;
        _layout.Build(_parsed, f, size, _lineSpacing, _wordWrap, _alignment, boxSize);
        _layoutBox = boxSize;
        _fontVersion = fontVersion;
        _layoutFont = f;
        _layoutDirty = false;
        layoutCount++;
        return _layout;
    }

    /// <summary>Width and height the text needs at <see cref="fontSize"/> (or <see cref="maxSize"/> when auto-sizing), wrapped at <paramref name="maxWidth"/> if wrapping.</summary>
    public Vector2 GetPreferredSize(float maxWidth = float.PositiveInfinity)
    {
        EnsureParsed();
        float size = _autoSize ? _maxSize : _fontSize;
        return _scratch.Measure(_parsed, effectiveFont, size, _lineSpacing, _wordWrap ? maxWidth : float.PositiveInfinity);
    }

    /// <summary>Draws the text into <paramref name="rect"/> (logical pixels); <paramref name="alpha"/> multiplies every glyph's alpha (canvas-group fades).</summary>
    public void Draw(RenderContext context, Rect rect, float alpha = 1f)
    {
        if (_length == 0 || context.IsClippedAway(rect)) return;
        IRenderBackend backend = context.backend;
        // Glyphs loaded only when first drawn would be placed with the approximate advances for that frame.
        backend.PrepareFont(effectiveFont);
        TextLayout layout = GetLayout(rect.size);
        Color baseColor = color;
        baseColor.a *= alpha;
        backend.DrawGlyphs(layout.glyphs, rect.position, layout.fontSize, baseColor);
    }

    private void EnsureParsed()
    {
        if (!_parseDirty) return;
        _parsed.Parse(Chars, _richText);
        _parseDirty = false;
    }

    private float FitSize(FontAsset f, Vector2 box)
    {
        int lo = (int)MathF.Ceiling(MathF.Min(_minSize, _maxSize));
        int hi = (int)MathF.Floor(MathF.Max(_minSize, _maxSize));
        if (lo < 1) lo = 1;
        int best = lo;
        float wrapWidth = _wordWrap ? box.X : float.PositiveInfinity;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Vector2 need = _scratch.Measure(_parsed, f, mid, _lineSpacing, wrapWidth);
            bool fits = need.X <= box.X + 0.01f && need.Y <= box.Y + 0.01f;
            if (fits) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private static int ChainVersion(FontAsset f)
    {
        int v = f.version;
        IReadOnlyList<FontAsset> fallbacks = f.fallbacks;
        for (int i = 0; i < fallbacks.Count; i++) v += fallbacks[i].version * (i + 2);
        return v;
    }
}
