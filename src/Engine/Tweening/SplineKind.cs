namespace Cindervault.Engine.Tweening;

/// <summary>The curve a spline move draws through its points.</summary>
public enum SplineKind
{
    /// <summary>Catmull-Rom with centripetal knots: through every point, no cusps or loops at uneven spacing.</summary>
    Centripetal,

    /// <summary>Catmull-Rom with uniform knots: through every point; may overshoot where spacing varies.</summary>
    Uniform,

    /// <summary>Cubic Bézier segments given as anchor, control, control, anchor, control, control, anchor, ...</summary>
    Bezier,
}
