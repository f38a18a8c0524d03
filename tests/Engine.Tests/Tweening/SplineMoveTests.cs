/*
 * Checks splines on two levels: SplinePath on its own, asked for points by fraction or by
 * distance, and Tween.MoveSpline driving a transform through the frames that Steps plays. Expected
 * numbers follow from the control points, by formula or by length over time. The cases share the
 * five Points and a runtime that the constructor makes anew.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Tweening;
using static Cindervault.Engine.Tests.Tweening.TweenKit;

namespace Cindervault.Engine.Tests.Tweening;

public class SplineMoveTests
{
    // Unevenly spaced, with a sharp turn: the case where uniform Catmull-Rom overshoots.
    private static readonly Vector3[] Points =
    [
        new(0, 0, 0), new(1, 2, 0), new(3, 2, 0), new(3.2f, -1, 0), new(6, 1, 0),
    ];

    /// <summary>
    /// xUnit builds the class once per case, so a case has its own runtime before its first tween;
    /// the check for zero active tweens rests on that.
    /// </summary>
    public SplineMoveTests() => Runtime.CreateFresh();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(SplineKind.Centripetal)]
    [InlineData(SplineKind.Uniform)]
    public void AMovePassesThroughEveryPointAtItsTime(SplineKind kind)
    {
        var t = new SceneObject("flyer").transform;
        bool done = false;
        // Four segments over 4 s: with parametric speed, point i is reached at i seconds.
        Tween.MoveSpline(t, Points, 4f, kind).SetEase(Ease.Linear).OnComplete(() => done = true);
        for (int i = 1; i < Points.Length; i++)
        {
            Steps(4);
            Near(Points[i], t.position);
        }
        Assert.True(done);
        Assert.Equal(Points[^1], t.position);
    }

    [Fact]
    public void StartsOnTheFirstPoint()
    {
        var t = new SceneObject("flyer").transform;
        // Far off the path, so the check fails if the move starts from the target's own position
        // instead of Points[0].
        t.position = new Vector3(50, 50, 0);
        Tween.MoveSpline(t, Points, 4f).SetEase(Ease.Linear);
        Steps(1, 1e-6);
        Near(Points[0], t.position, 1e-3f);
    }

    [Fact]
    public void ConstantSpeedReachesEachPointAtItsShareOfTheLength()
    {
        var path = new SplinePath();
        path.Build(Points, SplineKind.Centripetal);
        // The index runs one past the last segment: with four segments, i = 4 asks for the
        // distance at the path's end, which has to give Points[4].
        for (int i = 0; i < Points.Length; i++)
            Near(Points[i], path.EvaluateAtDistance(path.DistanceAtSegmentStart(i)));

        // Driven by a tween, equal frames cover equal distances.
        var t = new SceneObject("flyer").transform;
        Tween.MoveSpline(t, Points, 4f).SetEase(Ease.Linear).SetConstantSpeed(true);
        // One frame first, so that measuring starts from a position on the path. The 70 frames
        // after it stop at 3.55 s, short of the 4 s end, where the target would stand still.
        Steps(1, 0.05);
        var steps = new List<float>();
        Vector3 last = t.position;
        for (int i = 0; i < 70; i++)
        {
            Steps(1, 0.05);
            steps.Add(Vector3.Distance(last, t.position));
            last = t.position;
        }
        // 4 s in frames of 0.05 s is 80 equal shares of the length. The 3 % margin leaves room for
        // the straight distance between two frames being shorter than the curve.
        float expected = path.length / 80f;
        Assert.All(steps, d => Assert.InRange(d, expected * 0.97f, expected * 1.03f));
    }

    [Fact]
    public void UniformMidpointMatchesTheCatmullRomFormula()
    {
        var path = new SplinePath();
        path.Build(Points, SplineKind.Uniform);
        // Segment 1 (points 1 → 2) at its middle: (-P0 + 9 P1 + 9 P2 - P3) / 16.
        Vector3 expected = (-Points[0] + 9 * Points[1] + 9 * Points[2] - Points[3]) / 16f;
        // Evaluate gives each of the four segments a quarter of its range, so the middle of
        // segment 1 is 1.5 / 4 = 0.375; the expected point is (2.05, 2.3125, 0).
        Near(expected, path.Evaluate(1.5f / 4f));
    }

    [Fact]
    public void CentripetalStaysCloserToTheChordsThanUniformAtASharpTurn()
    {
        var centripetal = new SplinePath();
        var uniform = new SplinePath();
        centripetal.Build(Points, SplineKind.Centripetal);
        uniform.Build(Points, SplineKind.Uniform);
        // Segment 2 (3,2) → (3.2,-1): the short, steep one after a long run. Uniform knots bulge out.
        float Bulge(SplinePath p)
        {
            // The segment's ends lie at x = 3 and x = 3.2, so its chord stays within 0.1 of x =
            // 3.1 and anything beyond that is bulge. The 19 samples leave out the two ends, which
            // both kinds pass through.
            float worst = 0f;
            for (int k = 1; k < 20; k++) worst = MathF.Max(worst, MathF.Abs(p.Evaluate((2f + k / 20f) / 4f).X - 3.1f));
            return worst;
        }
        Assert.True(Bulge(centripetal) < Bulge(uniform));
    }

    [Fact]
    public void BezierPathHitsItsAnchorsAndTheCubicMidpoint()
    {
        Vector3[] pts = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), new(1, -1, 0), new(2, -1, 0), new(2, 0, 0)];
        var path = new SplinePath();
        path.Build(pts, SplineKind.Bezier);
        Assert.Equal(2, path.segmentCount);
        Near(pts[0], path.Evaluate(0f));
        Near(pts[3], path.Evaluate(0.5f));
        Near(pts[6], path.Evaluate(1f));
        // A quarter of the path is t = 0.5 on the first of two cubics, where the weights are 1, 3,
        // 3, 1 over 8: (0.5, 0.75, 0).
        Near((pts[0] + 3 * pts[1] + 3 * pts[2] + pts[3]) / 8f, path.Evaluate(0.25f));
    }

    /// <summary>
    /// Bezier points come as 3n + 1, so five is refused although one cubic needs just four: the
    /// fifth begins a second cubic that is not complete.
    /// </summary>
    [Theory]
    [InlineData(1, SplineKind.Centripetal)]
    [InlineData(0, SplineKind.Uniform)]
    [InlineData(5, SplineKind.Bezier)]
    public void TooFewPointsAreRefusedWithAClearMessage(int count, SplineKind kind)
    {
        var t = new SceneObject("flyer").transform;
        var ex = Assert.Throws<ArgumentException>(() => Tween.MoveSpline(t, new Vector3[count], 1f, kind));
        Assert.Contains("point", ex.Message);
        Assert.Equal(0, Tween.activeCount);
    }

    [Fact]
    public void WithoutOrientationAMoveLeavesTheRotationAlone()
    {
        var t = new SceneObject("flyer").transform;
        t.localEulerAngles = new Vector3(0, 0, 30);
        Tween.MoveSpline(t, [new Vector3(0, 0, 0), new Vector3(0, 4, 0), new Vector3(3, 4, 0)], 1f);
        Steps(2);
        Assert.Equal(30f, t.eulerAngles.Z, 3);
    }

    [Fact]
    public void Orient2DTurnsTheRightAxisAlongTheDirection()
    {
        var t = new SceneObject("flyer").transform;
        Tween.MoveSpline(t, [new Vector3(0, 0, 0), new Vector3(0, 4, 0)], 1f).SetOrientToPath(PathOrientation.Rotation2D);
        Steps(2);
        Near(Vector3.UnitY, t.right, 1e-4f);
        Assert.Equal(90f, t.eulerAngles.Z, 3);
    }

    [Fact]
    public void OrientForwardPointsForwardAlongTheDirection()
    {
        var t = new SceneObject("flyer").transform;
        Vector3 dir = Vector3.Normalize(new Vector3(-3, 1, 0));
        Tween.MoveSpline(t, [Vector3.Zero, dir * 5f], 1f).SetOrientToPath(PathOrientation.Forward);
        Steps(2);
        Near(dir, t.forward, 1e-4f);
    }

    [Fact]
    public void SpeedBasedSplineTakesLengthOverSpeed()
    {
        var t = new SceneObject("flyer").transform;
        // A straight two-point spline of length 3 at 2 units/s: 1.5 s.
        TweenHandle h = Tween.MoveSpline(t, [Vector3.Zero, new Vector3(3, 0, 0)], 99f).SetSpeed(2f);
        // Five frames are 1.25 s and the sixth reaches 1.5 s; the 99 s passed in no longer counts
        // once a speed is set.
        Steps(5);
        Assert.True(h.isActive);
        Steps(1);
        Assert.False(h.isActive);
        Assert.Equal(new Vector3(3, 0, 0), t.position);
    }
}
