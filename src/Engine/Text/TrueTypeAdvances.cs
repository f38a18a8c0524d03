namespace Cindervault.Engine.Text;

/// <summary>
/// Exact horizontal advances read from a font file's 'hmtx' table, scaled the way the glyph
/// rasteriser scales the file for a given pixel height (ascender to descender from 'hhea'). The
/// rasteriser itself hands back advances cut to whole pixels at the load size, and a label drawn
/// larger than that size would multiply the cut into visible gaps between letters.
/// </summary>
internal static class TrueTypeAdvances
{
    /// <summary>The advance of each codepoint, in pixels at <paramref name="pixelHeight"/>.</summary>
    /// <exception cref="FontLoadException">The file lacks the tables or is damaged.</exception>
    public static float[] Read(ReadOnlySpan<byte> d, ReadOnlySpan<int> codepoints, float pixelHeight, string path)
    {
        try
        {
            int sub = TrueTypeCmap.BestSubtable(d, path);
            int hhea = TrueTypeCmap.FindTable(d, 0x68686561), hmtx = TrueTypeCmap.FindTable(d, 0x686D7478);
            if (hhea < 0 || hmtx < 0) throw new FontLoadException($"Font file {path} has no horizontal metrics.");
            int ascent = (short)TrueTypeCmap.U16(d, hhea + 4), descent = (short)TrueTypeCmap.U16(d, hhea + 6);
            int metrics = TrueTypeCmap.U16(d, hhea + 34);
            if (ascent - descent <= 0 || metrics == 0) throw new FontLoadException($"Font file {path} has unusable horizontal metrics.");
            float scale = pixelHeight / (ascent - descent);
            var advances = new float[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++)
            {
                int glyph = Math.Min(TrueTypeCmap.GlyphIndex(d, sub, codepoints[i]), metrics - 1);
                advances[i] = TrueTypeCmap.U16(d, hmtx + glyph * 4) * scale;
            }
            return advances;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new FontLoadException($"Font file {path} is truncated or damaged.", e);
        }
    }
}
