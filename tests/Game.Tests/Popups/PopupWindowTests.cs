/*
 * Opens a real window, brings up the popups one after another over the main screen and saves a
 * screenshot of each, then checks the picture files. One rig serves the whole run, so the order
 * matters: language, user level and owned dragons set for one picture carry over into the later
 * ones. Shoot closes each popup after its picture, which leaves the screen free for the next.
 */
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Tests.Popups;

[Collection(PopupRig.COLLECTION)]
public sealed class PopupWindowTests
{
    private const int WIDTH = 540, HEIGHT = 960;

    /// <summary>The pictures this test leaves in the temp folder on purpose: they are what to look at.</summary>
    public static string Shot(string name) => ShotFolder.File("cindervault-popup-" + name + ".png");

    [WindowFact]
    public void TheSettingsLevelUpAndInformationPopupsAreDrawnOverTheMainScreen()
    {
        string[] names = { "settings", "settings-jp", "level-up", "collection", "career", "first-merge", "first-dragon", "message", "diamond-box", "gift-offer", "guide-reward" };
        // Old pictures go first, so a run that draws nothing cannot pass on leftovers. The gift
        // box is kept out of the list because its picture shows no popup, and the check at the end
        // expects one in each listed file.
        File.Delete(Shot("gift-box"));
        foreach (string name in names) File.Delete(Shot(name));
        using var rig = new PopupRig(settings: Flow.ShippedFontSettings.Create());
        TestWindow window = TestWindow.Open(WIDTH, HEIGHT, "popup test");
        try
        {
            SettingManager.Instance.SetLangType(LangType.EN);
            rig.UntilReal(() => LocalizationManager.Instance.IsInitailized());

            var setting = rig.Open<UIPopupSetting>(PopupType.SETTING);
            rig.Tap(setting._bgmSwitch!.GetComponent<Button>()!);
            Shoot(rig, setting, "settings");

            // the same popup after choosing Japanese: the localized labels change language and font
            setting = rig.Open<UIPopupSetting>(PopupType.SETTING);
            setting.OnLanguage(LangType.JP);
            // Choosing a language only starts the loading of its texts; a picture taken before
            // LoadedLangType changes could still show the old labels.
            rig.UntilReal(() => LocalizationManager.Instance.LoadedLangType == LangType.JP);
            Shoot(rig, setting, "settings-jp");
            // English is restored and waited for, or the remaining pictures would come out in
            // Japanese.
            SettingManager.Instance.SetLangType(LangType.EN);
            rig.UntilReal(() => LocalizationManager.Instance.LoadedLangType == LangType.EN);

            CannonInfo big = DataManager.Instance.GetCannonInfo(40);
            while (rig.user.Level < 10) rig.user.AddExpAndIsLevelUp(big);
            Shoot(rig, rig.Open<UILevelupPopupCtrl>(PopupType.LEVEL_UP), "level-up");

            List<DragonInfo> dragons = DataManager.Instance.GetDragonInfoList();
            // Three dragons are put on the user's list and the others left off, so the collection
            // has both kinds to draw.
            for (int i = 0; i < 3; i++) rig.user.DragonIdList.Add(dragons[i].Id);
            Shoot(rig, rig.Open<UIPopupDragonCollection>(PopupType.DRAGON_COLLECTION), "collection");
            Shoot(rig, rig.Open<UIPopupCareer>(PopupType.CAREER), "career");

            rig.manager.OpenPopupFirstMerge(DataManager.Instance.GetCannonInfo(5), DataManager.Instance.GetCannonInfo(6), null);
            UIBasePopupCtrl merge = rig.manager.LastOpenPopup!;
            rig.Until(merge, PopupStatus.OPENED);
            Shoot(rig, merge, "first-merge");

            rig.manager.OpenFirstHuntingDragon(dragons[8], null);
            UIBasePopupCtrl dragon = rig.manager.LastOpenPopup!;
            rig.Until(dragon, PopupStatus.OPENED);
            Shoot(rig, dragon, "first-dragon");

            rig.manager.OpenPopupMessage("Notice", "Leave the hunt and quit the game?", () => { }, () => { });
            // Has to be read before the notice opens, because the notice then becomes
            // LastOpenPopup.
            UIBasePopupCtrl message = rig.manager.LastOpenPopup!;
            rig.manager.OpenPopupInstant("Not Enough GOLD", true, null);
            rig.Until(message, PopupStatus.OPENED);
            Shoot(rig, message, "message");

            var box = rig.Open<UIPopupDiamondBox>(PopupType.AD_DIAMOND_BOX);
            rig.Tap(box.BuyButton!.Button);
            rig.Seconds(8.5);
            Shoot(rig, box, "diamond-box");
            Shoot(rig, rig.Open<UIPopupAdReward>(PopupType.AD_REWARD), "gift-offer");
            Shoot(rig, rig.Open<UIPopupReward>(PopupType.GUIDE_REWARD), "guide-reward");

            // the main screen with the gift box shown above the hero
            UIRewardBox gift = UIManager.Instance.RewardBox!;
            // Shown directly instead of waiting out the box's own timer.
            gift.Show(true);
            rig.Seconds(1);
            Assert.True(RenderHost.SaveScreenshot(Shot("gift-box")));
        }
        finally
        {
            // The window closes before the rig, which its using declaration releases only at the
            // end of the method.
            window.Dispose();
        }

        foreach (string name in names) TestPictures.AssertPopupDrawn(Shot(name), WIDTH);
    }

    /// <summary>
    /// Expects an OPENED popup and leaves it CLOSED. Callers rely on that: the settings popup is
    /// opened twice, and a type that refuses duplicates cannot open again before then.
    /// </summary>
    private static void Shoot(PopupRig rig, UIBasePopupCtrl popup, string name)
    {
        rig.Seconds(0.5);
        Assert.True(RenderHost.SaveScreenshot(Shot(name)));
        // Every popup here closes on the back key but the tutorial reward, whose only way out is its claim.
        if (popup is UIPopupReward) rig.Tap(popup.GetComponentsInChildren<Button>().First(b => b.gameObject.name == "ClaimButton"));
        else rig.PressBack();
        rig.Until(popup, PopupStatus.CLOSED);
    }
}
