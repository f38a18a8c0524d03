/*
 * Draws one frame of the developer console over an otherwise empty scene in a real window, saves
 * it as a picture and checks the pixels. The first half builds the state (runtime, window, camera,
 * font, log lines, open console, typed characters), steps once and takes the screenshot; the
 * second half reads the saved file back after the window is closed. The checks sample a few
 * positions and count pixels by loose colour bounds, so small changes in glyph shapes do not fail
 * them.
 */
using Cindervault.Engine.Console;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Raylib;
using Cindervault.Engine.Tests.Rendering;
using Cindervault.Engine.Tests.Text;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.Tests.Console;

[Collection(WindowCollection.NAME)]
public class DevConsoleWindowTests
{
    /// <summary>
    /// The positions and row limits sampled from the picture are chosen for this size and must
    /// change with it.
    /// </summary>
    private const int WIDTH = 540, HEIGHT = 960;

    [WindowFact]
    public void Open_console_covers_the_top_of_the_window_with_its_lines_and_command_line()
    {
        // Left in the temp folder on purpose: the picture to look at.
        string shot = ShotFolder.File("cindervault-console.png");
        Runtime runtime = Runtime.CreateFresh();
        using (TestWindow window = TestWindow.Open(WIDTH, HEIGHT, "console test"))
        {
            RaylibRenderBackend backend = window.backend;
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.backgroundColor = Color.FromBytes(200, 200, 200);
            FontAsset font = ShippedFonts.Load(LabelFixture.FontsDir);
            backend.Preload(font);
            DevConsole console = DevConsole.current;
            console.font = font;
            console.Log("  [26/12/23-08:00:00]  True / True");
            console.Log("  [26/12/23-08:00:01]  SaveFilePath :/home/player/.cindervault/user.save", DevConsoleLineKind.WARNING);
            console.Log("  [26/12/23-08:00:02]  filePath : StreamingAssets/Local_KR.json| error : not found", DevConsoleLineKind.ERROR);
            console.Open();
            console.Execute("help");
            console.Execute("OnDeleteEverything");
            // The characters are only typed, with no event to submit them, so this text shows on
            // the command line while the two Execute calls above it leave echoes and output.
            foreach (char c in "OnDeleteSaveFile") runtime.Input.Enqueue(InputEvent.Char(c));
            // One step both takes in the queued characters and draws the frame that the screenshot
            // saves.
            runtime.Step(1 / 60.0);
            Assert.True(RenderHost.SaveScreenshot(shot));
            RenderHost.Shutdown();
        }

        using (var picture = new TestPicture(shot))
        {
            (int r, int g, int b) At(int x, int y) => picture.At(x, y);
            // 540 × 960 is half the logical screen: the panel ends at logical 880, window row 440.
            Assert.True(At(5, 100).r < 40, $"panel is dark {At(5, 100)}");
            // This grey is the camera's background colour, compared exactly because nothing is
            // drawn over it there.
            Assert.True(At(5, 700) == (200, 200, 200), $"game below the panel {At(5, 700)}");
            (int r, int g, int b) edge = At(270, 439);
            Assert.True(edge.r > 200 && edge.g > 100 && edge.b < 80, $"ember edge {edge}");
            int bright = 0, red = 0, teal = 0;
            // Only the panel's rows are counted: the grey background (200 in each channel) would
            // pass the 180 bound for light text.
            for (int y = 0; y < 440; y++)
                for (int x = 0; x < WIDTH; x++)
                {
                    (int r, int g, int b) = At(x, y);
                    if (r > 180 && g > 180 && b > 180) bright++;
                    if (r > 200 && g < 140 && b < 140) red++;
                    if (r < 150 && g > 180 && b > 180) teal++;
                }
            Assert.True(bright > 300, $"light text pixels: {bright}");
            Assert.True(red > 30, $"error line pixels: {red}");
            Assert.True(teal > 30, $"command echo pixels: {teal}");
        }
    }
}
