/*
 * Covers the path of a translated text from a Local_ JSON file through LocalizationManager to a
 * LocalizationUIText and its Label. Rig writes small tables into a temporary streaming-assets
 * folder and registers one font per language. Load then fetches a table directly, while other
 * tests change the language through SettingManager and let the manager follow. Loading takes time,
 * so a test has to run the rig until the load is done before it reads a label. The last test uses
 * the shipped tables instead.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;
using Cindervault.Game.Tests.Sound;

namespace Cindervault.Game.Tests.Localization;

public class LocalizationManagerTests
{
    /// <summary>
    /// Virtual fonts that accept every character. They are shared by all tests, so they serve only
    /// to tell which language's font a label uses.
    /// </summary>
    private static readonly FontAsset FONT_EN = FontAsset.CreateVirtual("en", _ => true);
    private static readonly FontAsset FONT_KR = FontAsset.CreateVirtual("kr", _ => true);
    private static readonly FontAsset FONT_JP = FontAsset.CreateVirtual("jp", _ => true);

    /// <summary>A sound rig whose streaming-assets folder holds the given tables and whose content gave the three label fonts.</summary>
    private static SoundRig Rig(params (LangType Lang, string Json)[] tables)
    {
        var rig = new SoundRig();
        string assets = Path.Combine(rig.Folder, "StreamingAssets");
        Directory.CreateDirectory(assets);
        // The file is named after the enum member, such as Local_KR.json, which is the name
        // GetDataFilePath builds.
        foreach ((LangType lang, string json) in tables) File.WriteAllText(Path.Combine(assets, "Local_" + lang + ".json"), json);
        rig.Runtime.streamingAssetsPath = assets;
        rig.Runtime.Resources.Register(LocalizationManager.FONT_PATH_EN, FONT_EN);
        rig.Runtime.Resources.Register(LocalizationManager.FONT_PATH_KR, FONT_KR);
        rig.Runtime.Resources.Register(LocalizationManager.FONT_PATH_JP, FONT_JP);
        return rig;
    }

    /// <summary>
    /// Builds the JSON by hand without escaping, so keys and values must not contain quotes or
    /// backslashes. The extra "other" property shows that unknown properties do not disturb the
    /// loading.
    /// </summary>
    private static string Table(params (string Key, string Value)[] items)
        => "{ \"other\": 1, \"localizationSimpleItems\": [" + string.Join(",", items.Select(i => "{\"key\":\"" + i.Key + "\",\"value\":\"" + i.Value + "\"}")) + "] }";

    /// <summary>
    /// Loads a table without going through SettingManager, so the language setting itself stays as
    /// it was. Returns once the manager has called back.
    /// </summary>
    private static void Load(SoundRig rig, LangType lang)
    {
        bool loaded = false;
        LocalizationManager.Instance.LoadLocalizationItem(lang, () => loaded = true);
        rig.RunLoad(() => loaded);
    }

    private static (LocalizationUIText Text, Label Label) LabelFor(string key, string authored = "Authored")
    {
        SceneObject go = SceneObject.Create<RectTransform>("Label");
        // The object stays inactive until the authored text and the key are set. Turning it active
        // last lets the component's first lookup see both.
        go.SetActive(false);
        Label label = go.AddComponent<Label>();
        label.text = authored;
        LocalizationUIText text = go.AddComponent<LocalizationUIText>();
        text.LocalizationTextKeyString = key;
        go.SetActive(true);
        return (text, label);
    }

    [Fact]
    public void Label_shows_its_key_in_the_current_language_and_font_and_follows_language_changes()
    {
        using SoundRig rig = Rig(
            (LangType.KR, Table(("OPTION_TITLE", "설정"))),
            (LangType.JP, Table(("OPTION_TITLE", "設定"))));
        SettingManager.Instance.SetLangType(LangType.KR);
        rig.RunLoad(() => LocalizationManager.Instance.IsInitailized());
        (LocalizationUIText text, Label label) = LabelFor("OPTION_TITLE");

        Assert.Equal(("설정", FONT_KR), (label.text, label.font));

        SettingManager.Instance.SetLangType(LangType.JP);
        // The manager already counts as initialized from the Korean table, so only the changed
        // text shows that the Japanese one has arrived.
        rig.RunLoad(() => label.text != "설정");

        Assert.Equal(("設定", FONT_JP), (label.text, label.font));
        Assert.Equal("OPTION_TITLE", text.LocalizationTextKeyString);
        Assert.Equal(LangType.JP, LocalizationManager.Instance.LoadedLangType);
    }

    /// <summary>
    /// Covers wrong case, an unknown name, a number and an empty key. The number matters because
    /// enum parsing in .NET accepts numeric text even when no member has that value.
    /// </summary>
    [Theory]
    [InlineData("option_title")]
    [InlineData("NOT_A_KEY")]
    [InlineData("92")]
    [InlineData("")]
    public void A_key_that_is_no_member_is_logged_and_the_label_stops_following(string key)
    {
        using SoundRig rig = Rig((LangType.EN, Table(("OPTION_TITLE", "Settings"))));
        Load(rig, LangType.EN);

        (LocalizationUIText text, Label label) = LabelFor(key);

        Assert.Equal(1, rig.Count("Not Found key : " + key));
        Assert.Equal("Authored", label.text);
        // The emptied key is the sign that the label no longer follows language changes.
        Assert.Equal(string.Empty, text.LocalizationTextKeyString);
    }

    [Fact]
    public void A_key_missing_from_the_table_is_logged_after_the_font_was_switched()
    {
        using SoundRig rig = Rig((LangType.EN, Table(("OPTION_TITLE", "Settings"))));
        SettingManager.Instance.SetLangType(LangType.EN);
        rig.RunLoad(() => LocalizationManager.Instance.IsInitailized());

        (LocalizationUIText text, Label label) = LabelFor("OPTION_QUIT");

        // OPTION_QUIT is a valid member, unlike the keys of the test above, but the table has no
        // text for it. The label has therefore already received the English font when the lookup
        // fails, and only its text stays.
        Assert.Equal(1, rig.Count("Not Found key : OPTION_QUIT"));
        Assert.Equal(("Authored", FONT_EN), (label.text, label.font));
        Assert.Equal(string.Empty, text.LocalizationTextKeyString);
    }

    [Fact]
    public void Before_any_table_labels_keep_their_text_and_every_key_reads_empty()
    {
        using SoundRig rig = Rig();

        (LocalizationUIText text, Label label) = LabelFor("OPTION_TITLE");
        // Even an explicit SetText must leave the label alone while no table is loaded. The key
        // survives, in contrast to the failed lookups above, so the label can still be filled
        // later.
        text.SetText(LocalizationTextKey.OPTION_TITLE, new[] { "1" });

        Assert.False(LocalizationManager.Instance.IsInitailized());
        Assert.Equal("Authored", label.text);
        Assert.Equal("OPTION_TITLE", text.LocalizationTextKeyString);
        Assert.All(Enum.GetValues<LocalizationTextKey>(), key => Assert.Equal(string.Empty, LocalizationManager.Instance.GetText(key)));
    }

    [Fact]
    public void A_loaded_table_asks_its_language_font_for_its_characters()
    {
        using SoundRig rig = Rig((LangType.KR, Table(("OPTION_TITLE", "설정"))), (LangType.JP, Table(("OPTION_TITLE", "設定ー"))));
        // Uses fonts of its own, because the shared ones may already hold characters requested by
        // other tests.
        var korean = FontAsset.CreateVirtual("kr-only", _ => true);
        var japanese = FontAsset.CreateVirtual("jp-only", _ => true);
        rig.Runtime.Resources.Register(LocalizationManager.FONT_PATH_KR, korean);
        rig.Runtime.Resources.Register(LocalizationManager.FONT_PATH_JP, japanese);

        Load(rig, LangType.KR);
        Load(rig, LangType.JP);

        Assert.Contains('설', korean.codepoints);
        Assert.Contains('정', korean.codepoints);
        // Each table asks only its own language's font, so loading Japanese afterwards adds
        // nothing to the Korean one.
        Assert.DoesNotContain('設', korean.codepoints);
        Assert.Contains('設', japanese.codepoints);
        Assert.Contains('ー', japanese.codepoints);
    }

    [Fact]
    public void The_later_of_two_equal_keys_wins()
    {
        using SoundRig rig = Rig((LangType.EN, Table(("OPTION_TITLE", "First"), ("OPTION_QUIT", "Quit"), ("OPTION_TITLE", "Second"))));

        Load(rig, LangType.EN);

        // A repeated key replaces the earlier text and does not stop the load: the key between the
        // two duplicates is still found.
        Assert.Equal("Second", LocalizationManager.Instance.GetText(LocalizationTextKey.OPTION_TITLE));
        Assert.Equal("Quit", LocalizationManager.Instance.GetText(LocalizationTextKey.OPTION_QUIT));
    }

    // Text in the table, placeholder values, shown text.
    [Theory]
    [InlineData("{0} of {1}", new[] { "3", "5" }, "3 of 5")]
    [InlineData("{0} of {1}", new[] { "3" }, "3 of {1}")]
    [InlineData("only {0}", new[] { "3", "5", "7" }, "only 3")]
    [InlineData("{0} and {0}", new[] { "x" }, "x and x")]
    [InlineData("{0}!", new[] { "{1}", "two" }, "two!")]
    [InlineData("plain", new string[0], "plain")]
    public void Placeholders_are_replaced_index_after_index(string value, string[] args, string shown)
    {
        using SoundRig rig = Rig((LangType.EN, Table(("INGAME_SCORE", value))));
        Load(rig, LangType.EN);
        (LocalizationUIText text, Label label) = LabelFor("INGAME_SCORE");

        // Each index is replaced in the result of the one before. "{0}!" with "{1}" and "two"
        // first becomes "{1}!" and then "two!". A placeholder without a value stays as written,
        // and surplus values are ignored.
        text.SetText(LocalizationTextKey.INGAME_SCORE, args);

        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void Refreshing_by_name_keeps_the_last_placeholder_values()
    {
        using SoundRig rig = Rig((LangType.EN, Table(("INGAME_SCORE", "Score {0}"))), (LangType.KR, Table(("INGAME_SCORE", "점수 {0}"))));
        Load(rig, LangType.EN);
        (LocalizationUIText text, Label label) = LabelFor("INGAME_SCORE");
        // The value is passed only this once. After the language change the label has to fill it
        // into the Korean text by itself.
        text.SetText(LocalizationTextKey.INGAME_SCORE, new[] { "42" });

        SettingManager.Instance.SetLangType(LangType.KR);
        rig.RunLoad(() => label.text != "Score 42");

        Assert.Equal("점수 42", label.text);
    }

    /// <summary>
    /// Null writes no Japanese file at all, the second case is JSON cut off in the middle, and the
    /// third is valid JSON with an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"localizationSimpleItems\": [ {\"key\": \"OPTION_TITLE\", ")]
    [InlineData("[1, 2]")]
    public void A_missing_or_broken_table_is_logged_and_changes_nothing(string? json)
    {
        using SoundRig rig = json == null
            ? Rig((LangType.EN, Table(("OPTION_TITLE", "Settings"))))
            : Rig((LangType.EN, Table(("OPTION_TITLE", "Settings"))), (LangType.JP, json));
        Load(rig, LangType.EN);
        int changes = 0;
        // Registered after the English load, so only a change announced by the failing Japanese
        // load would be counted.
        EventPool.Listen(-1, EventNames.ON_CHANGE_LANG_TYPE, _ => changes++);
        string path = LocalizationManager.GetDataFilePath(LangType.JP);

        SettingManager.Instance.SetLangType(LangType.JP);
        // This load never succeeds, so there is no condition to wait for and the expected log text
        // is handed over in its place.
        rig.RunLoad(() => false, "filePath : " + path + "| error : ");
        // Runs on for a moment so that a second log line or a late change event would still be
        // caught by the counts below.
        rig.Run(0.5);

        Assert.Equal(1, rig.Count("filePath : " + path));
        Assert.Equal(1, rig.Lines.Count(line => line.Contains("filePath : " + path + "| error : ", StringComparison.Ordinal)));
        Assert.Equal(0, changes);
        // The English table stays in force as a whole: both the loaded language and its texts are
        // those from before the failed change.
        Assert.Equal(LangType.EN, LocalizationManager.Instance.LoadedLangType);
        Assert.Equal("Settings", LocalizationManager.Instance.GetText(LocalizationTextKey.OPTION_TITLE));
    }

    [Fact]
    public void Table_path_is_the_streaming_assets_folder_and_the_member_name()
    {
        using SoundRig rig = Rig();

        Assert.Equal(rig.Runtime.streamingAssetsPath + "/Local_JP.json", LocalizationManager.GetDataFilePath(LangType.JP));
        Assert.Equal((FONT_KR, FONT_JP, FONT_EN), (LocalizationManager.Instance.GetFontAsset(LangType.KR), LocalizationManager.Instance.GetFontAsset(LangType.JP), LocalizationManager.Instance.GetFontAsset(LangType.EN)));
        // Called without a language, it returns the Korean font here, where the test has set no
        // language.
        Assert.Same(FONT_KR, LocalizationManager.Instance.GetFontAsset());
    }

    [Theory]
    [InlineData(LangType.KR)]
    [InlineData(LangType.JP)]
    [InlineData(LangType.EN)]
    public void Shipped_tables_load_through_the_manager(LangType lang)
    {
        // A plain SoundRig keeps its own streaming-assets path, so the real tables are read and
        // not ones written by the test.
        using var rig = new SoundRig();

        Load(rig, lang);

        // Goes through every enum member, so a new LocalizationTextKey needs a non-empty text in
        // all three shipped tables.
        Assert.All(Enum.GetValues<LocalizationTextKey>(), key => Assert.NotEqual(string.Empty, LocalizationManager.Instance.GetText(key)));
        Assert.DoesNotContain(rig.Lines, line => line.Contains("Not Found key", StringComparison.Ordinal));
    }
}
