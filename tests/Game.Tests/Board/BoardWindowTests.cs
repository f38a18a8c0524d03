using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Game.Tests.Board;

// One window at a time in the process: window tests run alone.
[Collection(nameof(Flow.ProcessWideSettings))]
public sealed class BoardWindowTests
{
    private const int WIDTH = 540, HEIGHT = 960;

    /// <summary>The pictures this test leaves in the temp folder on purpose: they are what to look at.</summary>
    public static string Shot(string name) => ShotFolder.File("cindervault-board-" + name + ".png");

    [WindowFact]
    public void The_board_shows_its_tokens_a_landed_box_a_fighting_cannon_and_the_portal_while_a_token_is_dragged()
    {
        File.Delete(Shot("tokens"));
        File.Delete(Shot("drag"));
        using var rig = new BoardRig(settings: Flow.ShippedFontSettings.Create());
        TestWindow window = TestWindow.Open(WIDTH, HEIGHT, "board test");
        try
        {
            while (rig.user.CannonSlotCount < 12) rig.user.AddCannonSlot();
            rig.board.UpdateSlot();
            int[] levels = { 1, 3, 3, 6, 9, 12, 17, 22, 27, 33 };
            for (int i = 0; i < levels.Length; i++) rig.Place(levels[i], i);
            rig.Drag(rig.Token(4), rig.board.PortalSlot!.transform.position + new Vector3(-2f, 0f, 0f));
            rig.user.UpdateBuyCannon(DataManager.Instance.GetCannonInfo(2));
            rig.Seconds(1.5);
            Assert.True(RenderHost.SaveScreenshot(Shot("tokens")));

            // Hold a token over the trash: the portal band shows, same-level slots light up.
            Vector2 from = CanvasSpace.WorldToScreen(rig.Token(1).transform.position);
            Vector2 to = CanvasSpace.WorldToScreen(rig.trash.transform.position);
            rig.runtime.Input.Enqueue(InputEvent.PointerDown(from));
            rig.Frames(1);
            for (int i = 1; i <= 10; i++)
            {
                rig.runtime.Input.Enqueue(InputEvent.PointerMove(Vector2.Lerp(from, to, i / 10f)));
                rig.Frames(1);
            }
            rig.Seconds(0.3);
            Assert.True(RenderHost.SaveScreenshot(Shot("drag")));
            rig.runtime.Input.Enqueue(InputEvent.PointerUp(to));
            rig.Frames(2);
        }
        finally
        {
            window.Dispose();
        }

        // Window pixels are half the layout's: a slot holding a token is colourful, an open empty slot a plain plate.
        Assert.True(Colours(Shot("tokens"), Window(rig, 3)) > Colours(Shot("tokens"), Window(rig, 11)) + 20,
            "the token on slot 3 is drawn over its slot");
        Assert.True(Colours(Shot("drag"), (WIDTH / 2, (int)(Content.BoardBuilder.PORTAL_CENTER / 2))) > 8, "the portal band is shown while dragging");
    }

    private static (int x, int y) Window(BoardRig rig, int slot)
    {
        Vector2 screen = CanvasSpace.WorldToScreen(rig.Slot(slot).transform.position);
        return ((int)(screen.X / 2), (int)(screen.Y / 2));
    }

    // Distinct colours in a 40 × 40 window-pixel square around the point.
    private static int Colours(string path, (int x, int y) centre)
    {
        Raylib_cs.Image image = Rl.LoadImage(path);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = centre.y - 20; y < centre.y + 20; y += 2)
            for (int x = centre.x - 20; x < centre.x + 20; x += 2)
            {
                Raylib_cs.Color c = Rl.GetImageColor(image, x, y);
                colours.Add((c.R, c.G, c.B));
            }
            return colours.Count;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
