using Cindervault.Engine.Rendering;

namespace Cindervault.Game.Tests.Shop;

// A real window: raylib has one per process, so this runs alone.
[Collection(nameof(Flow.ProcessWideSettings))]
public sealed class PopupWindowTests
{
    private const int WIDTH = 540, HEIGHT = 960;

    /// <summary>
    /// The pictures this test leaves beside the test build on purpose: they are what to look at. Not in
    /// the shared temp folder, where another checkout's test run could delete them while this one reads.
    /// </summary>
    private static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", "shop-" + name + ".png");

    [WindowFact]
    public void The_shop_hero_and_hunt_area_popups_are_drawn_over_the_main_screen()
    {
        string[] names = { "shop", "hero-upgrade", "costumes", "hunt-areas" };
        Directory.CreateDirectory(Path.GetDirectoryName(Shot("main"))!);
        foreach (string name in names) File.Delete(Shot(name));
        File.Delete(Shot("main"));
        using var rig = new MainSceneRig(settings: Flow.ShippedFontSettings.Create());
        TestWindow window = TestWindow.Open(WIDTH, HEIGHT, "shop test");
        try
        {
            rig.ReachCannonLevel(10);
            rig.Ui.UpdateMergeCannon();
            rig.SetGold(5_000);
            rig.SetDiamond(17);
            // The screen under the popups, with the hunt-area panel and the bottom bar, to look at beside them.
            rig.Seconds(0.5);
            Assert.True(RenderHost.SaveScreenshot(Shot("main")));
            var shop = rig.Open<UIPopupCannonShop>(PopupType.SHOP_CANNON);
            rig.StepUntil(() => shop.Items?.Count == 40, "every row");
            rig.Seconds(0.5);
            Assert.True(RenderHost.SaveScreenshot(Shot("shop")));
            rig.Close(shop);

            rig.User.UpgradeHero();
            Assert.True(SaveAndClose(Shot("hero-upgrade"), rig.Open<UIPopupHeroUpgrade>(PopupType.HERO_UPGRADE), rig));

            rig.User.AddHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.HEAD);
            rig.User.SetHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.HEAD);
            rig.User.SetHeroColorIndex(2);
            Assert.True(SaveAndClose(Shot("costumes"), rig.Open<UIPopupHeroCostume>(PopupType.HERO_COSTUME), rig));

            CannonInfo big = DataManager.Instance.GetCannonInfo(40);
            while (rig.User.Level < 10) rig.User.AddExpAndIsLevelUp(big);
            rig.User.AddHuntAreaId("huntarea_02");
            rig.User.UnlockHuntAreaId("huntarea_02");
            Assert.True(SaveAndClose(Shot("hunt-areas"), rig.Open<UIPopupHuntAreaList>(PopupType.HUNT_AREA_LIST), rig));
        }
        finally
        {
            window.Dispose();
        }

        foreach (string name in names) TestPictures.AssertPopupDrawn(Shot(name), WIDTH);
    }

    private static bool SaveAndClose(string path, UIBasePopupCtrl popup, MainSceneRig rig)
    {
        rig.Seconds(0.5);
        bool saved = RenderHost.SaveScreenshot(path);
        rig.Close(popup);
        return saved;
    }
}
