/*
 * Checks the swing physics of a bone chain: how one component on the top bone spreads down the
 * hierarchy, that a resting chain holds still, and how far a bone trails an animated turn. Tail
 * builds the same three-bone figure for the tests, and PoseWriter stands in for an animator. The
 * bones then move as the runtime is stepped, and AngleDeg measures the turn between two rotations.
 */
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Effects;

public class SwingBoneTests
{
    private readonly Runtime _rt = Runtime.CreateFresh();

    /// <summary>A figure with a three-bone tail hanging down from it; the swing component only on the top bone.</summary>
    private (SceneObject figure, Transform[] bones) Tail()
    {
        var figure = new SceneObject("Dragon");
        var bones = new Transform[3];
        Transform parent = figure.transform;
        for (int i = 0; i < 3; i++)
        {
            // Each bone hangs from the one before and is tilted by 0.2 rad, so the tail is curved
            // and a bone pulled straight would show up as a change of pose.
            var bone = new SceneObject("Tail" + i, parent);
            bone.transform.localPosition = new Vector3(0, -1, 0);
            bone.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
            bones[i] = bone.transform;
            parent = bone.transform;
        }
        // The component goes on after the loop, when the child bones it spreads to exist.
        bones[0].gameObject.AddComponent<SwingBone>().drag = 50f;
        return (figure, bones);
    }

    /// <summary>
    /// The rotations q and -q are the same turn, hence the absolute value. The clamp keeps a dot
    /// product rounded to just above 1 from making Acos return NaN.
    /// </summary>
    private static float AngleDeg(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void TheTopBoneSpreadsOneChainDownTheHierarchy()
    {
        (_, Transform[] bones) = Tail();
        SwingBone top = bones[0].gameObject.GetComponent<SwingBone>()!;
        Assert.True(top.IsRoot);
        SwingBone middle = Assert.Single(top.m_Bones);
        Assert.Same(bones[1].gameObject.GetComponent<SwingBone>(), middle);
        Assert.False(middle.IsRoot);
        // The drag was set on the top bone alone, and no frame has been stepped, yet the child
        // already reports it.
        Assert.Equal(50f, middle.angelDrag);
        Assert.Same(bones[2].gameObject.GetComponent<SwingBone>(), Assert.Single(middle.m_Bones));
    }

    [Fact]
    public void AChainAtRestKeepsItsPose()
    {
        (_, Transform[] bones) = Tail();
        Quaternion[] pose = bones.Select(b => b.rotation).ToArray();
        Vector3[] at = bones.Select(b => b.position).ToArray();
        for (int i = 0; i < 120; i++) _rt.Step(1 / 60.0);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(AngleDeg(pose[i], bones[i].rotation) < 0.01f);
            Assert.True(Vector3.Distance(at[i], bones[i].position) < 1e-4f);
        }
    }

    /// <summary>Writes a pose into its bone every frame before the late updates, as an animator would.</summary>
    private sealed class PoseWriter : Behaviour
    {
        public Quaternion pose;

        protected override void Update() => transform.localRotation = pose;
    }

    [Theory]
    [InlineData(1 / 60.0, true)]
    [InlineData(0.02, false)]
    public void AnAnimatedTurnIsTrailedOnlyWhenTheFactorIsBelowOne(double dt, bool lags)
    {
        (_, Transform[] bones) = Tail();
        PoseWriter writer = bones[0].gameObject.AddComponent<PoseWriter>();
        // The writer first repeats the bone's present pose, so the three settling frames cause no
        // turn of their own.
        writer.pose = bones[0].localRotation;
        for (int i = 0; i < 3; i++) _rt.Step(dt);
        Quaternion before = bones[0].rotation;
        writer.pose = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f + 12f * MathF.PI / 180f);
        _rt.Step(dt);
        float turned = AngleDeg(before, bones[0].rotation);
        if (lags)
        {
            // The share of the turn made in a frame is drag times frame time: 50 / 60 = 0.83, so
            // 10 of the 12 degrees. At 0.02 s it is 50 * 0.02 = 1 and the bone arrives at once.
            Assert.InRange(turned, 12f * 50f / 60f - 0.05f, 12f * 50f / 60f + 0.05f); // 83 % of the way
            for (int i = 0; i < 30; i++) _rt.Step(dt);
            Assert.InRange(AngleDeg(before, bones[0].rotation), 11.9f, 12.05f); // and catches up
        }
        else Assert.InRange(turned, 11.95f, 12.05f);
    }
}
