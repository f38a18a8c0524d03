using System.Numerics;
using Cindervault.Engine.Core;
using CoreColor = Cindervault.Engine.Core.Color;

namespace Cindervault.Engine.Tweening;

/// <summary>
/// The tweening facade: moves (world, local, single axis, along a spline), scale, rotation,
/// colour and alpha through small target interfaces, plain value tweens, delayed calls, and
/// cancelling by object. Every call returns a <see cref="TweenHandle"/> for further settings.
///
/// Defaults: ease <see cref="Ease.OutQuad"/> (the library default), no delay, one cycle, scaled time.
/// Start values are read when the tween starts, not when it is made. Ownership and timing rules
/// are those of <see cref="TweenRunner"/>: a tween ends with its target's object (destroyed or
/// inactive), and a null target (allowed where the parameter is nullable) makes it unowned.
/// </summary>
public static class Tween
{
    private static TweenRunner Runner => Runtime.Current.GetSystem<TweenRunner>();

    /// <summary>Number of live tweens and delayed calls.</summary>
    public static int activeCount => Runner.activeCount;

    /// <summary>Moves to a world position.</summary>
    public static TweenHandle Move(Transform transform, Vector3 to, float duration)
        => Vector(TweenKind.Position, transform, to, duration);

    public static TweenHandle MoveLocal(Transform transform, Vector3 to, float duration)
        => Vector(TweenKind.LocalPosition, transform, to, duration);

    public static TweenHandle MoveX(Transform transform, float to, float duration) => Axis(TweenKind.PositionX, transform, to, duration);
    public static TweenHandle MoveY(Transform transform, float to, float duration) => Axis(TweenKind.PositionY, transform, to, duration);
    public static TweenHandle MoveZ(Transform transform, float to, float duration) => Axis(TweenKind.PositionZ, transform, to, duration);
    public static TweenHandle MoveLocalX(Transform transform, float to, float duration) => Axis(TweenKind.LocalPositionX, transform, to, duration);
    public static TweenHandle MoveLocalY(Transform transform, float to, float duration) => Axis(TweenKind.LocalPositionY, transform, to, duration);
    public static TweenHandle MoveLocalZ(Transform transform, float to, float duration) => Axis(TweenKind.LocalPositionZ, transform, to, duration);

    /// <summary>Tweens the local scale.</summary>
    public static TweenHandle Scale(Transform transform, Vector3 to, float duration)
        => Vector(TweenKind.Scale, transform, to, duration);

    /// <summary>
    /// Tweens the local Euler angles (degrees) component by component from their current reading
    /// (each in [0, 360)), so the turn takes the numeric way, not necessarily the shortest.
    /// </summary>
    public static TweenHandle Rotate(Transform transform, Vector3 eulerTo, float duration)
        => Vector(TweenKind.Rotation, transform, eulerTo, duration);

    /// <summary>Tweens a colour; owned by the target when it is a component or scene object.</summary>
    public static TweenHandle Color(IColorTweenTarget target, CoreColor to, float duration)
        => Color(target as EngineObject, target, to, duration);

    /// <summary>Tweens a colour owned by <paramref name="owner"/> (for adapters such as a material property).</summary>
    public static TweenHandle Color(EngineObject? owner, IColorTweenTarget target, CoreColor to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        TweenRecord r = Runner.Create(TweenKind.Color, owner, duration);
        r.colorTarget = target;
        r.to = TweenRunner.V4(to);
        return new TweenHandle(r);
    }

    /// <summary>Tweens only the alpha of a colour target.</summary>
    public static TweenHandle Alpha(IColorTweenTarget target, float to, float duration)
        => Alpha(target as EngineObject, target, to, duration);

    public static TweenHandle Alpha(EngineObject? owner, IColorTweenTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        TweenRecord r = Runner.Create(TweenKind.ColorAlpha, owner, duration);
        r.colorTarget = target;
        r.to = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(r);
    }

    /// <summary>Tweens an opacity target (a canvas group).</summary>
    public static TweenHandle Alpha(IAlphaTweenTarget target, float to, float duration)
        => Alpha(target as EngineObject, target, to, duration);

    public static TweenHandle Alpha(EngineObject? owner, IAlphaTweenTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        TweenRecord r = Runner.Create(TweenKind.Alpha, owner, duration);
        r.alphaTarget = target;
        r.to = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(r);
    }

    /// <summary>
    /// A plain value tween: <paramref name="onValue"/> receives the eased value every frame. It may
    /// also be given afterwards with <see cref="TweenHandle.OnValue"/>.
    /// </summary>
    public static TweenHandle Value(EngineObject? owner, float from, float to, float duration, Action<float>? onValue = null)
    {
        TweenRecord r = Runner.Create(TweenKind.ValueFloat, owner, duration);
        r.floatSetter = onValue;
        r.from = new Vector4(from, 0f, 0f, 0f);
        r.to = new Vector4(to, 0f, 0f, 0f);
        r.hasFrom = true;
        return new TweenHandle(r);
    }

    public static TweenHandle Value(EngineObject? owner, Vector3 from, Vector3 to, float duration, Action<Vector3> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        TweenRecord r = Runner.Create(TweenKind.ValueVector3, owner, duration);
        r.vectorSetter = onValue;
        r.from = TweenRunner.V4(from);
        r.to = TweenRunner.V4(to);
        r.hasFrom = true;
        return new TweenHandle(r);
    }

    public static TweenHandle Value(EngineObject? owner, CoreColor from, CoreColor to, float duration, Action<CoreColor> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        TweenRecord r = Runner.Create(TweenKind.ValueColor, owner, duration);
        r.colorSetter = onValue;
        r.from = TweenRunner.V4(from);
        r.to = TweenRunner.V4(to);
        r.hasFrom = true;
        return new TweenHandle(r);
    }

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="seconds"/> of scaled time (never in
    /// the frame that asked, even for 0). Bound to <paramref name="target"/>'s object: killing the
    /// object's tweens, destroying it or deactivating it cancels the call. Pass null for an unowned call.
    /// </summary>
    public static TweenHandle Delay(float seconds, Action action, EngineObject? target)
    {
        ArgumentNullException.ThrowIfNull(action);
        TweenRecord r = Runner.Create(TweenKind.Delay, target, seconds);
        r.delayedAction = action;
        return new TweenHandle(r);
    }

    /// <summary>
    /// Moves through every point in order along a smooth spline, starting on the first point.
    /// The points are copied. By default each segment takes an equal share of the time; use
    /// <c>SetConstantSpeed(true)</c> for even speed and <c>SetOrientToPath</c> to turn the object.
    /// </summary>
    public static TweenHandle MoveSpline(Transform transform, IReadOnlyList<Vector3> points, float duration,
        SplineKind kind = SplineKind.Centripetal)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(points);
        TweenRunner runner = Runner;
        TweenRecord r = runner.Create(TweenKind.Spline, transform, duration);
        r.transform = transform;
        r.spline = runner.RentSpline();
        try
        {
            r.spline.Build(points, kind);
        }
        catch
        {
            runner.End(r, complete: false);
            throw;
        }
        r.hasFrom = true;
        return new TweenHandle(r);
    }

    /// <summary>Ends every tween and delayed call of the object (a component stands for its object).</summary>
    public static void Kill(EngineObject? target, bool complete = false)
    {
        if (target is null || !Runtime.HasCurrent) return;
        Runner.KillOwnedBy(target, complete);
    }

    /// <summary>Ends every tween and delayed call, owned or not.</summary>
    public static void KillAll(bool complete = false)
    {
        if (Runtime.HasCurrent) Runner.KillAll(complete);
    }

    /// <summary>True while the object owns a live tween or delayed call.</summary>
    public static bool IsTweening(EngineObject? target) => target is not null && Runner.HasTweens(target);

    private static TweenHandle Vector(TweenKind kind, Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        TweenRecord r = Runner.Create(kind, transform, duration);
        r.transform = transform;
        r.to = TweenRunner.V4(to);
        return new TweenHandle(r);
    }

    private static TweenHandle Axis(TweenKind kind, Transform transform, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        TweenRecord r = Runner.Create(kind, transform, duration);
        r.transform = transform;
        r.to = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(r);
    }
}
