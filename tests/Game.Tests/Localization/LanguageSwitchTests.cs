/*
 * Switches from English to Japanese through the settings popup and checks that labels already on
 * screen change in place. The test first builds a screen with a career popup, a buff, a free skill
 * and the hunt-area banner, and keeps references to their labels. It then presses the language
 * button, waits for the table and reads the same labels again, so nothing may depend on a popup
 * being reopened.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Tests.Popups;

namespace Cindervault.Game.Tests.Localization;

/// <summary>Choosing a language in the settings re-texts what is on screen at once: the popups still open under the settings and the main screen.</summary>
[Collection(PopupRig.COLLECTION)]
public sealed class LanguageSwitchTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance of the class for each test, so each gets its own rig, released by
    /// Dispose.
    /// </summary>
    private readonly PopupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_open_screen_follows_the_language_chosen_in_the_settings()
    {
        SettingManager.Instance.SetLangType(LangType.EN);
        _rig.UntilReal(() => LocalizationManager.Instance.IsInitailized());
        // Without an active buff there would be no buff name on screen to follow the language.
        GlobalBuffManager.Instance.AddGlobalBuff(GlobalBuffType.ATTACKPOWER_UP);
        var career = _rig.Open<UIPopupCareer>(PopupType.CAREER);
        UIHuntAreaCtrl banner = UIManager.Instance.HuntAreaCtrl!;
        UIUserStatusBar bar = UIManager.Instance.UserStatusBar!;
        Label freeSkill = EngineObject.FindObjectsByType<UIGlobalSkillCtrl>()[0]._uIBuyButton!._priceText!;
        Label buffName = GlobalBuffManager.Instance.uIGlobalBuffs[0]!._buffName!;
        Label careerTitle = career.GetComponentsInChildren<Label>().Single(l => l.name == "Title");
        Assert.Equal("Ashen Meadow", banner._nameText!.text);
        Assert.Equal("Dragon Level 1~7\n Bonus Gold 7", banner._descText!.text);
        Assert.Equal(("Player", "FREE", "attack power x 2", "Career"), (bar._usernameText!.text, freeSkill.text, buffName.text, careerTitle.text));

        var setting = _rig.Open<UIPopupSetting>(PopupType.SETTING);
        // Pressed while the career popup is still open underneath, so a covered popup has to
        // update as well.
        setting.GetComponentsInChildren<Button>().Single(b => b.name == "Lang_JP").Press();
        _rig.UntilReal(() => LocalizationManager.Instance.LoadedLangType == LangType.JP);
        // One more frame after the table is in force lets the labels take their new texts.
        _rig.Frames(1);

        Assert.Equal("戦績", careerTitle.text);
        Assert.Equal("灰の草原", career._areaNameText!.text);
        Assert.Equal("ドラゴンレベル 1～7", career._areaDescText!.text);
        Assert.Equal("木の臼砲", career._cannonNameText!.text);
        // Only the translated prefix is compared, as the version after it changes between builds.
        Assert.StartsWith("バージョン ", career._versionText!.text);
        Assert.Equal("灰の草原", banner._nameText.text);
        Assert.Equal("ドラゴンレベル 1～7\nボーナスゴールド 7", banner._descText.text);
        Assert.Equal(("プレイヤー", "無料", "攻撃力×2"), (bar._usernameText.text, freeSkill.text, buffName.text));
        // The advert simulator keeps its own copy of these texts in its settings, so they have to
        // be replaced on a switch too.
        Assert.Equal(("広告", "報酬獲得"), (Engine.Ads.AdSimulator.Current.settings.titleText, Engine.Ads.AdSimulator.Current.settings.rewardEarnedText));
        Assert.Equal(("オン", "言語"), (setting._bgmSwitch!._statusText!.text,
            setting.GetComponentsInChildren<Label>().Single(l => l.name == "LanguageCaption").text));
    }
}
