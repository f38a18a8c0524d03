using Cindervault.Game.Automation;

namespace Cindervault.Game.Tests.Screens;

public class TextSourcesTests
{
    private static readonly TextSources Sources = new(
        [
            new("LOBBY_THEME_BUTTON_SHOP", "상점"),
            new("COMMON_LEVEL", "Lv.{0}"),
            new("SHOP_OPEN_LEVEL", "<color=#FFD700>{0}</color> 레벨에 열림"),
            new("HUNT_BONUS", "보너스 골드 {0}"),
            new("COMMON_MAX", "MAX"),
            new("COMMON_MAX_COPY", "MAX"),
            new("DRAGON_NAME_FORMAT", "{0}{1}"),
            new("PAIR_FORMAT", "{0} : {1}"),
        ],
        ["Ember Drake", "Ashen Meadow", "Mortar"]);

    [Theory]
    [InlineData("상점", "LOBBY_THEME_BUTTON_SHOP")]
    [InlineData(" 상점 ", "LOBBY_THEME_BUTTON_SHOP")]
    [InlineData("Lv.12", "COMMON_LEVEL")]
    [InlineData("<color=#00FF00>25</color> 레벨에 열림", "SHOP_OPEN_LEVEL")] // placeholders and colour tags match anything
    [InlineData("MAX", "COMMON_MAX")] // a text of several keys is the first one's
    [InlineData("1,000K", ScreenLabel.SOURCE_NUMBER)]
    [InlineData("-60", ScreenLabel.SOURCE_NUMBER)]
    [InlineData("219/600", ScreenLabel.SOURCE_NUMBER)]
    [InlineData("x1.5", ScreenLabel.SOURCE_NUMBER)]
    [InlineData("Ember Drake", ScreenLabel.SOURCE_NAME)]
    [InlineData("Ashen Meadow 3", ScreenLabel.SOURCE_NAME)]
    [InlineData("Ashen Meadow\n보너스 골드 7", "name+HUNT_BONUS")] // line by line, when every line has a source
    [InlineData("Ashen Meadow\n Bonus Gold 7", ScreenLabel.SOURCE_ENGLISH)]
    [InlineData("Lv.3 Ember Drake", "COMMON_LEVEL")] // a placeholder takes any value, names too
    [InlineData("Drake Level 1~7", ScreenLabel.SOURCE_ENGLISH)]
    [InlineData("RECALL", ScreenLabel.SOURCE_ENGLISH)] // not "{0}{1}": placeholders alone say nothing
    [InlineData("Damage : 10", ScreenLabel.SOURCE_ENGLISH)]
    [InlineData("상점 열기", ScreenLabel.SOURCE_UNKNOWN)]
    [InlineData("Level", ScreenLabel.SOURCE_ENGLISH)]
    public void ATextIsFoundByItsTableTextOrAsAFigureOrADataName(string text, string expected)
        => Assert.Equal(expected, Sources.Find(text));

    [Theory]
    [InlineData("상점", "LOBBY_THEME_BUTTON_SHOP", "LOBBY_THEME_BUTTON_SHOP")]
    [InlineData("MAX", "COMMON_MAX_COPY", "COMMON_MAX_COPY")] // the component's own key wins over the first key of the text
    [InlineData("Shop", "LOBBY_THEME_BUTTON_SHOP", ScreenLabel.SOURCE_ENGLISH)] // a key whose text is not the one shown does not count
    [InlineData("상점", "NO_SUCH_KEY", "LOBBY_THEME_BUTTON_SHOP")]
    public void AStatedKeyCountsOnlyWhenTheLabelShowsItsText(string text, string key, string expected)
        => Assert.Equal(expected, Sources.Find(text, key));
}
