using Cindervault.Engine.Core;

namespace Cindervault.Game.Automation;

/// <summary>What runs a walk through the screens: a window to draw each stage's game into and to take its pictures, or nothing (headless).</summary>
public interface IScreenWalkHost
{
    /// <summary>A stage's game is booted in <paramref name="runtime"/>: attach the drawing.</summary>
    void Started(Runtime runtime);

    /// <summary>The screen of the moment is ready as <paramref name="fileName"/> ("07-shop.png"): draw and save it, or do nothing headless.</summary>
    void Take(string fileName);

    /// <summary>The stage is over and its game has quit: detach the drawing before the runtime goes.</summary>
    void Ended(Runtime runtime);
}
