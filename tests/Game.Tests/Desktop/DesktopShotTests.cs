/*
 * Drives the main screen in a real window into a chosen state, saves a screenshot and judges the
 * picture by its pixels. A test hands its steps to WithWindow, which builds the BoardRig, opens
 * the window, runs the steps and closes both again. The checks then load the saved file through
 * CountNear, which counts pixels close to a colour, or MeanLuma, which averages brightness. Every
 * test deletes its pictures first, so a picture left by an earlier run cannot satisfy the checks.
 */
using Cindervault.Engine.Rendering;
using Cindervault.Game.Tests.Board;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Game.Tests.Desktop;

/// <summary>What a person sees of the desktop additions, in a real window; the pictures stay in the temp folder to look at.</summary>
[Collection(nameof(Flow.ProcessWideSettings))]
public sealed class DesktopShotTests
{
    /// <summary>
    /// The window's size in pixels; the regions checked below are measured in the same pixels from
    /// the top-left corner.
    /// </summary>
    private const int WIDTH = 540, HEIGHT = 960;

    public static string Shot(string name) => ShotFolder.File("cindervault-desktop-" + name + ".png");

    [WindowFact]
    public void The_paused_cover_dims_the_screen_and_says_paused_in_gold()
    {
        string path = Shot("pause");
        File.Delete(path);
        WithWindow(rig =>
        {
            rig.runtime.SetPaused(true);
            // The frames run after the pause is set, so the cover has been drawn by the time the
            // picture is taken.
            rig.Frames(2);
            Assert.True(RenderHost.SaveScreenshot(path));
        });
        // The gold word across the middle, over a screen dimmed to near-black at its top.
        Assert.True(CountNear(path, 0, HEIGHT / 2 - 50, WIDTH, 60, (255, 210, 80)) > 200, "\"Paused\" is written in gold across the middle");
        // The strip is rows 150 to 169 at full width, 540 × 20 = 10800 pixels, and fewer than 30
        // of them may still be near gold.
        Assert.True(CountNear(path, 0, 150, WIDTH, 20, (255, 210, 80)) < 30, "the screen behind is dimmed");
    }

    [WindowTheory]
    [InlineData(LangType.EN)]
    [InlineData(LangType.JP)]
    public void The_welcome_back_popup_shows_the_time_away_and_the_gold(LangType lang)
    {
        string path = Shot("welcome-back-" + lang.ToString().ToLowerInvariant());
        File.Delete(path);
        WithWindow(rig =>
        {
            // The popup is looked up only after a second of running, because it has to be open,
            // not merely created, for the status check.
            rig.Seconds(1);
            UIPopupOfflineEarnings popup = Engine.Core.EngineObject.FindFirstObjectByType<UIPopupOfflineEarnings>()!;
            Assert.Equal(PopupStatus.OPENED, popup.popupStatus);
            string away = popup._awayText!.Text!.text;
            Assert.True(away.Contains(lang == LangType.EN ? "3 h 12 min" : "3時間12分"), away);
            Assert.True(RenderHost.SaveScreenshot(path));
        }, beforeLoad: _ =>
        {
            // These values are stored in the beforeLoad step because the main screen reads them
            // while starting; writing them inside the act step would come too late.
            Engine.Core.Preferences.SetInt(SettingManager.DATA_LANG, (int)lang);
            SettingManager.Instance.InitLanguage(); // as the title scene does before the main one
            // 192.2 minutes is 3 h 12 min and 12 s. The odd seconds keep the text at 12 minutes
            // although a little more real time passes before the popup reads the clock. The "o"
            // format keeps the UTC mark, so the time reads back as the same instant.
            Engine.Core.Preferences.SetString(OfflineEarningsManager.PREF_LAST_SEEN,
                DateTime.UtcNow.AddMinutes(-192.2).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            Engine.Core.Preferences.SetFloat(OfflineEarningsManager.PREF_GOLD_PER_SECOND, 7.5f);
        });
        TestPictures.AssertPopupDrawn(path, WIDTH);
        // Rows 280 to 479, the 200 rows just above the middle of the window.
        Assert.True(CountNear(path, 0, HEIGHT / 2 - 200, WIDTH, 200, (255, 210, 80)) > 300, "the gold amount and the coin are drawn in gold");
    }

    [WindowFact]
    public void Merge_all_shows_its_lock_then_its_button_and_merges_the_board()
    {
        string locked = Shot("merge-all-locked"), before = Shot("merge-all-before"), after = Shot("merge-all");
        foreach (string path in new[] { locked, before, after }) File.Delete(path);
        WithWindow(rig =>
        {
            // Slots 0 to 4 get one pair of level 1 and three of level 2, so a merge has pairs to
            // join and an odd one left over.
            int[] levels = { 1, 1, 2, 2, 2 };
            for (int i = 0; i < levels.Length; i++) rig.Place(levels[i], i);
            rig.Seconds(0.5);
            Assert.True(RenderHost.SaveScreenshot(locked));
            // The experience of a level 20 cannon is added again and again until the user reaches
            // the unlock level.
            CannonInfo big = DataManager.Instance.GetCannonInfo(20);
            while (rig.user.Level < UIMergeAllButton.UNLOCK_LEVEL) rig.user.AddExpAndIsLevelUp(big);
            while (rig.user.CannonSlotCount < 10) rig.user.AddCannonSlot();
            // The board is refreshed after the slot count has grown to ten, because the next
            // cannons go into slots 5 to 7.
            rig.board.UpdateSlot();
            rig.Place(4, 5);
            rig.Place(4, 6);
            rig.Place(7, 7);
            rig.Seconds(0.5);
            Assert.True(RenderHost.SaveScreenshot(before));
            // The merge is started by the M key, not by a tap on the button, so this picture also
            // depends on the shortcut working.
            rig.runtime.Input.Enqueue(Engine.Core.InputEvent.KeyDown(Engine.Core.Key.M));
            rig.Seconds(0.3);
            Assert.True(RenderHost.SaveScreenshot(after));
        });
        // The button at the right edge (window pixels are half the layout's): dark under its lock, bright teal once open.
        var button = (x: 430, y: 292, width: 90, height: 36);
        // The margin is 60 on the 0–255 scale: a locked mean of 40 passes only if the open button
        // averages more than 100.
        Assert.True(MeanLuma(locked, button) + 60 < MeanLuma(before, button), "the lock covers the button until level five");
        // The two means are sums over the same pixels in the same order, so identical pictures
        // give exactly equal numbers and any difference means the row was redrawn differently.
        Assert.True(MeanLuma(after, (40, 600, 200, 40)) != MeanLuma(before, (40, 600, 200, 40)), "the first row changes as its pairs merge");
    }

    /// <summary>The shipped main screen in a real window, with the shipped fonts.</summary>
    internal static void WithWindow(Action<BoardRig> act, Action<BoardRig>? beforeLoad = null)
    {
        using var rig = new BoardRig(beforeLoad: beforeLoad, settings: Flow.ShippedFontSettings.Create());
        TestWindow window = TestWindow.Open(WIDTH, HEIGHT, "desktop test");
        try
        {
            act(rig);
        }
        finally
        {
            // Runs even when an assertion in the steps throws. The window closes here first, and
            // the rig, held by the using declaration, is disposed after it.
            window.Dispose();
        }
    }

    /// <summary>The mean brightness (0–255) of a region of the picture.</summary>
    internal static double MeanLuma(string path, (int x, int y, int width, int height) region)
    {
        // The image lives in native memory that the garbage collector does not free, hence the
        // unload in the finally block. The region must lie inside the picture and have an area
        // above zero, or the division at the end has no meaning.
        Raylib_cs.Image image = Rl.LoadImage(path);
        try
        {
            double sum = 0;
            for (int y = region.y; y < region.y + region.height; y++)
            for (int x = region.x; x < region.x + region.width; x++)
            {
                Raylib_cs.Color c = Rl.GetImageColor(image, x, y);
                // The weights add up to 1, so the result stays within 0–255. The gold (255, 210,
                // 80) gives about 76.2 + 123.3 + 9.1 = 208.6.
                sum += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            }
            return sum / (region.width * region.height);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Pixels of the region within a small distance of the colour.</summary>
    internal static int CountNear(string path, int left, int top, int width, int height, (int r, int g, int b) colour)
    {
        Raylib_cs.Image image = Rl.LoadImage(path);
        try
        {
            int count = 0;
            for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
            {
                Raylib_cs.Color c = Rl.GetImageColor(image, x, y);
                // The distance is the sum of the three channel differences. Against (255, 210,
                // 80), the pixel (240, 200, 60) is 15 + 10 + 20 = 45 away and counts, while (200,
                // 180, 80) is 85 away and does not. Alpha is ignored.
                if (Math.Abs(c.R - colour.r) + Math.Abs(c.G - colour.g) + Math.Abs(c.B - colour.b) < 60) count++;
            }
            return count;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
