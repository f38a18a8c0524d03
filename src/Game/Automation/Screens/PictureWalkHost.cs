using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game.Automation;

/// <summary>
/// Runs a walk through the screens in the window that is open (its caller opens and closes it): each stage's
/// game is drawn into it, and each screen is drawn and saved as a picture in <see cref="folder"/>. Between
/// pictures the game steps without drawing, so waits of minutes of game time (the gift box) pass in seconds;
/// the picture's own frame is drawn with every font's real measures, which the labels are then read with.
/// </summary>
public sealed class PictureWalkHost(string folder, int windowWidth, int windowHeight) : IScreenWalkHost
{
    public string folder { get; } = folder;

    /// <summary>Pictures that could not be written (the reason is logged).</summary>
    public List<string> failed { get; } = new();

    public void Started(Runtime runtime)
    {
        RenderHost.AttachWindow(windowWidth, windowHeight);
        runtime.drawEnabled = false;
    }

    public void Take(string fileName)
    {
        if (!RenderHost.SaveScreenshot(Path.Combine(folder, fileName))) failed.Add(fileName);
    }

    public void Ended(Runtime runtime) => RenderHost.Shutdown();
}
