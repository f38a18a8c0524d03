/*
 * Runs a table of shape pairs through Geometry.Overlap and checks the answer against a hand-worked
 * one. Each pair is tested in both orders, so an algorithm that treats capsule against box
 * differently from box against capsule must still agree with itself. Pairs that overlap also have
 * their contact point checked with Geometry.SignedDistance against both shapes. The table is built
 * once in static state and looked up by case name.
 */
using System.Numerics;
using Cindervault.Engine.Physics;

namespace Cindervault.Engine.Tests.Physics;

public class NarrowPhaseTests
{
    /// <summary>
    /// Static initializers run in textual order, so both turns must stay above CASES. Below it,
    /// they would still be zero quaternions when the boxes are built.
    /// </summary>
    private static readonly Quaternion TURN_Z45 = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
    private static readonly Quaternion TURN_X45 = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);

    /// <summary>
    /// An unknown name throws while CASES is being built, which fails the whole class and not just
    /// one case.
    /// </summary>
    private static WorldShape Shape(string s) => s switch
    {
        // Capsule along x: segment from -1 to 1, radius 0.5.
        "capsuleX" => WorldShape.Capsule(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), 0.5f),
        "unitBox" => WorldShape.Box(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity),
        "bigBox" => WorldShape.Box(Vector3.Zero, new Vector3(3f), Quaternion.Identity),
        _ => throw new ArgumentException(s),
    };

    /// <summary>
    /// Touching counts as overlap: the box centred at y = 1 has its underside at 1 − 0.5 = 0.5,
    /// just the capsule's radius, while 1.01 leaves a gap of 0.01. The crossed boxes each reach
    /// 0.707 along y, 1.414 together, so centres 1.40 apart meet and 1.43 apart do not. The sphere
    /// by the edge is offset (0.3, 0.4), hence 0.5 away: radius 0.5 touches and 0.49 misses.
    /// </summary>
    private static readonly Dictionary<string, (WorldShape a, WorldShape b, bool overlap)> CASES = new()
    {
        ["capsule side on box face, touching"] = (Shape("capsuleX"), WorldShape.Box(new Vector3(0, 1f, 0), new Vector3(0.5f), Quaternion.Identity), true),
        ["capsule side under box, apart"] = (Shape("capsuleX"), WorldShape.Box(new Vector3(0, 1.01f, 0), new Vector3(0.5f), Quaternion.Identity), false),
        // The corner (1.5, 0.4) is 0.64 from the segment's end; (1.3, 0.2) only 0.36.
        ["capsule cap near box corner"] = (Shape("capsuleX"), WorldShape.Box(new Vector3(2f, 0.9f, 0), new Vector3(0.5f), Quaternion.Identity), false),
        ["capsule cap on box corner"] = (Shape("capsuleX"), WorldShape.Box(new Vector3(1.8f, 0.7f, 0), new Vector3(0.5f), Quaternion.Identity), true),
        ["capsule through box"] = (Shape("capsuleX"), WorldShape.Box(new Vector3(0.3f, 0, 0), new Vector3(0.1f, 2f, 2f), Quaternion.Identity), true),
        ["capsule inside box"] = (Shape("capsuleX"), Shape("bigBox"), true),
        ["capsule skew above turned box"] = (WorldShape.Capsule(new Vector3(0, 1.3f, -2), new Vector3(0, 1.3f, 2), 0.2f), WorldShape.Box(Vector3.Zero, new Vector3(0.5f), TURN_X45), false),
        // A box turned 45° about z reaches √0.5 ≈ 0.707 along x from its centre.
        ["turned box corner into face"] = (Shape("unitBox"), WorldShape.Box(new Vector3(1.2f, 0, 0), new Vector3(0.5f), TURN_Z45), true),
        ["turned box corner short of face"] = (Shape("unitBox"), WorldShape.Box(new Vector3(1.22f, 0, 0), new Vector3(0.5f), TURN_Z45), false),
        // Edge against edge: only a cross-product axis separates these two.
        ["crossed edges apart"] = (WorldShape.Box(Vector3.Zero, new Vector3(0.5f), TURN_Z45), WorldShape.Box(new Vector3(0, 1.43f, 0), new Vector3(0.5f), TURN_X45), false),
        ["crossed edges touching"] = (WorldShape.Box(Vector3.Zero, new Vector3(0.5f), TURN_Z45), WorldShape.Box(new Vector3(0, 1.40f, 0), new Vector3(0.5f), TURN_X45), true),
        ["sphere deep inside box"] = (WorldShape.Sphere(new Vector3(0.1f, 0, 0), 0.2f), Shape("bigBox"), true),
        ["sphere on box edge"] = (WorldShape.Sphere(new Vector3(0.5f + 0.3f, 0.5f + 0.4f, 0), 0.5f), Shape("unitBox"), true),
        ["sphere near box edge"] = (WorldShape.Sphere(new Vector3(0.5f + 0.3f, 0.5f + 0.4f, 0), 0.49f), Shape("unitBox"), false),
    };

    /// <summary>
    /// Passes only the keys to the theory, so a failing case is reported under its readable name
    /// and the test fetches the shapes itself.
    /// </summary>
    public static TheoryData<string> Names => new(CASES.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void ShapesOverlapExactlyWhenTheyTouch(string name)
    {
        (WorldShape a, WorldShape b, bool overlap) = CASES[name];
        Assert.True(overlap == Geometry.Overlap(a, b, out ContactGeometry contact), name);
        Assert.True(overlap == Geometry.Overlap(b, a, out _), name + " (swapped)");
        if (!overlap) return;
        // The contact point lies within reach of both shapes.
        Assert.True(Geometry.SignedDistance(contact.point, a, out _) <= 1e-3f, $"{name}: {contact.point} is outside the first shape");
        // A negative distance means inside, so only the upper bound is checked; 1e-3 absorbs
        // rounding for contacts lying on a surface.
        Assert.True(Geometry.SignedDistance(contact.point, b, out _) <= 1e-3f, $"{name}: {contact.point} is outside the second shape");
    }
}
