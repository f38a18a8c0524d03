/*
 * Checks rays, sphere overlaps and layer masks against small scenes whose answers can be worked
 * out by hand. A typical test builds colliders with Make, calls Sync so that the queries see them,
 * then compares hits, distances, normals or result order. The scene and its physics world hang off
 * the current Runtime, which the constructor replaces. Sync or a Runtime step must therefore come
 * between building or moving colliders and querying them.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    private const float TOLERANCE = 1e-4f;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so every row of a theory also gets its
    /// own Runtime.
    /// </summary>
    public PhysicsQueryTests() => Runtime.CreateFresh();

    /// <summary>
    /// Places the object before the collider is added, then runs setup on the attached component.
    /// Rotation and scale keep the transform's defaults unless given. Nothing is synchronised here,
    /// so a test can make several colliders and call Sync once.
    /// </summary>
    private static T Make<T>(string name, Vector3 position, Action<T>? setup = null, Vector3? euler = null, Vector3? scale = null) where T : Collider, new()
    {
        var go = new SceneObject(name);
        go.transform.position = position;
        if (euler.HasValue) go.transform.eulerAngles = euler.Value;
        if (scale.HasValue) go.transform.localScale = scale.Value;
        T c = go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    /// <summary>
    /// The full name is needed because inside this namespace the bare word Physics binds to the
    /// namespace Cindervault.Engine.Tests.Physics, not to the class.
    /// </summary>
    private static void Sync() => Cindervault.Engine.Physics.Physics.SyncTransforms();

    /// <summary>
    /// Rays start 5 from the origin, so most distances are 5 minus the shape's reach. For the
    /// off-axis cap, at x = 0.3 the cap rises √(0.25 − 0.09) = 0.4 above its centre at 1.5, giving
    /// 5 − 1.9 = 3.1 and the normal (0.3, 0.4) / 0.5 = (0.6, 0.8). The turned box's face lies on y
    /// − x = √2, so at y = 0.1 the ray meets it at x = 0.1 − √2. Grazing counts as a hit, a ray
    /// starting inside a sphere does not, and a miss leaves its distance and normal unused.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, float, Vector3> RayCases => new()
    {
        // shape, origin, direction, hits, distance, normal
        { "sphere", new Vector3(-5, 0, 0), Vector3.UnitX, true, 4f, -Vector3.UnitX },
        { "sphere grazing", new Vector3(-5, 1, 0), Vector3.UnitX, true, 5f, Vector3.UnitY },
        { "sphere just past", new Vector3(-5, 1.001f, 0), Vector3.UnitX, false, 0f, default },
        { "sphere from inside", Vector3.Zero, Vector3.UnitX, false, 0f, default },
        { "capsule side", new Vector3(-5, 0.8f, 0), Vector3.UnitX, true, 4.5f, -Vector3.UnitX },
        { "capsule cap", new Vector3(0, 5, 0), -Vector3.UnitY, true, 3f, Vector3.UnitY },
        { "capsule cap off axis", new Vector3(0.3f, 5, 0), -Vector3.UnitY, true, 5f - 1.5f - MathF.Sqrt(0.25f - 0.09f), new Vector3(0.6f, 0.8f, 0) },
        { "capsule grazing side", new Vector3(-5, 0, 0.5f), Vector3.UnitX, true, 5f, Vector3.UnitZ },
        { "box face", new Vector3(-5, 0, 0), Vector3.UnitX, true, 5f - 1f, -Vector3.UnitX },
        { "box grazing top face", new Vector3(-5, 0.5f, 0), Vector3.UnitX, true, 5.5f, -Vector3.UnitX },
        { "box above", new Vector3(-5, 0.51f, 0), Vector3.UnitX, false, 0f, default },
        { "rotated box face", new Vector3(-5, 0.1f, 0), Vector3.UnitX, true, 5.1f - MathF.Sqrt(2f), new Vector3(-MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 0) },
        { "scaled sphere", new Vector3(-5, 0, 0), Vector3.UnitX, true, 3f, -Vector3.UnitX },
        { "x capsule", new Vector3(-5, 0.2f, 0), Vector3.UnitX, true, 5f - 1.5f - MathF.Sqrt(0.25f - 0.04f), new Vector3(-MathF.Sqrt(0.21f) / 0.5f, 0.4f, 0) },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RayAgainstEachShape(string shape, Vector3 origin, Vector3 direction, bool hits, float distance, Vector3 normal)
    {
        // Arms are tried from the top, so the two boxes at x = 1 must come before the general
        // "box" arm, which would otherwise match their names too. The scaled sphere takes the
        // largest scale factor: radius 1 × 2 gives a hit at 5 − 2 = 3.
        Collider target = shape switch
        {
            "scaled sphere" => Make<SphereCollider>("t", Vector3.Zero, c => c.radius = 1f, scale: new Vector3(1, 2, 1)),
            _ when shape.StartsWith("sphere") => Make<SphereCollider>("t", Vector3.Zero, c => c.radius = 1f),
            // Capsule along y: radius 0.5, total height 4, so the caps' centres sit at ±1.5.
            _ when shape.StartsWith("capsule") => Make<CapsuleCollider>("t", Vector3.Zero, c => { c.radius = 0.5f; c.height = 4f; }),
            "rotated box face" => Make<BoxCollider>("t", Vector3.Zero, c => c.size = new Vector3(2, 2, 2), euler: new Vector3(0, 0, 45)),
            "box grazing top face" or "box above" => Make<BoxCollider>("t", new Vector3(1, 0, 0), c => c.size = Vector3.One),
            _ when shape.StartsWith("box") => Make<BoxCollider>("t", Vector3.Zero, c => c.size = new Vector3(2, 2, 2)),
            "x capsule" => Make<CapsuleCollider>("t", Vector3.Zero, c => { c.radius = 0.5f; c.height = 4f; c.direction = 0; }),
            _ => throw new ArgumentException(shape),
        };
        Sync();
        bool hit = Cindervault.Engine.Physics.Physics.Raycast(origin, direction, out RaycastHit info);
        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Same(target, info.collider);
        Assert.Equal(distance, info.distance, TOLERANCE);
        Assert.True(Vector3.Distance(normal, info.normal) < 1e-3f, $"normal {info.normal}, expected {normal}");
        // The direction is normalised here because distance is measured in world units, not in
        // multiples of the direction's length.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, info.point) < 1e-3f);
        Assert.Same(target.transform, info.transform);
    }

    [Fact]
    public void RayHonoursDistanceMaskAndTriggerSetting()
    {
        SphereCollider near = Make<SphereCollider>("near", new Vector3(3, 0, 0));
        SphereCollider far = Make<SphereCollider>("far", new Vector3(8, 0, 0));
        far.gameObject.layer = 9;
        near.isTrigger = true;
        Sync();
        // Turns a raycast into the hit collider's name, or null for a miss, so that each rule
        // below reads as one assertion.
        var P = (Func<Vector3, Vector3, float, int, QueryTriggerInteraction, string?>)((o, d, max, mask, q) =>
            Cindervault.Engine.Physics.Physics.Raycast(o, d, out RaycastHit h, max, mask, q) ? h.collider.name : null);

        // The trigger is hit under UseGlobal before the global switch is touched, so triggers
        // count by default.
        Assert.Equal("near", P(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, LayerMask.ALL, QueryTriggerInteraction.UseGlobal));
        Assert.Equal("far", P(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, LayerMask.ALL, QueryTriggerInteraction.Ignore));
        Assert.Equal("far", P(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, 1 << 9, QueryTriggerInteraction.UseGlobal));
        // The far sphere's near surface is at 8 − 0.5 = 7.5. A ray of length 7.4 falls short, and
        // one of exactly 7.5 still hits, so the limit is inclusive.
        Assert.Null(P(Vector3.Zero, Vector3.UnitX, 7.4f, 1 << 9, QueryTriggerInteraction.UseGlobal));
        Assert.Equal("far", P(Vector3.Zero, Vector3.UnitX, 7.5f, 1 << 9, QueryTriggerInteraction.UseGlobal));
        Assert.Null(P(Vector3.Zero, -Vector3.UnitX, float.PositiveInfinity, LayerMask.ALL, QueryTriggerInteraction.UseGlobal));

        // The global switch decides only for UseGlobal; an explicit Collide still finds the
        // trigger.
        Cindervault.Engine.Physics.Physics.queriesHitTriggers = false;
        Assert.Equal("far", P(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, LayerMask.ALL, QueryTriggerInteraction.UseGlobal));
        Assert.Equal("near", P(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, LayerMask.ALL, QueryTriggerInteraction.Collide));

        // There is no Sync after this line: disabling a collider must hide it from queries at
        // once, unlike moving it.
        near.enabled = false;
        Assert.Equal("far", P(Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, LayerMask.ALL, QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void RaycastNonAllocKeepsTheNearestInOrder()
    {
        // Created farthest first, so creation order cannot pass for distance order. Sphere i has
        // its near surface at 2i − 0.25, which gives 1.75, 3.75 and 5.75 for the three nearest of
        // five.
        for (int i = 5; i >= 1; i--) Make<SphereCollider>($"s{i}", new Vector3(i * 2, 0, 0), c => c.radius = 0.25f);
        Sync();
        var buffer = new RaycastHit[3];
        int n = Cindervault.Engine.Physics.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "s1", "s2", "s3" }, buffer.Select(h => h.collider.name));
        Assert.Equal(new[] { 1.75f, 3.75f, 5.75f }, buffer.Select(h => h.distance), new FloatComparer(TOLERANCE));
    }

    [Fact]
    public void OverlapSphereMeetsEachShapeAtItsSurface()
    {
        // Query ball: radius 1 at the origin. The first three touch it exactly at distance 1.
        Make<SphereCollider>("sphere", new Vector3(1.5f, 0, 0), c => c.radius = 0.5f);
        // Direction 0 lays the capsule along x, so its side, not a cap, faces the origin at 1.5 −
        // 0.5 = 1.
        Make<CapsuleCollider>("capsule", new Vector3(0, 0, 1.5f), c => { c.radius = 0.5f; c.height = 3f; c.direction = 0; });
        Make<BoxCollider>("box", new Vector3(0, -1.5f, 0), c => c.size = Vector3.One);
        // Nearest corner at (0.7, 0.7): 0.98995 away.
        Make<BoxCollider>("boxCorner", new Vector3(1.2f, 1.2f, 0), c => c.size = Vector3.One);
        // Turned 45° about z, a corner points at the origin from 1.6 − √0.5 ≈ 0.893.
        Make<BoxCollider>("diamond", new Vector3(-1.6f, 0, 0), c => c.size = Vector3.One, euler: new Vector3(0, 0, 45));
        Make<SphereCollider>("farSphere", new Vector3(-1.51f, 0, 3f), c => c.radius = 0.5f);
        // Its nearest face is at z = −1.02, just outside the query ball.
        Make<BoxCollider>("farBox", new Vector3(0, 0, -1.52f), c => c.size = Vector3.One);
        Sync();

        string[] Names(float radius) => Cindervault.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, radius).Select(c => c.name).ToArray();
        // Results come back in creation order, and shapes that merely touch the ball are included.
        Assert.Equal(new[] { "sphere", "capsule", "box", "boxCorner", "diamond" }, Names(1f));
        // Shrinking the radius drops one group at a time: 0.99 loses the three at distance 1 but
        // keeps the corner at 0.98995, 0.985 loses that corner, and 0.89 falls short of the
        // diamond's 0.893.
        Assert.Equal(new[] { "boxCorner", "diamond" }, Names(0.99f));
        Assert.Equal(new[] { "diamond" }, Names(0.985f));
        Assert.Empty(Names(0.89f));
    }

    [Fact]
    public void OverlapSphereOrderIsByInstanceIdAndRespectsMaskAndBuffer()
    {
        // Created right to left, so x order and id order disagree.
        var made = new List<Collider>();
        for (int i = 0; i < 6; i++) made.Add(Make<SphereCollider>($"s{i}", new Vector3(2.5f - i, 0, 0), c => c.radius = 0.2f));
        made[2].gameObject.layer = 3;
        Sync();

        Collider[] all = Cindervault.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 5f);
        // Compares element by element, so this checks the order as well as the set.
        Assert.Equal(made, all);

        Collider[] masked = Cindervault.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 5f, ~(1 << 3));
        // The mask has every bit but 3 set, which removes only the sphere that was moved to layer
        // 3.
        Assert.Equal(made.Where((_, i) => i != 2), masked);

        var buffer = new Collider[2];
        // A full buffer keeps the first two by id, not the nearest: these sit at x = 2.5 and 1.5,
        // while the closest spheres are at ±0.5.
        Assert.Equal(2, Cindervault.Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, buffer));
        Assert.Equal(made.Take(2), buffer);
    }

    [Fact]
    public void QueriesSeeMovesOnlyAfterAPhysicsPhaseOrSync()
    {
        SphereCollider s = Make<SphereCollider>("s", new Vector3(5, 0, 0));
        // The step runs a physics phase, which makes the new sphere visible to queries without an
        // explicit sync.
        Runtime.Current.Step(1 / 60.0);
        s.transform.position = new Vector3(0, 5, 0);
        // The sphere's transform is already at (0, 5, 0), yet the ray still hits it at its old
        // place.
        Assert.True(Cindervault.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Cindervault.Engine.Physics.Physics.SyncTransforms();
        Assert.False(Cindervault.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.True(Cindervault.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out _));
    }

    [Fact]
    public void LayerNamesGiveMasks()
    {
        PhysicsWorld world = Runtime.Current.GetSystem<PhysicsWorld>();
        world.layerNames.SetLayerName(8, "Dragon");
        world.layerNames.SetLayerName(9, "Projectile");
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Dragon", "Projectile"));
        // An unknown name adds no bit to the mask and raises no error.
        Assert.Equal(1 << 8, LayerMask.GetMask("Dragon", "Nope"));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // A name belongs to one layer at a time: giving "Dragon" to layer 10 takes it from layer
        // 8, whose name becomes empty.
        world.layerNames.SetLayerName(10, "Dragon");
        Assert.Equal(10, LayerMask.NameToLayer("Dragon"));
        Assert.Equal(string.Empty, LayerMask.LayerToName(8));
        // A mask is a 32-bit int, so layers run from 0 to 31.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.layerNames.SetLayerName(32, "x"));
    }

    /// <summary>
    /// Lets Assert.Equal compare float sequences within a tolerance. The hash is constant because
    /// values that count as equal must share one, and nearness offers no finer grouping that
    /// guarantees it.
    /// </summary>
    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        public int GetHashCode(float obj) => 0;
    }
}
