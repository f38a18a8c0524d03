namespace Cindervault.Engine.Rendering.Raylib;

/// <summary>
/// The glyphs of one font on the glyph pages, by codepoint: ASCII (most of every label) straight from an array,
/// the rest from a dictionary. A codepoint the font lacks is drawn as its '?', if it has one.
/// </summary>
internal sealed class GlyphTable
{
    private const int DIRECT = 128;
    private readonly GlyphQuad[] _direct = new GlyphQuad[DIRECT];
    private readonly bool[] _hasDirect = new bool[DIRECT];
    private readonly Dictionary<int, GlyphQuad> _others = new();

    public void Add(int codepoint, GlyphQuad quad)
    {
        if ((uint)codepoint < DIRECT)
        {
            _direct[codepoint] = quad;
            _hasDirect[codepoint] = true;
        }
        else _others[codepoint] = quad;
    }

    /// <summary>The glyph drawn for <paramref name="codepoint"/>: its own or the font's '?'; false when there is neither.</summary>
    public bool TryGet(int codepoint, out GlyphQuad quad) => Find(codepoint, out quad) || Find('?', out quad);

    private bool Find(int codepoint, out GlyphQuad quad)
    {
        if ((uint)codepoint < DIRECT)
        {
            quad = _direct[codepoint];
            return _hasDirect[codepoint];
        }
        return _others.TryGetValue(codepoint, out quad);
    }
}
