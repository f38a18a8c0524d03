using System.Globalization;
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The player's sound switches (music, effects) and display language, kept in the preferences store. Created on
/// first use, which reads the switches and logs them; kept across scene loads. Changes are saved at once, so a
/// crash does not lose a choice the player has just made.
/// </summary>
public sealed class SettingManager : Behaviour
{
    public const string DATA_ISONSOUND_SFX = "IsOnSound_SFX";
    public const string DATA_ISONSOUND_BGM = "IsOnSound_BGM";
    public const string DATA_LANG = "LANG";

    private const int LANG_NOT_CHOSEN = -1;


    private bool _isOnSoundSFX = true;
    private bool _isOnSoundBGM = true;
    private PlatformType _platformType;
    private LangType _langType = LangType.KR;

    public static SettingManager Instance
    {
        get
        {
            if (SceneSingleton<SettingManager>.Registered() is { } cached) return cached;
            SettingManager manager = SceneSingleton<SettingManager>.FindOrCreate(nameof(SettingManager));
            manager._isOnSoundSFX = Preferences.GetInt(DATA_ISONSOUND_SFX, CommonConstants.INITEGER_TRUE) == CommonConstants.INITEGER_TRUE;
            manager._isOnSoundBGM = Preferences.GetInt(DATA_ISONSOUND_BGM, CommonConstants.INITEGER_TRUE) == CommonConstants.INITEGER_TRUE;
            GameLog.Debug(string.Format(CultureInfo.InvariantCulture, "{0} / {1}", manager._isOnSoundSFX, manager._isOnSoundBGM));
            EngineObject.DontDestroyOnLoad(manager.gameObject);
            return manager;
        }
    }

    public bool IsOnSoundSFX => _isOnSoundSFX;
    public bool IsOnSoundBGM => _isOnSoundBGM;
    public PlatformType PlatformType => _platformType;
    public LangType LangType => _langType;

    /// <summary>The effects switch for <see cref="AudioType.FX"/>, the music switch for any other kind.</summary>
    public bool IsOnSound(AudioType audioType) => audioType == AudioType.FX ? _isOnSoundSFX : _isOnSoundBGM;

    /// <summary>Stores the switch and sets the kind's global volume to 1 or 0, which every playing sound of the kind follows.</summary>
    public void SetOnSound(AudioType audioType, bool isOnSound)
    {
        int stored = isOnSound ? CommonConstants.INITEGER_TRUE : CommonConstants.INITEGER_FALSE;
        if (audioType == AudioType.FX)
        {
            _isOnSoundSFX = isOnSound;
            Preferences.SetInt(DATA_ISONSOUND_SFX, stored);
        }
        else
        {
            _isOnSoundBGM = isOnSound;
            Preferences.SetInt(DATA_ISONSOUND_BGM, stored);
        }
        Preferences.Save();
        SoundManager.Instance.SetVolume(audioType, isOnSound ? 1f : 0f);
    }

    /// <summary>Platform and language: the stored choice, else the device language (Korean, Japanese, otherwise English), which is not stored.</summary>
    public void SetSystem() => SetSystem(Application.systemLanguage);

    /// <summary><see cref="SetSystem()"/> for a given device language.</summary>
    internal void SetSystem(SystemLanguage systemLanguage)
    {
        _platformType = PlatformType.ANDROID;
        int stored = Preferences.GetInt(DATA_LANG, LANG_NOT_CHOSEN);
        if (stored != LANG_NOT_CHOSEN && Enum.IsDefined((LangType)stored))
        {
            _langType = (LangType)stored;
            return;
        }
        if (stored != LANG_NOT_CHOSEN) GameLog.Warning("Stored language " + stored + " is unknown; the device language is used");
        _langType = systemLanguage switch
        {
            SystemLanguage.Korean => LangType.KR,
            SystemLanguage.Japanese => LangType.JP,
            _ => LangType.EN,
        };
    }

    /// <summary>Stores the language, loads its texts and, once they are in, sends <see cref="EventNames.ON_CHANGE_LANG_TYPE"/>.</summary>
    public void SetLangType(LangType langType)
    {
        Preferences.SetInt(DATA_LANG, (int)langType);
        Preferences.Save();
        ApplyLangType(langType);
    }

    /// <summary>
    /// The start-up language: <see cref="SetSystem()"/> chooses it and its table is loaded as
    /// <see cref="SetLangType"/> would, except that a language derived from the device is not stored, so the game
    /// keeps following the device until the player picks one.
    /// </summary>
    public void InitLanguage()
    {
        SetSystem();
        ApplyLangType(_langType);
    }

    private void ApplyLangType(LangType langType)
    {
        _langType = langType;
        LocalizationManager.Instance.LoadLocalizationItem(langType, OnLangLoaded);
    }

    // The advert stand-in draws its own words; they follow the language like every label.
    private static void OnLangLoaded()
    {
        AdSimulatorSettings ads = AdSimulator.Current.settings;
        ads.titleText = GameText.Get(LocalizationTextKey.AD_TITLE);
        ads.rewardEarnedText = GameText.Get(LocalizationTextKey.AD_REWARD_EARNED);
        EventPool.Send(EventNames.ON_CHANGE_LANG_TYPE, EventPool.NoArgs);
    }
}
