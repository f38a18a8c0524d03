using Cindervault.Engine.Rendering.Raylib;

namespace Cindervault.Game.Tests;

/// <summary>A game theory that opens a real window: skipped, with the reason, when no display can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayProbe.CanOpenWindow(out string reason)) Skip = "needs a window: " + reason;
    }
}
