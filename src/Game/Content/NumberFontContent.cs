using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>The glyph table of the game's number font: one entry per character the art draws a glyph for.</summary>
public static class NumberFontContent
{
    /// <summary>A fresh table (fonts may share it; nothing changes it after building).</summary>
    public static SpriteInfo[] GlyphTable()
    {
        string chars = ArtNames.FONT_CHARACTERS;
        var table = new SpriteInfo[chars.Length];
        for (int i = 0; i < chars.Length; i++)
            table[i] = new SpriteInfo(chars[i].ToString(), GameSprites.Get(ArtNames.FontGlyph(chars[i])));
        return table;
    }
}
