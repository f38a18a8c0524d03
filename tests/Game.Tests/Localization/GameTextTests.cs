/*
 * Checks the texts GameText gives to players: number formatting, names and units in each language,
 * and the English fallback before a table is loaded. The number cases need no game, while the name
 * cases start a PopupRig, choose a language and wait for its table before asking for any text. The
 * shipped data is then compared with the tables, so a new cannon, dragon, area or costume without
 * a translated name fails here.
 */
using Cindervault.Engine.Core;
using Cindervault.Game.Tests.Popups;

namespace Cindervault.Game.Tests.Localization;

[Collection(PopupRig.COLLECTION)]
public class GameTextTests
{
    // Stats as players read them: two decimals at most, grouped digits, never a raw float or "-0".
    [Theory]
    [InlineData(6.138, "6.14")]
    [InlineData(1.176, "1.18")]
    [InlineData(1.5, "1.5")]
    [InlineData(2.0, "2")]
    [InlineData(12345.0, "12,345")]
    [InlineData(1234567.891, "1,234,567.89")]
    [InlineData(0.004, "0")]
    [InlineData(-0.001, "0")]
    [InlineData(double.NaN, "0")]
    public void Numbers_are_rounded_and_grouped_for_players(double value, string shown)
        => Assert.Equal(shown, GameText.Number(value));

    // Names of the shipped data in each language: every cannon, dragon, area and costume has its words in the
    // tables (a name shown as the data gives it in Korean or Japanese is a missing key).
    [Theory]
    [InlineData(LangType.EN, "Timber Mortar", "Cinder Whelp", "Ashen Meadow", "Gunner Cap", "1.5 s")]
    [InlineData(LangType.KR, "나무 박격포", "불씨 아기 드래곤", "잿빛 초원", "포수 모자", "1.5초")]
    [InlineData(LangType.JP, "木の臼砲", "残り火のベビードラゴン", "灰の草原", "砲手の帽子", "1.5秒")]
    public void Names_and_units_come_from_the_players_language(LangType lang, string cannon, string dragon, string area, string costume, string seconds)
    {
        using var rig = new PopupRig();
        SettingManager.Instance.SetLangType(lang);
        // The table arrives some time after the choice. Being initialised is not enough, as that
        // may hold for another language's table, so the loaded language is checked too.
        rig.UntilReal(() => LocalizationManager.Instance.IsInitailized() && LocalizationManager.Instance.LoadedLangType == lang);
        DataManager data = DataManager.Instance;

        Assert.Equal(cannon, GameText.CannonName(data.GetCannonInfo(1)));
        Assert.Equal(dragon, GameText.DragonName(data.GetDragonInfoList()[0]));
        Assert.Equal(area, GameText.AreaName(data.GetHuntAreaInfo(0)));
        Assert.Equal(costume, GameText.CostumeName(data.GetHeroCostumeInfoList()[0]));
        Assert.Equal(seconds, GameText.Seconds(1.5));
        // English stops here because a correct English name may equal the one in the data, which
        // would make the comparison below meaningless.
        if (lang == LangType.EN) return;
        // A name equal to the data's own means that the lookup found no translation. The loops
        // cover all entries, where the checks above sample one of each kind.
        foreach (CannonInfo info in data.GetCannonInfoList()) Assert.NotEqual(info.FullName, GameText.CannonName(info));
        foreach (DragonInfo info in data.GetDragonInfoList()) Assert.NotEqual(info.Name, GameText.DragonName(info));
        foreach (HeroCostumeInfo info in data.GetHeroCostumeInfoList()) Assert.NotEqual(info.Name, GameText.CostumeName(info));
        for (int i = 0; i < data.GetHuntAreaInfoList().Count; i++) Assert.NotEqual(data.GetHuntAreaInfo(i).name, GameText.AreaName(data.GetHuntAreaInfo(i)));
    }

    [Fact]
    public void Before_any_table_texts_are_the_english_tables()
    {
        // A fresh runtime without a language choice, so the texts cannot come from a table loaded
        // earlier.
        Runtime.CreateFresh();
        Assert.Equal("No Blank Slot", GameText.Get(LocalizationTextKey.NOTICE_NO_BLANK_SLOT));
        Assert.Equal("Not Enough GOLD", GameText.Get(LocalizationTextKey.ALERT_NOT_ENOUGH_GOLD));
        // The argument takes the place of the placeholder in the English text.
        Assert.Equal("Buy Complete Mortar", GameText.Format(LocalizationTextKey.NOTICE_BUY_COMPLETE, "Mortar"));
    }
}
