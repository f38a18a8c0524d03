/*
 * Checks the shipped fonts as a chain, in which a Latin font hands the characters it lacks to a
 * Korean and a Japanese fallback, and checks the errors for font files that cannot be used. Chain
 * loads the real files through ShippedFonts from the folder that LabelFixture finds, so most tests
 * need the repository's font assets. Glyph choice is tested directly through Resolve and HasGlyph
 * and also through a label's layout, where each glyph names its font.
 */
using System.Numerics;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.Tests.Text;

public class FontAssetTests
{
    /// <summary>
    /// Reads the fallbacks by position, so it depends on the default order of Korean at 0 and
    /// Japanese at 1, which the first test pins by name.
    /// </summary>
    private static FontAsset Chain(out FontAsset kr, out FontAsset jp)
    {
        FontAsset latin = ShippedFonts.Load(LabelFixture.FontsDir);
        kr = latin.fallbacks[0];
        jp = latin.fallbacks[1];
        return latin;
    }

    [Fact]
    public void TheShippedChainPutsTheDisplayLanguagesFontFirstAmongTheCjkFonts()
    {
        Chain(out FontAsset kr, out FontAsset jp);
        Assert.Equal(("Korean", "Japanese"), (kr.name, jp.name));
        FontAsset forJapanese = ShippedFonts.Load(LabelFixture.FontsDir, preferJapanese: true);
        Assert.Equal(new[] { "Japanese", "Korean" }, forJapanese.fallbacks.Select(f => f.name));
        // Ideographic punctuation is in both subsets: the preferred one draws it.
        Assert.Equal("Japanese", forJapanese.Resolve('。').name);
        Assert.True(kr.HasGlyph('。') && jp.HasGlyph('。'));
        // Both fonts have the character, so order alone decides: without the preference the Korean
        // font comes first and draws it.
        Assert.Equal("Korean", ShippedFonts.Load(LabelFixture.FontsDir).Resolve('。').name);
    }

    [Fact]
    public void ShippedFontsCoverTheirScriptsAndTheChainPicksPerCharacter()
    {
        FontAsset latin = Chain(out FontAsset kr, out FontAsset jp);
        Assert.True(latin.HasGlyph('A'));
        Assert.False(latin.HasGlyph('골'));
        // The Korean font has 'A' too, so in the layout below the Latin font wins by coming first,
        // not by being the only candidate.
        Assert.True(kr.HasGlyph('A'));

        var label = new LabelCore { font = latin, text = "A골あ", fontSize = 20, wordWrap = false };
        TextLayout layout = label.GetLayout(new Vector2(1000, 100));
        Assert.Equal(new[] { latin, kr, jp }, layout.glyphs.ToArray().Select(g => g.font));
    }

    [Fact]
    public void RequiredCodepointsGoToTheFontThatDrawsThem()
    {
        FontAsset latin = Chain(out FontAsset kr, out FontAsset jp);
        int before = latin.codepoints.Count;
        latin.RequireCodepoints("Gold 골드 ゴールド Gold");
        // The Latin letters are already in the first font's set and the others go to the
        // fallbacks, so asking for "Gold" twice adds nothing here.
        Assert.Equal(before, latin.codepoints.Count);
        Assert.Contains('골', kr.codepoints);
        Assert.Contains('ゴ', jp.codepoints);
        Assert.DoesNotContain('골', jp.codepoints);
        Assert.Equal(latin.codepoints.OrderBy(c => c), latin.codepoints);
        // Printable ASCII runs from 32 to 126, which is 95 characters.
        Assert.Equal(95, latin.codepoints.Count(c => c < 128));
    }

    [Fact]
    public void HeadlessAdvancesAreTheFixedApproximation()
    {
        FontAsset latin = Chain(out _, out FontAsset jp);
        // A Latin glyph advances 0.55 of the size, 0.55 × 20 = 11, and an East Asian one the full
        // size; the fullwidth '！' counts as the latter.
        Assert.Equal(11f, latin.GetAdvance('W', 20), 4);
        Assert.Equal(20f, jp.GetAdvance('あ', 20), 4);
        Assert.Equal(20f, jp.GetAdvance('！', 20), 4);
    }

    [Fact]
    public void UnusableFontFilesGiveClearErrors()
    {
        string dir = Directory.CreateTempSubdirectory("cv-fonts").FullName;
        try
        {
            string missing = Path.Combine(dir, "missing.ttf");
            Assert.Contains("missing.ttf", Assert.Throws<FontLoadException>(() => FontAsset.Load(missing)).Message);

            string ttc = Path.Combine(dir, "pack.ttc");
            File.WriteAllBytes(ttc, "ttcf\0\u0001\0\0\0\0\0\u0001"u8.ToArray());
            Assert.Contains("collection", Assert.Throws<FontLoadException>(() => FontAsset.Load(ttc)).Message);

            string junk = Path.Combine(dir, "junk.ttf");
            File.WriteAllText(junk, "this is not a font at all");
            Assert.Throws<FontLoadException>(() => FontAsset.Load(junk));

            string cut = Path.Combine(dir, "cut.ttf");
            byte[] real = File.ReadAllBytes(Path.Combine(LabelFixture.FontsDir, "CinderSans-Bold.ttf"));
            // The first 300 bytes are a genuine beginning, so this load has to fail on missing
            // data, unlike the junk file, which is wrong from its first byte.
            File.WriteAllBytes(cut, real.AsSpan(0, 300).ToArray());
            Assert.Throws<FontLoadException>(() => FontAsset.Load(cut));
        }
        finally { Directory.Delete(dir, true); }
    }
}
