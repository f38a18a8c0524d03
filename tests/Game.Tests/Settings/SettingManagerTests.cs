/*
 * Checks how SettingManager reads, stores and applies the two sound switches and the language,
 * together with Preferences, SoundManager and LocalizationManager. Each test creates its SoundRig
 * before it touches SettingManager.Instance, because the manager reads the stored switches and
 * logs them when it is first created. A language change has two stages: the choice takes effect at
 * once, and the change event follows only when the texts have loaded, which rig.RunLoad waits for.
 */
using Cindervault.Engine.Core;
using Cindervault.Game.Tests.Sound;

namespace Cindervault.Game.Tests.Settings;

public class SettingManagerTests
{
    [Fact]
    public void Fresh_install_has_both_switches_on_and_logs_them()
    {
        using var rig = new SoundRig();

        SettingManager settings = SettingManager.Instance;

        Assert.True(settings.IsOnSoundSFX && settings.IsOnSoundBGM);
        Assert.Equal(LangType.KR, settings.LangType);
        // The line shows effects first and music second. It is still counted once after Instance
        // is read again, so only the creation logs it.
        Assert.Equal(1, rig.Count("  True / True"));
        Assert.Same(settings, SettingManager.Instance);
        Assert.Equal(1, rig.Count("  True / True"));
        // The defaults are used without being written, so the key stays absent until a switch is
        // set.
        Assert.False(Preferences.HasKey(SettingManager.DATA_ISONSOUND_BGM));
    }

    [Fact]
    public void Music_off_is_stored_as_zero_silences_music_only_and_is_read_back_on_the_next_start()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cv-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both rigs use the same folder, and the first is disposed before the second begins,
            // which stands for quitting and starting again.
            using (var rig = new SoundRig(folder))
            {
                SettingManager.Instance.SetOnSound(AudioType.BGM, false);

                // The fallback of -1 tells a stored 0 from a missing key.
                Assert.Equal(0, Preferences.GetInt(SettingManager.DATA_ISONSOUND_BGM, -1));
                Assert.Equal(0f, SoundManager.Instance.GetVolume(AudioType.BGM));
                Assert.Equal(1f, SoundManager.Instance.GetVolume(AudioType.FX));
                Assert.False(SettingManager.Instance.IsOnSound(AudioType.BGM));
                Assert.True(SettingManager.Instance.IsOnSound(AudioType.FX));
            }
            using (var next = new SoundRig(folder))
            {
                Assert.False(SettingManager.Instance.IsOnSoundBGM);
                Assert.True(SettingManager.Instance.IsOnSoundSFX);
                Assert.Equal(1, next.Count("  True / False"));

                SettingManager.Instance.SetOnSound(AudioType.FX, false);
                SettingManager.Instance.SetOnSound(AudioType.BGM, true);
                // The pairs are in opposite order: the stored values are effects then music, (0,
                // 1), and the volumes below are music then effects, (1, 0).
                Assert.Equal((0, 1), (Preferences.GetInt(SettingManager.DATA_ISONSOUND_SFX, -1), Preferences.GetInt(SettingManager.DATA_ISONSOUND_BGM, -1)));
                Assert.Equal((1f, 0f), (SoundManager.Instance.GetVolume(AudioType.BGM), SoundManager.Instance.GetVolume(AudioType.FX)));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Stored LANG (absent is -1), device language, chosen language.
    [Theory]
    [InlineData(-1, SystemLanguage.Other, LangType.EN)]
    [InlineData(-1, SystemLanguage.English, LangType.EN)]
    [InlineData(-1, SystemLanguage.Korean, LangType.KR)]
    [InlineData(-1, SystemLanguage.Japanese, LangType.JP)]
    [InlineData(1, SystemLanguage.Other, LangType.JP)]
    [InlineData(0, SystemLanguage.English, LangType.KR)]
    [InlineData(9, SystemLanguage.Japanese, LangType.JP)]
    public void System_language_decides_only_while_no_language_is_stored(int stored, SystemLanguage device, LangType expected)
    {
        using var rig = new SoundRig();
        // For -1 nothing is written, so the key is really absent.
        if (stored != -1) Preferences.SetInt(SettingManager.DATA_LANG, stored);

        SettingManager.Instance.SetSystem(device);

        // Stored 1 gives JP whatever the device says. Stored 9 matches no language, so the device
        // language decides, as it does for an absent key.
        Assert.Equal(expected, SettingManager.Instance.LangType);
        Assert.Equal(PlatformType.ANDROID, SettingManager.Instance.PlatformType);
        // SetSystem does not write its choice back: an absent key still reads -1, and even the
        // unusable 9 is left in place.
        Assert.Equal(stored, Preferences.GetInt(SettingManager.DATA_LANG, -1));
    }

    [Fact]
    public void Set_lang_type_stores_the_choice_and_announces_it_once_the_texts_are_in()
    {
        using var rig = new SoundRig();
        int changes = 0;
        // The listener is added before the change so that the event cannot be missed. It carries
        // no arguments, so a listener has to ask SettingManager for the new language.
        EventPool.Listen(-1, EventNames.ON_CHANGE_LANG_TYPE, args => { changes++; Assert.Empty(args); });

        SettingManager.Instance.SetLangType(LangType.EN);

        Assert.Equal(2, Preferences.GetInt(SettingManager.DATA_LANG, -1));
        Assert.Equal(LangType.EN, SettingManager.Instance.LangType);
        // The setting has already changed here, but the event waits for the texts; a listener told
        // now would redraw with the old ones.
        Assert.Equal(0, changes);
        rig.RunLoad(() => changes > 0);
        Assert.Equal(1, changes);
        Assert.Equal(LangType.EN, LocalizationManager.Instance.LoadedLangType);
        Assert.Equal("Settings", LocalizationManager.Instance.GetText(LocalizationTextKey.OPTION_TITLE));
    }

    [Fact]
    public void Start_up_language_follows_the_device_without_storing_it()
    {
        using var rig = new SoundRig();
        int changes = 0;
        EventPool.Listen(-1, EventNames.ON_CHANGE_LANG_TYPE, _ => changes++);

        SettingManager.Instance.InitLanguage();
        rig.RunLoad(() => changes > 0);

        // Nothing is stored, so a later start asks the device again. Only an explicit SetLangType
        // fixes the language.
        Assert.False(Preferences.HasKey(SettingManager.DATA_LANG));
        // No particular language is expected, since the result depends on the device; the two
        // managers only have to agree.
        Assert.Equal(SettingManager.Instance.LangType, LocalizationManager.Instance.LoadedLangType);
        Assert.True(LocalizationManager.Instance.IsInitailized());
    }
}
