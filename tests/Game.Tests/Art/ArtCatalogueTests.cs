/*
 * Checks the complete set of drawn game pictures: their names, sizes, nine-patch borders, visible
 * differences and packing into atlas pages. A fixture draws the catalogue once and the tests read
 * that shared result, so none of them may alter its images. The expected names come from the
 * ArtNames builders and are compared with the catalogue in both directions. Only the determinism
 * test draws a second catalogue, to compare with the first. Most checks gather the failing names
 * first, so one run reports them together.
 */
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Game.Art;

namespace Cindervault.Game.Tests.Art;

/// <summary>Draws the whole catalogue once for the tests of this class; drawing takes a good part of a second.</summary>
public sealed class ArtCatalogueFixture
{
    /// <summary>
    /// An initialised property, not a computed one: the drawing happens once, when xUnit creates
    /// the fixture, and each read returns the same catalogue.
    /// </summary>
    public ArtCatalogue Catalogue { get; } = ArtLibrary.DrawAll();
}

/// <summary>
/// xUnit creates a new instance of this class for each test but hands each the same fixture, which
/// keeps the slow drawing to a single run.
/// </summary>
public class ArtCatalogueTests(ArtCatalogueFixture fixture) : IClassFixture<ArtCatalogueFixture>
{
    private ArtCatalogue Catalogue => fixture.Catalogue;

    /// <summary>Every name the game may ask for, built from the name builders alone.</summary>
    private static IEnumerable<string> ExpectedNames()
    {
        // The 40 levels are 8 families of 5 models, the same split the family comparison below
        // relies on. Raising a range here without drawing the new pictures fails the test as
        // missing; drawing more without raising it fails as stray.
        for (int level = 1; level <= 40; level++)
        {
            yield return ArtNames.Cannon(level);
            yield return ArtNames.CannonWeapon(level);
        }
        for (int family = 1; family <= 8; family++)
        {
            yield return ArtNames.CannonBack(family);
            yield return ArtNames.Bullet(family);
            yield return ArtNames.Trail(family);
        }
        for (int level = 1; level <= 30; level++)
            for (int frame = 0; frame < 3; frame++)
                yield return ArtNames.Dragon(level, frame);
        yield return ArtNames.HERO_BASE;
        yield return ArtNames.SOLDIER;
        for (int type = 0; type < 6; type++)
            for (int color = 0; color < 4; color++)
            {
                yield return ArtNames.HeroHead(type, color);
                yield return ArtNames.HeroBody(type, color);
            }
        for (int color = 0; color < 4; color++) yield return ArtNames.HeroColorSwatch(color);
        for (int frame = 0; frame < 6; frame++) yield return ArtNames.Explosion(frame);
        for (int frame = 0; frame < 2; frame++) yield return ArtNames.BurnZone(frame);
        foreach (bool shop in new[] { false, true })
            foreach (bool opening in new[] { false, true })
                yield return ArtNames.DropBox(shop, opening);
        for (int buff = 0; buff < 3; buff++) yield return ArtNames.BuffIcon(buff);
        for (int area = 1; area <= 5; area++) yield return ArtNames.Background(area);
        for (int tier = 1; tier <= 4; tier++) yield return ArtNames.DiamondPile(tier);
        // One glyph for each character of the string, 17 in all. A new symbol in number texts
        // needs an entry here as well as a drawing.
        foreach (char c in "0123456789+,.KMB%") yield return ArtNames.FontGlyph(c);
        foreach (string name in ArtNames.MENU_ICONS) yield return name;
        string[] singles =
        [
            ArtNames.MUZZLE_FLASH, ArtNames.LASER_BEAM, ArtNames.LASER_GLOW, ArtNames.METEOR, ArtNames.COIN, ArtNames.DIAMOND,
            ArtNames.EXP_ORB, ArtNames.CRITICAL, ArtNames.SUMMON, ArtNames.PORTAL, ArtNames.TRASH, ArtNames.GIFT_BOX, ArtNames.SLOT_NORMAL, ArtNames.SLOT_SELECTED,
            ArtNames.SLOT_LOCKED, ArtNames.BUTTON_GOLD, ArtNames.BUTTON_TEAL, ArtNames.BUTTON_RED, ArtNames.BUTTON_GREY,
            ArtNames.PANEL, ArtNames.PANEL_INNER, ArtNames.STATUS_BAR_BG, ArtNames.LEVEL_BADGE, ArtNames.BAR_FRAME,
            ArtNames.BAR_FILL, ArtNames.BAR_FILL_SUB, ArtNames.SKILL_BUTTON, ArtNames.ICON_CLOSE, ArtNames.ICON_LOCK,
            ArtNames.ICON_AD, ArtNames.WHITE,
        ];
        foreach (string name in singles) yield return name;
    }

    [Fact]
    public void EveryExpectedPictureIsDrawnAndNothingElse()
    {
        var expected = ExpectedNames().ToHashSet();
        // The set drops duplicates while the second enumeration counts them, so the two numbers
        // differ as soon as two builders return the same name.
        Assert.Equal(expected.Count, ExpectedNames().Count()); // builders never collide
        var missing = expected.Where(n => !Catalogue.Images.ContainsKey(n)).ToList();
        var stray = Catalogue.Names.Where(n => !expected.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
        Assert.True(stray.Count == 0, "not in the name list: " + string.Join(", ", stray));
        // Catches a name that was registered but whose drawing left no visible pixel, which the
        // name checks above would pass.
        var empty = Catalogue.Names.Where(n => Catalogue[n].IsFullyTransparent()).ToList();
        Assert.True(empty.Count == 0, "fully transparent: " + string.Join(", ", empty));
    }

    [Fact]
    public void SolidFillPixelIsOpaqueWhite()
    {
        PixelImage white = Catalogue[ArtNames.WHITE];
        // The size is checked first because the loops below read exactly 4 × 4 pixels.
        Assert.Equal((4, 4), (white.Width, white.Height));
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                Assert.Equal(Rgba.WHITE, white.GetPixel(x, y));
    }

    [Fact]
    public void NinePatchesLeaveAStretchableMiddle()
    {
        string[] stretching = [ArtNames.BUTTON_GOLD, ArtNames.BUTTON_TEAL, ArtNames.BUTTON_RED, ArtNames.BUTTON_GREY, ArtNames.PANEL,
            ArtNames.PANEL_INNER, ArtNames.STATUS_BAR_BG, ArtNames.BAR_FRAME, ArtNames.BAR_FILL, ArtNames.BAR_FILL_SUB, ArtNames.CannonBack(1)];
        // The loop after this one sees only pictures that have a nine-patch, so a lost border
        // would go unnoticed there. This list names those that must have one.
        foreach (string name in stretching) Assert.NotNull(Catalogue.GetNinePatch(name));
        foreach ((string name, NinePatch nine) in Catalogue.NinePatches)
        {
            // Strictly less, so at least one pixel column and row remain to stretch. In an image
            // 64 wide, borders of 31 and 32 pass, while 32 and 32 fail.
            PixelImage image = Catalogue[name];
            Assert.True(nine.Left + nine.Right < image.Width && nine.Top + nine.Bottom < image.Height, $"{name}: {nine} leaves no middle in {image.Width} × {image.Height}");
        }
        // A picture without borders yields null rather than an error.
        Assert.Null(Catalogue.GetNinePatch(ArtNames.Cannon(1)));
    }

    [Fact]
    public void CannonTokensOfTheSameModelDifferBetweenFamilies()
    {
        // Same model, same silhouette: the material must change the colour of the pixels they share.
        for (int model = 1; model <= 5; model++)
            for (int fa = 1; fa <= 8; fa++)
                for (int fb = fa + 1; fb <= 8; fb++)
                {
                    // Turns family and model into a level: family 2, model 3 is (2 - 1) × 5 + 3 =
                    // 8. Starting fb at fa + 1 compares each pair once, 28 pairs per model.
                    double difference = MaterialDifference(Catalogue[ArtNames.Cannon((fa - 1) * 5 + model)], Catalogue[ArtNames.Cannon((fb - 1) * 5 + model)]);
                    // The scale runs from 0 to 765, three channels of up to 255 each, so 40 asks
                    // for an average of just over 13 per channel.
                    Assert.True(difference > 40, $"model {model}: families {fa} and {fb} look alike (mean colour difference {difference:0.0})");
                }
    }

    [Fact]
    public void DragonWingFramesDiffer()
    {
        // Steps of 7 sample levels 1, 8, 15, 22 and 29 rather than all 30.
        for (int level = 1; level <= 30; level += 7)
        {
            PixelImage up = Catalogue[ArtNames.Dragon(level, 0)], mid = Catalogue[ArtNames.Dragon(level, 1)], down = Catalogue[ArtNames.Dragon(level, 2)];
            // Only neighbouring frames are compared, so frames 0 and 2 are free to match.
            Assert.False(up.PixelsEqual(mid), $"dragon {level}: frames 0 and 1 are identical");
            Assert.False(mid.PixelsEqual(down), $"dragon {level}: frames 1 and 2 are identical");
        }
        // The portrait has no picture of its own: its name is that of the middle wing frame.
        Assert.Equal(ArtNames.Dragon(12, 1), ArtNames.DragonPortrait(12));
    }

    [Fact]
    public void HeroLayersShareOneFrame()
    {
        // Heads and bodies must have the same pixel size as the base figure, so that layers placed
        // at one position line up without offsets.
        PixelImage figure = Catalogue[ArtNames.HERO_BASE];
        for (int type = 0; type < 6; type++)
            for (int color = 0; color < 4; color++)
            {
                PixelImage head = Catalogue[ArtNames.HeroHead(type, color)], body = Catalogue[ArtNames.HeroBody(type, color)];
                Assert.Equal((figure.Width, figure.Height), (head.Width, head.Height));
                Assert.Equal((figure.Width, figure.Height), (body.Width, body.Height));
            }
        Assert.False(Catalogue[ArtNames.HeroHead(2, 0)].PixelsEqual(Catalogue[ArtNames.HeroHead(2, 1)]), "colours must change the costume");
    }

    [Fact]
    public void CatalogueIsDeterministicAndParallelDrawingMatchesSequential()
    {
        // Drawn one after another this time, so a picture that depends on drawing order, shared
        // state or unseeded randomness shows up as a difference.
        ArtCatalogue again = ArtLibrary.DrawAll(parallel: false);
        // Names are compared before pixels because the indexer throws for a name the second
        // catalogue lacks, which would hide the clearer message below.
        Assert.Equal(Catalogue.Names, again.Names);
        var different = Catalogue.Names.Where(n => !Catalogue[n].PixelsEqual(again[n])).ToList();
        Assert.True(different.Count == 0, "drawn differently the second time: " + string.Join(", ", different));
    }

    [Fact]
    public void CataloguePacksIntoAtlasPagesWithItsNinePatches()
    {
        AtlasResult atlas = Catalogue.PackAtlas();
        Assert.Equal(Catalogue.Names.Count, atlas.Entries.Count);
        Assert.InRange(atlas.Pages.Count, 1, 4);
        AtlasEntry panel = atlas.Entries[ArtNames.PANEL];
        // Borders must survive packing, or a panel drawn from the atlas would stretch its corners.
        Assert.Equal(Catalogue.GetNinePatch(ArtNames.PANEL), panel.NinePatch);
        PixelImage coin = Catalogue[ArtNames.COIN];
        AtlasEntry coinEntry = atlas.Entries[ArtNames.COIN];
        // Samples one pixel to prove that the entry points at the right page and place: with a
        // rectangle at (100, 200), coin pixel (32, 32) is read from the page at (132, 232). The
        // coin must therefore be larger than 32 px both ways.
        Assert.Equal(coin.GetPixel(32, 32), atlas.Pages[coinEntry.Page].GetPixel(coinEntry.Rect.X + 32, coinEntry.Rect.Y + 32));
    }

    [Fact]
    public void UnknownPictureNamesGiveAClearError()
    {
        // Levels end at 40, so this is the first cannon name past the range. The message must
        // repeat the name, so that a failed lookup can be traced.
        var e = Assert.Throws<KeyNotFoundException>(() => Catalogue["cannon_41"]);
        Assert.Contains("cannon_41", e.Message);
    }

    /// <summary>Mean summed channel difference over the pixels both pictures cover fully.</summary>
    private static double MaterialDifference(PixelImage a, PixelImage b)
    {
        double sum = 0;
        int count = 0;
        // The bounds come from the first picture alone, so both are expected to have the same
        // size.
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                Rgba p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                // Partly transparent pixels, such as soft edges, are left out so that the outline
                // does not affect the colour comparison.
                if (p.A < 255 || q.A < 255) continue;
                // For (200, 100, 50) against (180, 130, 50) this adds 20 + 30 + 0 = 50.
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                count++;
            }
        // With no shared opaque pixel the sum is 0 and the divisor 1, so the result is 0 and the
        // caller's threshold fails with a readable number instead of NaN.
        return sum / Math.Max(1, count);
    }
}
