/*
 * Checks how a sprite font turns its text into a row of glyph objects, one child per character,
 * for both the UI version and the world version. Setting Text creates, reuses or destroys glyphs
 * and lays them out; the tests then read imageList for positions, sprites, colours and parents.
 * Most start from MakeUiFont or Table, whose sprites are shared so that a glyph can be compared
 * with the entry it should show.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.SpriteFont;

public class SpriteFontTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so every test starts on a fresh runtime.
    /// </summary>
    private readonly Runtime _rt = Runtime.CreateFresh();
    private static readonly Texture2D TEXTURE = new(new PixelImage(8, 8), "glyphs");
    /// <summary>
    /// Three separate sprites over one texture, so a comparison tells which table entry was chosen
    /// although the pictures are the same.
    /// </summary>
    private static readonly Sprite ONE = Sprite.Create(TEXTURE), TWO = Sprite.Create(TEXTURE), THREE = Sprite.Create(TEXTURE);

    private static SpriteInfo[] Table() => [new("1", ONE), new("2", TWO), new("3", THREE)];

    /// <summary>
    /// Alignment and spacing are written to the fields before any text is set, so the first Text
    /// assignment already lays out with them. Canvas and font get different layers, 5 and 0, so
    /// that the layer test can tell which one a glyph took.
    /// </summary>
    private Game.SpriteFont MakeUiFont(SpriteFontBase<Image>.SpriteFontAlignType align, float wordSpace = 1f)
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.layer = 5;
        var font = SceneObject.Create<RectTransform>("Font", canvas.transform).AddComponent<Game.SpriteFont>();
        font.gameObject.layer = 0;
        font.SpriteInfoArray = Table();
        font._spriteFontAlignType = align;
        font._wordSpace = wordSpace;
        return font;
    }

    private static float[] Xs<T>(SpriteFontBase<T> font) where T : Component, new() =>
        font.imageList.Select(g => g.transform.localPosition.X).ToArray();

    /// <summary>
    /// With spacing 1 and n glyphs, glyph i sits at i for LEFT, at i - n for RIGHT and at i - (n -
    /// 1) / 2 for CENTER; for n = 3 the centred row starts at -1.
    /// </summary>
    [Theory]
    [InlineData(SpriteFontBase<Image>.SpriteFontAlignType.CENTER, new[] { -1f, 0f, 1f })]
    [InlineData(SpriteFontBase<Image>.SpriteFontAlignType.LEFT, new[] { 0f, 1f, 2f })]
    [InlineData(SpriteFontBase<Image>.SpriteFontAlignType.RIGHT, new[] { -3f, -2f, -1f })]
    public void ThreeGlyphsArePlacedByAlignment(SpriteFontBase<Image>.SpriteFontAlignType align, float[] expected)
    {
        Game.SpriteFont font = MakeUiFont(align);
        font.Text = "123";
        Assert.Equal(expected, Xs(font));
        Assert.Equal(new Sprite?[] { ONE, TWO, THREE }, font.imageList.Select(g => g.sprite));
        Assert.Equal(new[] { "image0", "image1", "image2" }, font.imageList.Select(g => g.gameObject.name));
        Assert.All(font.imageList, g => Assert.Same(font.transform, g.transform.parent));
    }

    /// <summary>
    /// Going from four glyphs to two keeps the first objects and gives them new sprites. No frame
    /// is stepped in between, so the last two must be gone as soon as Text returns; a destroyed
    /// object converts to false.
    /// </summary>
    [Fact]
    public void ShorterTextDestroysTheTailAtOnceAndRecentresTheRest()
    {
        Game.SpriteFont font = MakeUiFont(SpriteFontBase<Image>.SpriteFontAlignType.CENTER);
        font.Text = "1232";
        Image[] before = font.imageList.ToArray();
        font.Text = "31";
        Assert.Equal(2, font.imageList.Count);
        Assert.Same(before[0], font.imageList[0]);
        Assert.Equal(new[] { -0.5f, 0.5f }, Xs(font));
        Assert.Equal(new Sprite?[] { THREE, ONE }, font.imageList.Select(g => g.sprite));
        Assert.False(before[2]);
        Assert.False(before[3]);
        Assert.Equal(2, font.transform.childCount);

        font.Text = "";
        Assert.Empty(font.imageList);
        Assert.Equal(0, font.transform.childCount);
    }

    [Fact]
    public void OneGlyphSitsOnTheOriginForEveryAlignment()
    {
        foreach (var align in Enum.GetValues<SpriteFontBase<Image>.SpriteFontAlignType>())
        {
            // A spacing of 40 makes any offset show. The rule for longer right-aligned text would
            // put a lone glyph at -40, so a single glyph is a case of its own.
            Game.SpriteFont font = MakeUiFont(align, wordSpace: 40f);
            font.Text = "2";
            Assert.Equal(new[] { 0f }, Xs(font));
        }
    }

    [Fact]
    public void SameTextAgainChangesNothingButLayoutSettingsRelayout()
    {
        Game.SpriteFont font = MakeUiFont(SpriteFontBase<Image>.SpriteFontAlignType.LEFT);
        font.Text = "12";
        // Moves a glyph by hand as a marker: if assigning the same text laid the row out again, X
        // would return to 0.
        font.imageList[0].transform.localPosition = new Vector3(99, 0, 0);
        font.Text = "12";
        Assert.Equal(99f, font.imageList[0].transform.localPosition.X);

        font.WordSpace = 2f;
        Assert.Equal(new[] { 0f, 2f }, Xs(font));
        font.AlignType = SpriteFontBase<Image>.SpriteFontAlignType.RIGHT;
        // Two glyphs at spacing 2 give (0 - 2) x 2 = -4 and (1 - 2) x 2 = -2.
        Assert.Equal(new[] { -4f, -2f }, Xs(font));
        font.FontSize = 7f;
        Assert.All(font.imageList, g => Assert.Equal(new Vector2(7, 7), g.rectTransform.sizeDelta));
    }

    [Fact]
    public void UnknownCharacterKeepsAnEmptyInvisibleSlotAndTheLastMatchingEntryWins()
    {
        Game.SpriteFont font = MakeUiFont(SpriteFontBase<Image>.SpriteFontAlignType.LEFT);
        // The key "1" appears twice, and TWO, the later entry, must win. The x in the text has no
        // entry, yet it keeps its place in the row, so the second 1 stays at position 2.
        font.SpriteInfoArray = [new("1", ONE), new("", THREE), new("1", TWO)];
        font.color = new Color(1, 0.5f, 0, 1);
        font.Text = "1x1";
        Assert.Equal(new[] { 0f, 1f, 2f }, Xs(font));
        Assert.Equal(new Sprite?[] { TWO, null, TWO }, font.imageList.Select(g => g.sprite));
        Assert.Equal(0f, font.imageList[1].color.a);

        // A new colour reaches the visible glyphs at once but must leave the empty slot at alpha
        // 0, or it would show as a plain block of colour.
        font.Color = Color.red;
        Assert.Equal(Color.red, font.imageList[0].color);
        Assert.Equal(0f, font.imageList[1].color.a);
    }

    [Fact]
    public void GlyphsTakeTheLayerOfTheFontsParent()
    {
        Game.SpriteFont font = MakeUiFont(SpriteFontBase<Image>.SpriteFontAlignType.CENTER);
        font.Text = "1";
        Assert.Equal(5, font.imageList[0].gameObject.layer);

        // Without a parent the glyph takes the layer of the font's own object. This font has no
        // table set, and still makes a slot for its character.
        var lone = new SceneObject("Lone") { layer = 3 }.AddComponent<SpriteFontRenderer>();
        lone.Text = "1";
        Assert.Equal(3, lone.imageList[0].gameObject.layer);
    }

    [Fact]
    public void WorldGlyphsScaleByFontSizeAndTakeANewColourOnlyWhenNextSet()
    {
        var font = new SceneObject("Damage").AddComponent<SpriteFontRenderer>();
        font.SpriteInfoArray = Table();
        // The size scales the glyphs but not the distance between them: they stay 1 apart, at -0.5
        // and 0.5.
        font._fontSize = 0.5f;
        font.Text = "12";
        Assert.All(font.imageList, g => Assert.Equal(new Vector3(0.5f), g.transform.localScale));
        Assert.Equal(new[] { -0.5f, 0.5f }, Xs(font));

        font.Color = Color.red;
        Assert.Equal(Color.white, font.imageList[0].color);
        // The text has to differ from the current one here, so that the glyphs are set again and
        // pick up the red.
        font.Text = "21";
        Assert.Equal(Color.red, font.imageList[0].color);
        Assert.Equal(TWO, font.imageList[0].sprite);
    }

    [Fact]
    public void ClonedTemplateKeepsItsOwnGlyphs()
    {
        var template = SceneObject.CreateTemplate<RectTransform>("Badge");
        var font = template.AddComponent<Game.SpriteFont>();
        font.SpriteInfoArray = Table();
        font.Text = "12";
        var clone = EngineObject.Instantiate(font);
        // The clone goes down to one glyph while the template must keep both of its own. If the
        // two shared a list or its glyph objects, this assignment would alter or destroy the
        // template's.
        clone.Text = "3";
        Assert.Single(clone.imageList);
        Assert.Same(clone.transform, clone.imageList[0].transform.parent);
        Assert.Equal(2, font.imageList.Count);
        Assert.Equal(2, font.transform.childCount);
    }

    [Fact]
    public void ShippedTableCoversEveryNumberCharacter()
    {
        SpriteInfo[] table = NumberFontContent.GlyphTable();
        var font = new SceneObject("Gold").AddComponent<SpriteFontRenderer>();
        font.SpriteInfoArray = table;
        font.Text = "1,234.5K+%";
        // A character without an entry gets a null sprite, so this proves an entry for each
        // character in the string above: the digits 1 to 5, comma, point, K, plus and percent.
        Assert.All(font.imageList, g => Assert.NotNull(g.sprite));
    }
}
