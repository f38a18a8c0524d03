/*
 * Checks the rotation convention, the parent and sibling rules and the matrix building of
 * transforms. The constructor replaces the current runtime, so the scene objects of a test start
 * in an empty one; poses are compared by Near, with a tolerance, while the last test compares
 * matrices bit by bit.
 */
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

public class TransformTests
{
    public TransformTests() => Runtime.CreateFresh();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]   // turned to face the viewer
    [InlineData(-90f, 90f, 0f, 0f, 1f, 0f)]   // pointing straight up
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]     // roll leaves forward alone
    public void EulerConventionGivesTheExpectedForward(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject("t").transform;
        // Unrotated, forward is +Z. A turn of 90 about y brings it to +X and 180 to -Z, and -90
        // about x lifts it to +Y whatever the turn about y.
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Fact]
    public void EulerAnglesRoundTrip()
    {
        var t = new SceneObject("t").transform;
        t.localEulerAngles = new Vector3(30, 200, 45);
        // The getter has to find the same angles in the quaternion, with y as 200 and not -160.
        Near(new Vector3(30, 200, 45), t.localEulerAngles);
    }

    [Fact]
    public void WorldPoseFollowsParentAndSurvivesReparenting()
    {
        var parent = new SceneObject("p").transform;
        var child = new SceneObject("c", parent).transform;
        parent.position = new Vector3(2, 0, 0);
        parent.eulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 2);
        child.localPosition = new Vector3(1, 0, 0);
        // Scale, then rotation, then translation: (1, 0, 0) becomes (2, 0, 0), turns to (0, 2, 0)
        // and moves to (2, 2, 0).
        Near(new Vector3(2, 2, 0), child.position);

        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(2, 2, 0), child.position);
        Near(new Vector3(2, 2, 2), child.localScale);
        Assert.Null(child.parent);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var parent = new SceneObject("p").transform;
        var a = new SceneObject("a", parent).transform;
        var b = new SceneObject("b", parent).transform;
        a.SetAsLastSibling();
        Assert.Same(b, parent.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(a, parent.Find("a"));
    }

    [Fact]
    public void LookAtTurnsForwardToTheTarget()
    {
        var t = new SceneObject("t").transform;
        // Up is Z here because the target lies straight along Y, and an up vector parallel to the
        // view direction would leave the roll undefined.
        t.LookAt(new Vector3(0, 5, 0), Vector3.UnitZ);
        Near(Vector3.UnitY, t.forward);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisables()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var go = new SceneObject("go");
        go.transform.SetParent(hidden.transform);
        Assert.False(go.activeInHierarchy);
        // go is already below hidden, so this would close a loop in the hierarchy and has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => hidden.transform.SetParent(go.transform));
    }

    // The world matrix is built without the three matrix products; every bit must still match them,
    // zeros' signs included (a mirrored sprite's angle comes from Atan2 of these entries).
    [Fact]
    public void ComposedMatrixEqualsTheProductOfScaleRotationAndTranslationBitForBit()
    {
        var random = new Random(3);
        float[] picks = { 0f, -0f, 1f, -1f, 0.5f, -2.25f, 180f, 90f };
        // About a third of the values are special ones, such as -0, which random numbers would
        // hardly ever hit; the fixed seed repeats the same cases each run.
        float Pick() => random.Next(3) == 0 ? picks[random.Next(picks.Length)] : (float)(random.NextDouble() * 400 - 200);
        for (int i = 0; i < 5000; i++)
        {
            var scale = new Vector3(Pick(), Pick(), Pick());
            Quaternion rotation = i % 4 == 0 ? Quaternion.Identity : EulerAngles.ToQuaternion(new Vector3(Pick(), Pick(), Pick()));
            var position = new Vector3(Pick(), Pick(), Pick());
            Matrix4x4 expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            Matrix4x4 actual = Transform.Compose(scale, rotation, position);
            // Bits are compared because == takes 0 and -0 as equal, and the sign of a zero can
            // turn an Atan2 result from 180 degrees to -180.
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.True(BitConverter.SingleToInt32Bits(expected[r, c]) == BitConverter.SingleToInt32Bits(actual[r, c]),
                        $"M{r + 1}{c + 1} of scale {scale}, rotation {rotation}, position {position}: {expected[r, c]} expected, {actual[r, c]} built");
        }
    }
}
