using System.Diagnostics;
using System.Numerics;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Shop;
using Cindervault.Hosting;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Game.Tests.Input;

// One window at a time in the process: window tests run alone.
[Collection(nameof(Flow.ProcessWideSettings))]
public sealed class QuickClickWindowTests
{
    /// <summary>
    /// The display gets a press and its release back to back, as a quick click or a touchpad tap sends
    /// them: both reach the window within one frame's event poll, and the Shop must still open, every time.
    /// </summary>
    [WindowFact]
    public void Clicks_whose_press_and_release_arrive_in_one_frame_open_the_shop_every_time()
    {
        using var rig = new MainSceneRig();
        // Other tests' game windows may open on the same display: the clicks go to this window by its own title.
        string title = "quick click test " + Guid.NewGuid().ToString("N");
        TestWindow window = TestWindow.Open(540, 960, title, visible: true);
        try
        {
            var input = new RaylibInput();
            Button shop = FindButton(rig.Ui.transform.root, ShopButtonsBuilder.SHOP_BUTTON_NAME);
            Letterbox box = Letterbox.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            Vector2 inWindow = box.LogicalToWindow(Flow.GameRig.ScreenCentre(shop.transform));
            for (int click = 1; click <= 3; click++)
            {
                Frames(rig, input, box, 3);
                Rl.SetMousePosition((int)inWindow.X, (int)inWindow.Y);
                XClick(title);
                Frames(rig, input, box, 3);
                var popup = Assert.IsType<UIPopupCannonShop>(UIPopupManager.Instance.LastOpenPopup);
                Assert.True(popup.gameObject.activeInHierarchy, "click " + click + " opened the shop");
                rig.StepUntil(() => popup.popupStatus == PopupStatus.OPENED, "the shop to open");
                rig.Close(popup);
            }
        }
        finally
        {
            window.Dispose();
        }
    }

    private static void Frames(MainSceneRig rig, RaylibInput input, Letterbox box, int count)
    {
        for (int i = 0; i < count; i++)
        {
            input.Poll(rig.runtime.Input, box);
            rig.Step(); // draws the frame, whose end polls the window's events
        }
    }

    /// <summary>Sends the window a press and a release of the left button through the display, with no pause between them.</summary>
    private static void XClick(string title)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (string word in new[] { "search", "--sync", "--name", "^" + title + "$", "click", "--window", "%1", "1" }) start.ArgumentList.Add(word);
        using Process xdotool = Process.Start(start)
            ?? throw new InvalidOperationException("xdotool did not start");
        Assert.True(xdotool.WaitForExit(10_000), "xdotool finished");
        Assert.Equal(0, xdotool.ExitCode);
    }

    private static Button FindButton(Cindervault.Engine.Core.Transform root, string name)
    {
        foreach (Button button in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.name == name) return button;
        throw new InvalidOperationException("no button " + name);
    }
}
