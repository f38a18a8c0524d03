/*
 * Pins how levels map to picture groups, how picture names are spelled, and which values are
 * refused. The mapping and spelling tests compare results directly. The refusal cases are held as
 * delegates, so each bad call runs inside its assertion and not while the table is built.
 */
using Cindervault.Game.Art;

namespace Cindervault.Game.Tests.Art;

public class ArtNamesTests
{
    /// <summary>
    /// Five levels share a family, both counted from 1: level 6 opens family 2 as model 1, and 40 =
    /// 7 * 5 + 5 closes family 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 1, 5)]
    [InlineData(6, 2, 1)]
    [InlineData(40, 8, 5)]
    public void CannonLevelsMapToFamilyAndModel(int level, int family, int model)
    {
        Assert.Equal(family, ArtNames.CannonFamily(level));
        Assert.Equal(model, ArtNames.CannonModel(level));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(12, 3, 2)]
    [InlineData(30, 6, 5)]
    public void DragonLevelsMapToSpeciesAndGrade(int level, int species, int grade)
    {
        Assert.Equal(species, ArtNames.DragonSpecies(level));
        Assert.Equal(grade, ArtNames.DragonGrade(level));
    }

    [Fact]
    public void NamesUseTheDocumentedForms()
    {
        Assert.Equal("cannon_07", ArtNames.Cannon(7));
        Assert.Equal("cannon_07_weapon", ArtNames.CannonWeapon(7));
        Assert.Equal("dragon_12_wing0", ArtNames.Dragon(12, 0));
        Assert.Equal("hero_head_5_c3", ArtNames.HeroHead(5, 3));
        Assert.Equal("buff_attack_speed", ArtNames.BuffIcon(1));
        Assert.Equal("font_percent", ArtNames.FontGlyph('%'));
        Assert.Equal("font_K", ArtNames.FontGlyph('K'));
    }

    /// <summary>
    /// The string is the parameter name the exception must carry; cannon levels 0 and 41 sit just
    /// outside 1 to 40.
    /// </summary>
    public static TheoryData<string, Func<string>> OutOfRange => new()
    {
        { "level", () => ArtNames.Cannon(0) },
        { "level", () => ArtNames.Cannon(41) },
        { "family", () => ArtNames.CannonBack(9) },
        { "level", () => ArtNames.Dragon(31, 0) },
        { "wingFrame", () => ArtNames.Dragon(1, 3) },
        { "costumeType", () => ArtNames.HeroHead(6, 0) },
        { "colorIndex", () => ArtNames.HeroBody(0, -1) },
        { "buffType", () => ArtNames.BuffIcon(3) },
        { "area", () => ArtNames.Background(6) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void OutOfRangeValuesAreRefusedByName(string parameter, Func<string> build)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => build());
        Assert.Equal(parameter, e.ParamName);
        Assert.Contains("No picture", e.Message);
    }

    [Fact]
    public void FontRefusesCharactersItHasNoGlyphFor()
    {
        // Throws matches the exact type, so an ArgumentOutOfRangeException would fail here
        // although it derives from ArgumentException.
        var e = Assert.Throws<ArgumentException>(() => ArtNames.FontGlyph('x'));
        Assert.Contains("'x'", e.Message);
    }
}
