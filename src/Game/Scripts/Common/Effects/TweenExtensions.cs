using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;
using CoreColor = Cindervault.Engine.Core.Color;

namespace Cindervault.Game;

/// <summary>
/// Tween shortcuts on components. Every tween belongs to the component's object, so
/// <see cref="TweenCancel"/> (or destroying the object) ends it. Alpha tweens work on any UI graphic,
/// images and rich-text labels alike.
/// </summary>
public static class TweenExtensions
{
    /// <summary>From the graphic's current alpha to <paramref name="to"/>.</summary>
    public static TweenHandle TweenAlpha(this Graphic graphic, float to, float time) => Tween.Alpha(graphic, graphic, to, time);

    public static TweenHandle TweenAlpha(this Graphic graphic, float from, float to, float time)
    {
        CoreColor c = graphic.color;
        c.a = from;
        graphic.color = c;
        return graphic.TweenAlpha(to, time);
    }

    /// <summary>Moves the object to a world point.</summary>
    public static TweenHandle TweenMove(this Component component, Vector3 to, float time) => Tween.Move(component.transform, to, time);

    public static TweenHandle TweenMove(this Component component, Vector3 from, Vector3 to, float time)
    {
        component.transform.position = from;
        return Tween.Move(component.transform, to, time);
    }

    /// <summary>Moves the object along a Bézier path given as anchor, control, control, anchor, … in world points.</summary>
    public static TweenHandle TweenMove(this Component component, IReadOnlyList<Vector3> path, float time) =>
        Tween.MoveSpline(component.transform, path, time, SplineKind.Bezier);

    public static TweenHandle TweenScale(this Component component, Vector3 to, float time) => Tween.Scale(component.transform, to, time);

    public static TweenHandle TweenScale(this Component component, Vector3 from, Vector3 to, float time)
    {
        component.transform.localScale = from;
        return Tween.Scale(component.transform, to, time);
    }

    /// <summary>A plain value tween owned by the object; read the value through the handle's callbacks.</summary>
    public static TweenHandle TweenValue(this Component component, float from, float to, float time, Action<float>? onValue = null) =>
        Tween.Value(component.gameObject, from, to, time, onValue);

    /// <summary>Ends every tween and delayed call of the component's object.</summary>
    public static void TweenCancel(this Component component) => Tween.Kill(component.gameObject);
}
