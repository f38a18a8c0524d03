using System.Numerics;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.Tests.Text;

/// <summary>Labels on a virtual font, so every advance is the headless approximation: 11 px per Latin glyph and 20 px per CJK glyph at size 20.</summary>
internal static class LabelFixture
{
    public static readonly FontAsset Font = FontAsset.CreateVirtual("virtual", _ => true);

    public static LabelCore Make(string text, float size = 20, bool wrap = true, TextAnchor alignment = TextAnchor.UPPER_LEFT) => new()
    {
        text = text,
        font = Font,
        fontSize = size,
        wordWrap = wrap,
        alignment = alignment,
    };

    /// <summary>The text of each laid-out line, rebuilt from its glyphs (spaces give no glyphs).</summary>
    public static string[] Lines(TextLayout layout)
    {
        var lines = new string[layout.lineCount];
        for (int l = 0; l < layout.lineCount; l++)
        {
            LayoutLine line = layout.lines[l];
            var sb = new System.Text.StringBuilder();
            for (int g = line.firstGlyph; g < line.firstGlyph + line.glyphCount; g++) sb.Append(char.ConvertFromUtf32(layout.glyphs[g].codepoint));
            lines[l] = sb.ToString();
        }
        return lines;
    }

    /// <summary>The repository's assets/fonts folder, found upward from the test binaries.</summary>
    public static string FontsDir
    {
        get
        {
            for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                string candidate = Path.Combine(d.FullName, "assets", "fonts");
                if (File.Exists(Path.Combine(candidate, "CinderSans-Bold.ttf"))) return candidate;
            }
            throw new DirectoryNotFoundException("assets/fonts with CinderSans-Bold.ttf not found above " + AppContext.BaseDirectory);
        }
    }

    public static Vector2 Box(float w, float h) => new(w, h);
}
