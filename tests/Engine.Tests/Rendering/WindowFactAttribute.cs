using Cindervault.Engine.Rendering.Raylib;

namespace Cindervault.Engine.Tests.Rendering;

/// <summary>A test that opens a real window: skipped, with the reason, when no display can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.CanOpenWindow(out string reason)) Skip = "needs a window: " + reason;
    }
}

/// <summary>Tests that open a window run one at a time: raylib has one window per process.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string NAME = "Window";
}
