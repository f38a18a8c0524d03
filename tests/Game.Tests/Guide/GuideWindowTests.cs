/*
 * Replays the scripted tutorial in a real window with the shipped fonts and saves a screenshot at
 * each moment the script names. The script's own checks run as well, so a failing step ends the
 * test before the pictures are counted.
 */
using Cindervault.Engine.Rendering;
using Cindervault.Game.Tests.Board;
using Rl = Raylib_cs.Raylib;

namespace Cindervault.Game.Tests.Guide;

[Collection(BoardRig.COLLECTION)]
public sealed class GuideWindowTests
{
    private const int WIDTH = 540, HEIGHT = 960;

    /// <summary>The pictures this test leaves in the temp folder on purpose: one per tutorial step, to look at.</summary>
    public static string Shot(string name) => ShotFolder.File("cindervault-guide-" + name + ".png");

    [WindowFact]
    public void EveryTutorialStepIsPicturedFromTheFirstPanelToFreePlay()
    {
        using var rig = new BoardRig(tutorialDone: false, settings: Flow.ShippedFontSettings.Create());
        TestWindow window = TestWindow.Open(WIDTH, HEIGHT, "guide test");
        var shots = new List<string>();
        try
        {
            GuideFlowTests.Play(rig, name =>
            {
                rig.Seconds(2); // the line's reveal has finished
                // An old picture is removed first, so the size check below cannot pass on a file
                // from an earlier run.
                File.Delete(Shot(name));
                Assert.True(RenderHost.SaveScreenshot(Shot(name)));
                shots.Add(Shot(name));
            });
        }
        finally
        {
            window.Dispose();
        }
        // One for each name the script reports, "01-intro" to "11-free-play"; a new step there
        // changes this count.
        Assert.Equal(11, shots.Count);
        Assert.All(shots, s => Assert.True(new FileInfo(s).Length > 10_000, s + " is a real picture"));
    }
}
