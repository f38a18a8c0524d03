using Cindervault.Engine.Rendering.Raylib;

namespace Cindervault.Game.Tests;

/// <summary>A game test that opens a real window: skipped, with the reason, when no display can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.CanOpenWindow(out string reason)) Skip = "needs a window: " + reason;
    }
}
