using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;

namespace Cindervault.Engine.Tests.Tweening;

/// <summary>A component with a colour and an alpha, standing in for an image or a canvas group.</summary>
public sealed class Swatch : Component, IColorTweenTarget, IAlphaTweenTarget
{
    public Color color { get; set; } = Color.white;
    public float alpha { get; set; } = 1f;
}

/// <summary>Runs an action from its Update, once, so tests can create tweens inside a frame.</summary>
public sealed class UpdateHook : Behaviour
{
    public Action? once;

    protected internal override void Update()
    {
        Action? a = once;
        once = null;
        a?.Invoke();
    }
}

internal static class TweenKit
{
    /// <summary>Quarter-second frames: exact in binary, so tween times land on frame boundaries.</summary>
    public const double DT = 0.25;

    public static void Steps(int count, double dt = DT)
    {
        for (int i = 0; i < count; i++) Runtime.Current.Step(dt);
    }
}
