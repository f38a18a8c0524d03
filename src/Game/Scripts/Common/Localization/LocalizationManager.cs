using System.Collections;
using System.Text;
using Cindervault.Engine.Core;
using Cindervault.Engine.Net;
using Cindervault.Engine.Text;

namespace Cindervault.Game;

/// <summary>
/// Loads one language's text table into a key-to-text map and chooses the label font of a language. A load
/// replaces the whole map. A table that is missing or broken is logged and changes nothing: the previous table
/// stays in force, and before any table every label keeps the text it was authored with. Kept across scene loads, so the language set on the title screen is still loaded in the main scene.
/// </summary>
public sealed class LocalizationManager : Behaviour
{
    public const string DATA_FILE_NAME = "Local_";

    /// <summary>Where content registers the label fonts when the scene's manager was not given them.</summary>
    public const string FONT_PATH_EN = "Fonts/Label_EN";
    public const string FONT_PATH_KR = "Fonts/Label_KR";
    public const string FONT_PATH_JP = "Fonts/Label_JP";


    [EditorField] internal FontAsset? _fontAssetEn;
    [EditorField] internal FontAsset? _fontAssetKr;
    [EditorField] internal FontAsset? _fontAssetJp;

    private LangType _loadedLangType;
    private Dictionary<string, string>? _localizationItemDic;
    private TaskHandle _loadTask;

    public static LocalizationManager Instance
    {
        get
        {
            if (SceneSingleton<LocalizationManager>.Registered() is { } cached) return cached;
            LocalizationManager manager = SceneSingleton<LocalizationManager>.FindOrCreate(nameof(LocalizationManager));
            EngineObject.DontDestroyOnLoad(manager.gameObject);
            return manager;
        }
    }

    /// <summary>The manager of the running game if one was made; never makes one (content builders ask for texts too).</summary>
    internal static LocalizationManager? Existing => SceneSingleton<LocalizationManager>.Registered();

    /// <summary>The language of the table in force.</summary>
    public LangType LoadedLangType => _loadedLangType;

    public static string GetDataFilePath(LangType langType)
        => Application.streamingAssetsPath + "/" + DATA_FILE_NAME + langType + ".json";

    /// <summary>Loads the settings' current language.</summary>
    public void LoadLocalizationItem(Action? onLoaded) => LoadLocalizationItem(SettingManager.Instance.LangType, onLoaded);

    /// <summary>
    /// Starts loading the language's table; <paramref name="onLoaded"/> runs once a table is in force. A newer load
    /// replaces one still running, so the last language asked for wins.
    /// </summary>
    public void LoadLocalizationItem(LangType langType, Action? onLoaded)
    {
        StopTask(_loadTask);
        _loadTask = StartTask(LoadTask(langType, onLoaded));
    }

    public bool IsInitailized() => _localizationItemDic != null;

    /// <summary>The table in force, compared by reference: a new one is made at every load.</summary>
    internal object? TableInForce => _localizationItemDic;

    /// <summary>True while a load task runs: until its table is in force or its failure has been logged.</summary>
    public bool IsLoading => _loadTask.isRunning;

    /// <summary>
    /// The text of the key; the empty string before any table is loaded. A key the table lacks is logged and
    /// shows its own name, so the gap is visible on screen instead of an empty label.
    /// </summary>
    public string GetText(LocalizationTextKey localizationTextKey)
    {
        if (_localizationItemDic == null) return string.Empty;
        string name = LocalizationTextKeyNames.Of(localizationTextKey);
        if (_localizationItemDic.TryGetValue(name, out string? text)) return text;
        GameLog.Warning("Not Found key : " + name);
        return name;
    }

    /// <summary>False before any table is loaded and for a key the table lacks.</summary>
    public bool TryGetText(LocalizationTextKey localizationTextKey, out string text)
    {
        text = string.Empty;
        return _localizationItemDic != null && _localizationItemDic.TryGetValue(LocalizationTextKeyNames.Of(localizationTextKey), out text!);
    }

    /// <summary>The label font of the settings' current language; null (the labels' default font chain) when none was given.</summary>
    public FontAsset? GetFontAsset() => GetFontAsset(SettingManager.Instance.LangType);

    public FontAsset? GetFontAsset(LangType langType) => langType switch
    {
        LangType.KR => _fontAssetKr ??= Resources.Load<FontAsset>(FONT_PATH_KR),
        LangType.JP => _fontAssetJp ??= Resources.Load<FontAsset>(FONT_PATH_JP),
        _ => _fontAssetEn ??= Resources.Load<FontAsset>(FONT_PATH_EN),
    };

    // Reads through the engine's web request facility, so that a streaming-assets path inside a package works too.
    // A table that cannot be read or decoded leaves the map, the loaded language and the caller untouched.
    private IEnumerator LoadTask(LangType langType, Action? onLoaded)
    {
        string path = GetDataFilePath(langType);
        GameLog.Debug("filePath : " + path);
        using NetRequest request = NetRequest.Get(NetRequest.FileUrl(path));
        while (!request.IsDone) yield return CommonConstants.WaitLoopSeconds;
        if (request.Error != null)
        {
            GameLog.Error("filePath : " + path + "| error : " + request.Error);
            yield break;
        }
        string json = Encoding.UTF8.GetString(request.Bytes!);
        if (!LocalizationSimpleItemData.TryDecode(json, out LocalizationSimpleItemData data, out string error))
        {
            GameLog.Error("filePath : " + path + "| error : " + error);
            yield break;
        }
        // A later element with the same key overwrites an earlier one.
        var map = new Dictionary<string, string>(data.localizationSimpleItems.Count, StringComparer.Ordinal);
        foreach (LocalizationSimpleItem item in data.localizationSimpleItems) map[item.key] = item.value;
        _localizationItemDic = map;
        _loadedLangType = langType;
        RequireGlyphs(map, langType);
        UseLanguageFont(langType);
        onLoaded?.Invoke();
    }

    // Labels without a font of their own (texts written at run time: names, numbers, notices) follow the
    // language's font chain too, so Japanese text is drawn in the Japanese design. Only a default that is one of
    // the languages' chains is replaced: a host (or a test) that set another default keeps it.
    private void UseLanguageFont(LangType langType)
    {
        FontAsset? font = GetFontAsset(langType);
        RuntimeSettings settings = Runtime.Current.Settings;
        FontAsset? current = settings.defaultFont;
        if (font == null || current == null || ReferenceEquals(font, current)) return;
        if (ReferenceEquals(current, GetFontAsset(LangType.EN)) || ReferenceEquals(current, GetFontAsset(LangType.KR))
            || ReferenceEquals(current, GetFontAsset(LangType.JP)))
            settings.defaultFont = font;
    }

    // A font draws only the characters it was asked for (the window rasterises those, and again once
    // when more are asked for). Asking for a table's texts when it comes into force lets a language
    // chosen during play draw at once instead of as missing-glyph marks.
    private void RequireGlyphs(Dictionary<string, string> map, LangType langType)
    {
        FontAsset? font = GetFontAsset(langType) ?? LabelCore.defaultFont;
        if (font == null) return;
        foreach (string text in map.Values) font.RequireCodepoints(text);
    }
}
