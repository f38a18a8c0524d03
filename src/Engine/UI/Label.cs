using System.Collections.Immutable;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.UI;

/// <summary>
/// A text label on a canvas: the text label core (colour tags, wrapping, alignment, line
/// spacing, auto-shrink, cached layout) drawn into this rectangle. Sizes are in the rectangle's
/// own pixels, so a label under a scaled parent (a popup opening) shrinks with it; the layout is
/// redone only when the text, a setting or the drawn size changes. Labels are drawn upright.
/// </summary>
public sealed class Label : Graphic
{
    [EditorField] private string _text = string.Empty;
    [EditorField] private FontAsset? _font;
    [EditorField] private float _fontSize = 36f;
    [EditorField] private TextAnchor _alignment = TextAnchor.UPPER_LEFT;
    [EditorField] private bool _wordWrap = true;
    [EditorField] private float _lineSpacing = 1f;
    [EditorField] private bool _autoSize;
    [EditorField] private float _minSize = 10f;
    [EditorField] private float _maxSize = 72f;
    [EditorField] private bool _richText = true;

    private LabelCore? _core;

    // Characters set through SetText wait here until the text is read; drawing hands them to the text core
    // as they are, so a label whose number changes every frame builds no string, shown or not.
    private char[]? _pending;
    private int _pendingLength;
    private bool _hasPending;

    public string text
    {
        get
        {
            ApplyPending();
            return _text;
        }
        set
        {
            _hasPending = false;
            _text = value ?? string.Empty;
        }
    }

    /// <summary>
    /// Sets the text from characters (a number formatted into a stack buffer): nothing happens when they
    /// equal the current text, and the string itself is built only when <see cref="text"/> is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        ReadOnlySpan<char> current = _hasPending ? _pending.AsSpan(0, _pendingLength) : _text.AsSpan();
        if (chars.SequenceEqual(current)) return;
        if (_pending == null || _pending.Length < chars.Length) _pending = new char[Math.Max(32, chars.Length * 2)];
        chars.CopyTo(_pending);
        _pendingLength = chars.Length;
        _hasPending = true;
    }

    private void ApplyPending()
    {
        if (!_hasPending) return;
        _hasPending = false;
        _text = new string(_pending!, 0, _pendingLength);
    }

    /// <summary>Null uses the default font chain of the text core.</summary>
    public FontAsset? font { get => _font; set => _font = value; }

    public float fontSize { get => _fontSize; set => _fontSize = value; }
    public TextAnchor alignment { get => _alignment; set => _alignment = value; }
    public bool wordWrap { get => _wordWrap; set => _wordWrap = value; }

    /// <summary>Multiplies the line height.</summary>
    public float lineSpacing { get => _lineSpacing; set => _lineSpacing = value; }

    /// <summary>Picks the largest size between <see cref="minSize"/> and <see cref="maxSize"/> that fits the rectangle.</summary>
    public bool autoSize { get => _autoSize; set => _autoSize = value; }

    public float minSize { get => _minSize; set => _minSize = value; }
    public float maxSize { get => _maxSize; set => _maxSize = value; }

    /// <summary>False shows colour tags as literal text.</summary>
    public bool richText { get => _richText; set => _richText = value; }

    /// <summary>The size the text needs at the label's own scale, wrapped at <paramref name="maxWidth"/> when wrapping.</summary>
    public Vector2 GetPreferredSize(float maxWidth = float.PositiveInfinity)
    {
        LabelCore core = Sync(1f);
        return core.GetPreferredSize(maxWidth);
    }

    /// <summary>The font size the last layout used at this label's own scale (after auto-shrink).</summary>
    public float renderedFontSize
    {
        get
        {
            LabelCore core = Sync(1f);
            return core.GetLayout(rectTransform.rect.size).fontSize;
        }
    }

    /// <summary>
    /// The text laid out in this label's rectangle at the label's own scale, the way it is drawn (after
    /// auto-shrink): whether it stays inside, and which font of the chain each glyph comes from. The layout
    /// object is the label's own and is reused by its next layout; read it at once.
    /// </summary>
    public TextLayout GetLayout() => Sync(1f).GetLayout(rectTransform.rect.size);

    protected internal override void Draw(RenderContext context, float groupAlpha)
    {
        if ((_hasPending ? _pendingLength : _text.Length) == 0) return;
        Color color = DrawColor(1f);
        if (color.a * groupAlpha <= 0f) return;
        RectTransform rt = rectTransform;
        var geometry = new UIGeometry(rt);
        Rect box = geometry.Bounds(rt.rect);
        if (box.width <= 0 || box.height <= 0 || context.IsClippedAway(box)) return;
        float scale = geometry.verticalScale;
        LabelCore core = Sync(scale);
        if (outlineWidth > 0f && outlineColor.a > 0f)
        {
            // The text drawn in the outline colour around its place first, so it reads on any background.
            core.color = outlineColor.WithAlpha(outlineColor.a * color.a);
            float w = outlineWidth * scale;
            for (int i = 0; i < OUTLINE_DIRECTIONS.Length; i++)
            {
                Vector2 d = OUTLINE_DIRECTIONS[i] * w;
                core.Draw(context, new Rect(box.x + d.X, box.y + d.Y, box.width, box.height), groupAlpha);
            }
        }
        core.color = color;
        core.Draw(context, box, groupAlpha);
    }

    private static readonly ImmutableArray<Vector2> OUTLINE_DIRECTIONS = [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f + 0.6f), // the lower right a little deeper: a shadow
    ];

    /// <summary>Width in logical pixels of an outline drawn around the text in <see cref="outlineColor"/>; 0 draws none.</summary>
    public float outlineWidth { get; set; }

    /// <summary>The outline's colour (its alpha times the text's).</summary>
    public Color outlineColor { get; set; } = Color.black;

    /// <summary>Copies the settings into the core; the core ignores values that did not change.</summary>
    private LabelCore Sync(float scale)
    {
        LabelCore core = _core ??= new LabelCore();
        if (_hasPending) core.SetText(_pending.AsSpan(0, _pendingLength));
        else core.text = _text;
        core.font = _font;
        core.fontSize = _fontSize * scale;
        core.alignment = _alignment;
        core.wordWrap = _wordWrap;
        core.lineSpacing = _lineSpacing;
        core.autoSize = _autoSize;
        core.minSize = _minSize * scale;
        core.maxSize = _maxSize * scale;
        core.richText = _richText;
        return core;
    }
}
