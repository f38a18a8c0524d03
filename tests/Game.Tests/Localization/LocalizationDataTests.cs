/*
 * Pins how LocalizationData stores authored texts and what it exports: one table per language, its
 * JSON form and the source of a key enumeration. The tests share the three entries of Authoring,
 * whose first and last key become equal once stored.
 */
namespace Cindervault.Game.Tests.Localization;

public class LocalizationDataTests
{
    /// <summary>
    /// AddData takes the key, then the Korean, English and Japanese text. "option_title" is stored
    /// in upper case and so repeats the third key, which gives the tests a duplicate at positions 0
    /// and 2.
    /// </summary>
    private static LocalizationData Authoring()
    {
        var data = new LocalizationData();
        data.AddData("option_title", "설정", "Settings", "設定");
        data.AddData("OPTION_QUIT", "종료", "Quit", "終了");
        data.AddData("OPTION_TITLE", "옵션", "Options", "オプション");
        return data;
    }

    [Fact]
    public void Keys_are_stored_in_upper_case_compared_exactly_and_may_repeat()
    {
        LocalizationData data = Authoring();

        Assert.Equal(new[] { "OPTION_TITLE", "OPTION_QUIT", "OPTION_TITLE" }, data.textItems.Select(i => i.key));
        Assert.True(data.IsExistKey("OPTION_QUIT"));
        Assert.False(data.IsExistKey("option_quit"));
        Assert.False(data.RemoveData("option_title"));
        Assert.True(data.RemoveData("OPTION_TITLE"));
        Assert.Equal(new[] { "OPTION_QUIT", "OPTION_TITLE" }, data.textItems.Select(i => i.key));
        // Removal took only the first match: the remaining OPTION_TITLE is the later entry,
        // "Options", not "Settings".
        Assert.Equal("Options", data.textItems[1].valueEn);
    }

    /// <summary>
    /// The undefined language 7 still exports all three keys, each with an empty value, and three
    /// empty values joined by commas give ",,".
    /// </summary>
    [Theory]
    [InlineData(LangType.KR, "설정,종료,옵션")]
    [InlineData(LangType.JP, "設定,終了,オプション")]
    [InlineData(LangType.EN, "Settings,Quit,Options")]
    [InlineData((LangType)7, ",,")]
    public void Each_language_exports_its_column_in_authoring_order(LangType lang, string values)
    {
        LocalizationSimpleItemData table = Authoring().GetLocalizationItemList(lang);

        Assert.Equal(new[] { "OPTION_TITLE", "OPTION_QUIT", "OPTION_TITLE" }, table.localizationSimpleItems.Select(i => i.key));
        Assert.Equal(values, string.Join(",", table.localizationSimpleItems.Select(i => i.value)));
    }

    [Fact]
    public void Exported_table_decodes_to_the_same_items_with_its_characters_readable()
    {
        LocalizationSimpleItemData table = Authoring().GetLocalizationItemList(LangType.JP);
        string json = table.Encode();

        Assert.Contains("オプション", json);
        Assert.True(LocalizationSimpleItemData.TryDecode(json, out LocalizationSimpleItemData decoded, out string error), error);
        Assert.Equal(table.localizationSimpleItems.Select(i => (i.key, i.value)), decoded.localizationSimpleItems.Select(i => (i.key, i.value)));
    }

    [Fact]
    public void Enumeration_source_numbers_the_keys_by_position()
    {
        var data = new LocalizationData();
        data.AddData("intro_title_main", "", "", "");
        data.AddData("INTRO_TITLE_SUB", "", "", "");

        // Members are separated by a comma and a line feed, and the last one has no comma.
        Assert.Equal("public enum LocalizationTextKey {\n     INTRO_TITLE_MAIN = 0,\n     INTRO_TITLE_SUB = 1\n}", data.GetEnumStringFromKeys());
    }
}
