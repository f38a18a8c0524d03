/*
 * Covers the popups that show or change the player's own data: the dragon collection, the career
 * summary and the settings with their switches and language choice. Tests change the profile or
 * press a control, then compare the popup's labels and images with DataManager, SettingManager,
 * SoundManager and Preferences. Popups are reused between openings, so several tests close and
 * reopen one to prove that it refreshes without building its content twice.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Tests.Popups;

public class InfoPopupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own rig and
    /// Dispose ends it.
    /// </summary>
    private readonly PopupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Waits for the closing animation to end, so that the next Open is a true reopening.
    /// </summary>
    private void Close(UIBasePopupCtrl popup)
    {
        _rig.TapClose(popup);
        _rig.Until(popup, PopupStatus.CLOSED);
    }

    [Fact]
    public void TheCollectionListsEveryDragonOnceAndUncoversTheCollectedOnes()
    {
        List<DragonInfo> dragons = DataManager.Instance.GetDragonInfoList();
        // The entries at positions 0 and 4 count as collected, which leaves a locked one between
        // them to tell the two looks apart.
        _rig.user.DragonIdList.Add(dragons[0].Id);
        _rig.user.DragonIdList.Add(dragons[4].Id);
        // Brings up the first-hunt popup only because it lights the "new" mark, which opening the
        // collection must then clear.
        _rig.manager.OpenFirstHuntingDragon(dragons[4], null);
        UIBasePopupCtrl first = _rig.manager.LastOpenPopup!;
        SceneObject mark = UIManager.Instance._dragonCollectionNewMark!;
        Assert.True(mark.activeSelf);
        _rig.Until(first, PopupStatus.OPENED);
        Close(first);

        var collection = _rig.Open<UIPopupDragonCollection>(PopupType.DRAGON_COLLECTION);
        Assert.False(mark.activeSelf);
        Assert.Equal(dragons.Count, collection.Items.Count);
        // Counts the real children as well as the Items list, which would not reveal rows left
        // over in the container.
        Assert.Equal(dragons.Count, collection._contents!.childCount);
        for (int i = 0; i < dragons.Count; i++)
        {
            UIDragonCollectionItem item = collection.Items[i];
            Assert.Equal(dragons[i].Name, item._nameText!.text);
            Assert.Equal("Lv." + dragons[i].Level, item._levelText!.text);
            Assert.Equal(dragons[i].GetDesc(), item._descText!.text);
            Assert.Same(dragons[i].Image, item._unlockImage!.sprite);
            Assert.Equal(i != 0 && i != 4, item.IsLocked);
        }
        Close(collection);

        // Collected while the popup is closed, so only a refresh at the next opening can uncover
        // this row.
        _rig.user.DragonIdList.Add(dragons[7].Id);
        UIDragonCollectionItem firstItem = collection.Items[0];
        Assert.Same(collection, _rig.Open<UIPopupDragonCollection>(PopupType.DRAGON_COLLECTION));
        Assert.Equal(dragons.Count, collection._contents!.childCount);
        // The same row object as before: reopening updates the rows in place and neither rebuilds
        // nor appends them.
        Assert.Same(firstItem, collection.Items[0]);
        Assert.False(collection.Items[7].IsLocked);
    }

    [Fact]
    public void TheCareerSummarisesTheProfile()
    {
        // Gives the lifetime total a large value, so that its shortened form is compared and not a
        // bare zero.
        _rig.user.AddGold(123_456_789);
        var career = _rig.Open<UIPopupCareer>(PopupType.CAREER);
        HuntAreaInfo area = DataManager.Instance.GetCurrentHuntAreaInfo()!;
        CannonInfo best = DataManager.Instance.GetCannonInfo(_rig.user.LastCannonLevel);
        Assert.Equal(_rig.user.Level.ToString(), career._userLevelText!.text);
        Assert.Equal(_rig.user.HeroLevel.ToString(), career._heroLevelText!.text);
        Assert.Equal(area.name, career._areaNameText!.text);
        Assert.Equal(area.GetDragonLevelString(), career._areaDescText!.text);
        Assert.Same(area.Image, career._areaImage!.sprite);
        Assert.Equal(best.FullName, career._cannonNameText!.text);
        Assert.Same(best.Image, career._cannonImaget!.sprite);
        // Shows the gold earned in total, not the gold in hand, so spending must not lower it.
        Assert.Equal(GameUtil.GetDisplayGold(_rig.user.TotalObtainGold), career._totalEarningGoldText!.text);
        Assert.Equal(BuildManager.Instance.GetVersion(), career._versionText!.text);
        Assert.StartsWith("version DEV_", career._versionText.text);

        career.OnSetting();
        var setting = Assert.IsType<UIPopupSetting>(_rig.manager.LastOpenPopup);
        // The later sibling is the one on top, so settings opened from the career must not end up
        // beneath it.
        Assert.True(setting.transform.GetSiblingIndex() > career.transform.GetSiblingIndex());
    }

    [Fact]
    public void TurningMusicOffIsStoredAppliedAndShownAtTheNextOpening()
    {
        var setting = _rig.Open<UIPopupSetting>(PopupType.SETTING);
        Assert.True(setting._bgmSwitch!.IsOn);
        Assert.Equal("ON", setting._bgmSwitch._statusText!.text);

        _rig.Tap(setting._bgmSwitch.GetComponent<Button>()!);
        Assert.False(SettingManager.Instance.IsOnSoundBGM);
        // The default of -1 tells a stored "off" apart from a setting that was never written.
        Assert.Equal(CommonConstants.INITEGER_FALSE, Preferences.GetInt(SettingManager.DATA_ISONSOUND_BGM, -1));
        Assert.Equal(0f, SoundManager.Instance.GetVolume(AudioType.BGM));
        // Music and effects are separate settings; one switch must leave the other alone.
        Assert.True(SettingManager.Instance.IsOnSoundSFX);
        Close(setting);

        // Opens three times but closes only twice, so the popup is still open for the press below.
        // If each opening added another listener, that press would flip the switch several times.
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(setting, _rig.Open<UIPopupSetting>(PopupType.SETTING));
            Assert.False(setting._bgmSwitch.IsOn);
            Assert.Equal("OFF", setting._bgmSwitch._statusText.text);
            if (i < 2) Close(setting);
        }

        // one press after several openings flips it once
        _rig.Tap(setting._bgmSwitch.GetComponent<Button>()!);
        _rig.Seconds(0.2);
        Assert.True(setting._bgmSwitch.IsOn);
        Assert.True(SettingManager.Instance.IsOnSoundBGM);
        Assert.Equal(1f, SoundManager.Instance.GetVolume(AudioType.BGM));

        // the knob itself is a toggle too, and also flips it once
        setting._sfxSwitch!._switchToggle!.isOn = false;
        Assert.False(SettingManager.Instance.IsOnSoundSFX);
        Assert.Equal(0f, SoundManager.Instance.GetVolume(AudioType.FX));
    }

    /// <summary>
    /// The knob and the status text always sit on opposite sides: switched on, the knob is left and
    /// the text right, and switching off mirrors both around the centre.
    /// </summary>
    [Fact]
    public void TheSwitchSlidesBetweenItsTwoRestPositions()
    {
        var setting = _rig.Open<UIPopupSetting>(PopupType.SETTING);
        UISwitch bgm = setting._bgmSwitch!;
        Transform knob = bgm.GetComponentInChildren<Toggle>()!.transform;
        Transform text = bgm._statusText!.transform;
        // Lets the slide finish, so that the rest positions are read and not a point on the way.
        _rig.Seconds(0.2);
        float onKnob = knob.localPosition.X, onText = text.localPosition.X;
        Assert.True(onKnob < 0 && onText > 0);

        _rig.Tap(bgm.GetComponent<Button>()!);
        _rig.Seconds(0.2);
        Assert.Equal(-onKnob, knob.localPosition.X, 3);
        Assert.Equal(-onText, text.localPosition.X, 3);
    }

    [Fact]
    public void ChoosingALanguageStoresItAndTheLabelsFollow()
    {
        // A stand-alone font that accepts any character. It must be registered under the Japanese
        // font path before the language is chosen, because the switch loads it from there.
        FontAsset japaneseFont = FontAsset.CreateVirtual("jp", _ => true);
        _rig.runtime.Resources.Register(LocalizationManager.FONT_PATH_JP, japaneseFont);
        var setting = _rig.Open<UIPopupSetting>(PopupType.SETTING);
        Label title = setting.GetComponentInChildren<LocalizationUIText>()!.Text!;
        Assert.Equal("Settings", title.text);

        _rig.Tap(setting.GetComponentsInChildren<Button>().Single(b => b.name == "Lang_JP"));
        // The table loads in real time, so the test waits for the visible result instead of
        // counting frames.
        _rig.UntilReal(() => title.text == "設定");
        Assert.Equal(LangType.JP, SettingManager.Instance.LangType);
        Assert.Equal((int)LangType.JP, Preferences.GetInt(SettingManager.DATA_LANG, -1));
        Assert.Equal("設定", title.text);
        Assert.Same(japaneseFont, title.font);
        // the label font is asked for the table's characters, so the window can draw them
        Assert.Contains((int)'設', japaneseFont.codepoints);
        // The marks are indexed by the language's enum value, so reordering LangType without the
        // marks would light the wrong one.
        Assert.True(setting._langSelectedMarks[(int)LangType.JP]!.activeSelf);
        Assert.False(setting._langSelectedMarks[(int)LangType.EN]!.activeSelf);
    }
}
