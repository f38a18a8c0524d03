/*
 * Checks when colliders begin and end contact, and in which order both sides are told. Each test
 * builds its scene with Make, which gives an object a collider plus a ContactLog writing to lists
 * shared by the whole test, then runs single frames with StepAndTake and compares the callback
 * names it returns. A change made between two steps (a move, a disable, a new shape) is the event
 * under test. Some changes send callbacks at once, so those tests read or clear the log before
 * stepping again.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// One frame at 60 steps a second; StepAndTake advances by exactly this much.
    /// </summary>
    private const double DT = 1.0 / 60.0;
    /// <summary>
    /// Shared by all ContactLogs of a test, so its order is the order of callbacks across objects,
    /// not just within one.
    /// </summary>
    private readonly List<string> _log = new();
    /// <summary>
    /// Filled by the logs next to _log, but StepAndTake leaves it alone: indexes count from the
    /// start of the test.
    /// </summary>
    private readonly List<ContactPoint> _contacts = new();
    private readonly Runtime _rt;

    /// <summary>
    /// xUnit builds a new instance for each test, so every case starts with its own runtime and
    /// empty lists. The runtime has to be there before Make creates objects, as they are never
    /// handed one.
    /// </summary>
    public ContactTests() => _rt = Runtime.CreateFresh();

    /// <summary>
    /// The collider is added first, then set up, then followed by the log. Tests that disable or
    /// deactivate an object depend on this order, so keep the log behind the collider.
    /// </summary>
    private T Make<T>(string name, Vector3 position, Action<T>? setup = null) where T : Behaviour, new()
    {
        var go = new SceneObject(name);
        go.transform.position = position;
        T c = go.AddComponent<T>();
        setup?.Invoke(c);
        go.AddComponent<ContactLog>().log = _log;
        go.GetComponent<ContactLog>()!.contacts = _contacts;
        return c;
    }

    /// <summary>
    /// Runs one frame and returns what was logged since the last clear, including callbacks sent
    /// between steps. The result is a copy because the shared list is emptied right after.
    /// </summary>
    private List<string> StepAndTake()
    {
        _rt.Step(DT);
        var copy = new List<string>(_log);
        _log.Clear();
        return copy;
    }

    [Fact]
    public void MovingTriggerEntersOnceAndExitsOnce()
    {
        // A radius of 0.25 against the wall's half width of 0.5 means contact while |x| is below
        // 0.75.
        SphereCollider bullet = Make<SphereCollider>("bullet", new Vector3(-3, 0, 0), c => { c.radius = 0.25f; c.isTrigger = true; });
        Make<BoxCollider>("wall", Vector3.Zero, c => c.size = Vector3.One);

        var frames = new List<List<string>>();
        for (int i = 0; i < 60; i++)
        {
            bullet.transform.position += new Vector3(0.1f, 0, 0);
            frames.Add(StepAndTake());
        }
        // Frame i sees the bullet at x = -3 + 0.1·(i + 1): touching from x = -0.7 (frame 22), apart at x = 0.8 (frame 37).
        var all = frames.SelectMany(f => f).ToList();
        // All 60 frames are flattened, so a repeated enter during the 15 frames of overlap (22 to
        // 36) would show up here as an extra entry.
        Assert.Equal(new[] { "bullet.TriggerEnter(wall)", "wall.TriggerEnter(bullet)", "bullet.TriggerExit(wall)", "wall.TriggerExit(bullet)" }, all);
        Assert.Equal(2, frames[22].Count);
        Assert.Equal(2, frames[37].Count);
        Assert.Equal(0, _rt.GetSystem<PhysicsWorld>().contactCount);
    }

    /// <summary>
    /// The ways a contact can end without either object moving: four act on the probe, the last on
    /// the solid target.
    /// </summary>
    public enum Ending { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider, DisableOtherSideCollider }

    [Theory]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyCollider)]
    [InlineData(Ending.DisableOtherSideCollider)]
    public void ContactEndedByTheObjectGoingAwaySendsExactlyOneExit(Ending ending)
    {
        // The collider comes before the log on each object, so the object's own log is still
        // enabled when the collider's OnDisable ends the contact.
        SphereCollider probe = Make<SphereCollider>("probe", Vector3.Zero, c => c.isTrigger = true);
        SphereCollider target = Make<SphereCollider>("target", new Vector3(0.5f, 0, 0));
        // One enter for each side; taking them also empties the log, so only exits can follow.
        Assert.Equal(2, StepAndTake().Count);

        switch (ending)
        {
            case Ending.DisableCollider: probe.enabled = false; break;
            case Ending.DeactivateObject: probe.gameObject.SetActive(false); break;
            case Ending.DestroyObject: EngineObject.Destroy(probe.gameObject); break;
            case Ending.DestroyCollider: EngineObject.Destroy(probe); break;
            case Ending.DisableOtherSideCollider: target.enabled = false; break;
        }
        // Exits sent during the change itself are already in the log, and those sent later come
        // from the three steps below. Gathering both checks the total and the order without fixing
        // the moment, and the extra steps would reveal a second exit.
        var after = new List<string>(_log);
        _log.Clear();
        for (int i = 0; i < 3; i++) after.AddRange(StepAndTake());

        Assert.Equal(new[] { "probe.TriggerExit(target)", "target.TriggerExit(probe)" }, after);
        Assert.Equal(0, _rt.GetSystem<PhysicsWorld>().contactCount);
    }

    [Fact]
    public void ReenabledColliderEntersAgainNextFrame()
    {
        SphereCollider probe = Make<SphereCollider>("probe", Vector3.Zero, c => c.isTrigger = true);
        Make<SphereCollider>("target", new Vector3(0.5f, 0, 0));
        StepAndTake();
        probe.enabled = false;
        probe.enabled = true;
        // Drops whatever the off and on switch logged, leaving only the next frame's callbacks to
        // compare.
        _log.Clear();
        Assert.Equal(new[] { "probe.TriggerEnter(target)", "target.TriggerEnter(probe)" }, StepAndTake());
        Assert.Empty(StepAndTake());
    }

    [Fact]
    public void ExitCallbackThatDisablesAnotherColliderDoesNotDoubleOrLoseExits()
    {
        // Only a is a trigger, and b and c are solids without a body, so the contacts are a with b
        // and a with c.
        SphereCollider a = Make<SphereCollider>("a", Vector3.Zero, c => c.isTrigger = true);
        SphereCollider b = Make<SphereCollider>("b", new Vector3(0.5f, 0, 0));
        SphereCollider c = Make<SphereCollider>("c", new Vector3(-0.5f, 0, 0));
        StepAndTake();
        // Added after the first step, when both contacts already exist. Disabling a then makes b's
        // exit callback disable c, whose contact with a is being ended by the same change.
        b.gameObject.AddComponent<DisableOnExit>().target = c;
        a.enabled = false;
        var after = new List<string>(_log);
        _log.Clear();
        after.AddRange(StepAndTake());
        // Each exit must occur exactly once; the order is left open, and the count of 4 rules out
        // anything else.
        Assert.Single(after, "a.TriggerExit(b)");
        Assert.Single(after, "b.TriggerExit(a)");
        Assert.Single(after, "a.TriggerExit(c)");
        Assert.Single(after, "c.TriggerExit(a)");
        Assert.Equal(4, after.Count);
    }

    [Fact]
    public void EnterHandlerThatHidesItsObjectLetsBothSidesEnterBeforeTheExits()
    {
        SphereCollider bullet = Make<SphereCollider>("bullet", new Vector3(-2, 0, 0), c => c.isTrigger = true);
        bullet.gameObject.AddComponent<HideOnEnter>();
        Make<SphereCollider>("dragon", Vector3.Zero);
        Assert.Empty(StepAndTake());
        // At -2 the spheres of radius 0.5 were apart; at -0.5 the centres are closer than the
        // radii's sum of 1, so the next step enters.
        bullet.transform.position = new Vector3(-0.5f, 0, 0);
        var seen = StepAndTake();
        seen.AddRange(StepAndTake());
        // The dragon still gets its enter although the bullet hid itself in its own callback just
        // before. No exit is expected from the bullet, since its object is inactive by the time
        // the exits follow.
        Assert.Equal(new[] { "bullet.TriggerEnter(dragon)", "dragon.TriggerEnter(bullet)", "dragon.TriggerExit(bullet)" }, seen);
        Assert.False(bullet.gameObject.activeSelf);
    }

    /// <summary>Hides its object on the first trigger contact, as a pooled projectile does on a hit.</summary>
    private sealed class HideOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => gameObject.SetActive(false);
    }

    /// <summary>
    /// Switches off another collider from inside an exit callback, and does nothing while target is
    /// null. A second exit only sets the same value again.
    /// </summary>
    private sealed class DisableOnExit : Behaviour
    {
        public Collider? target;
        protected internal override void OnTriggerExit(Collider other) { if (target != null) target.enabled = false; }
    }

    [Fact]
    public void SolidContactsNeedABodyAndCarryAContactPoint()
    {
        Make<SphereCollider>("left", new Vector3(-0.4f, 0, 0));
        SphereCollider right = Make<SphereCollider>("right", new Vector3(0.4f, 0, 0));
        // The spheres overlap by 0.2, but two solids without a Rigidbody make no contact.
        Assert.Empty(StepAndTake());

        Rigidbody body = right.gameObject.AddComponent<Rigidbody>();
        // Kinematic, so that the body stays at x = 0.4 and the numbers below hold.
        body.isKinematic = true;
        Assert.Equal(new[] { "left.CollisionEnter(right)", "right.CollisionEnter(left)" }, StepAndTake());

        // Surfaces at x = 0.1 (left) and x = -0.1 (right): the contact is in the middle of the overlap.
        Assert.Equal(2, _contacts.Count);
        Assert.True(Vector3.Distance(Vector3.Zero, _contacts[0].point) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, _contacts[0].normal) < 1e-5f, "left is pushed towards -x");
        Assert.True(Vector3.Distance(Vector3.UnitX, _contacts[1].normal) < 1e-5f);
        // Separation is the distance between centres less both radii, 0.8 - (0.5 + 0.5) = -0.2, so
        // it is negative while the shapes overlap.
        Assert.Equal(-0.2f, _contacts[0].separation, 1e-5f);
        Assert.Equal("left", _contacts[0].thisCollider.name);

        // This was the pair's only body; without it the two solids no longer qualify, though they
        // still overlap.
        body.enabled = false;
        Assert.Equal(new[] { "left.CollisionExit(right)", "right.CollisionExit(left)" }, StepAndTake());
    }

    [Fact]
    public void CapsuleBeamAgainstCapsuleGivesPointOnBothAxes()
    {
        // A beam along x at y = 0 and a standing dragon capsule at x = 2: the contact lies between them.
        Make<CapsuleCollider>("beam", Vector3.Zero, c => { c.direction = 0; c.height = 6f; c.radius = 0.2f; })
            .gameObject.AddComponent<Rigidbody>().isKinematic = true;
        // The axes pass 0.3 apart in z and the radii add up to 0.7, so the capsules overlap. The
        // dragon's upright axis fixes the contact at x = 2.
        Make<CapsuleCollider>("dragon", new Vector3(2, 0.5f, 0.3f), c => { c.height = 2f; c.radius = 0.5f; });
        Assert.Equal(new[] { "beam.CollisionEnter(dragon)", "dragon.CollisionEnter(beam)" }, StepAndTake());
        Vector3 p = _contacts[0].point;
        Assert.Equal(2f, p.X, 1e-4f);
        Assert.InRange(p.Z, 0f, 0.3f);
    }

    [Fact]
    public void TwoDimensionalShapesMeetOnlyEachOther()
    {
        // The slot reaches x = 0.5 and the token's near edge is at 0.7 - 0.25 = 0.45, so they
        // overlap in the plane.
        BoxCollider2D slot = Make<BoxCollider2D>("slot", Vector3.Zero, c => c.size = new Vector2(1, 1));
        Make<CircleCollider2D>("token", new Vector3(0.7f, 0, 5f), c => { c.radius = 0.25f; c.isTrigger = true; });
        Make<SphereCollider>("ball", new Vector3(0.7f, 0, 0), c => c.isTrigger = true);
        // z is ignored in 2D; the ball touches the slot's square in space but is 3D.
        Assert.Equal(new[] { "slot.TriggerEnter2D(token)", "token.TriggerEnter2D(slot)" }, StepAndTake());

        // Turning the slot 45° pulls its corner out towards the token (√0.5 ≈ 0.707 > 0.45).
        slot.transform.eulerAngles = new Vector3(0, 0, 45);
        Assert.Empty(StepAndTake());
        // Half the size brings the turned corner in to about 0.354, short of the token's edge at
        // 0.45.
        slot.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new[] { "slot.TriggerExit2D(token)", "token.TriggerExit2D(slot)" }, StepAndTake());
        // The ray runs straight through the slot's square, yet a 3D raycast must not report a 2D
        // collider. Hitting the ball or nothing at all is accepted.
        Assert.False(Cindervault.Engine.Physics.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out RaycastHit h) && h.collider.name == "slot");
    }

    /// <summary>
    /// Covers the collider's own fields as well as changes that reach it only through its parent.
    /// </summary>
    public enum ShapeChange { SphereRadius, SphereCentre, BoxSize, BoxCentre, CapsuleRadius, CapsuleHeight, CapsuleDirection, CircleRadius, Offset2D, Box2DSize, ParentMoved, ParentScaled, ParentTurned, Reparented }

    // A collider that does not move keeps its shape from frame to frame; every way its shape can change still ends the contact.
    [Theory]
    [InlineData(ShapeChange.SphereRadius)]
    [InlineData(ShapeChange.SphereCentre)]
    [InlineData(ShapeChange.BoxSize)]
    [InlineData(ShapeChange.BoxCentre)]
    [InlineData(ShapeChange.CapsuleRadius)]
    [InlineData(ShapeChange.CapsuleHeight)]
    [InlineData(ShapeChange.CapsuleDirection)]
    [InlineData(ShapeChange.CircleRadius)]
    [InlineData(ShapeChange.Offset2D)]
    [InlineData(ShapeChange.Box2DSize)]
    [InlineData(ShapeChange.ParentMoved)]
    [InlineData(ShapeChange.ParentScaled)]
    [InlineData(ShapeChange.ParentTurned)]
    [InlineData(ShapeChange.Reparented)]
    public void AStillColliderFollowsEveryChangeOfItsShape(ShapeChange change)
    {
        // The 2D cases need a 2D target, and their callbacks carry the suffix "2D".
        bool flat = change is ShapeChange.CircleRadius or ShapeChange.Offset2D or ShapeChange.Box2DSize;
        var holder = new SceneObject("holder");
        // Every probe starts with a reach of 1 or 1.5 along x, past the target's near edge at 1.2
        // - 0.3 = 0.9.
        Behaviour probe = change switch
        {
            ShapeChange.SphereRadius or ShapeChange.SphereCentre or ShapeChange.ParentMoved or ShapeChange.ParentScaled or ShapeChange.Reparented
                => Make<SphereCollider>("probe", Vector3.Zero, c => { c.isTrigger = true; c.radius = 1f; }),
            ShapeChange.BoxSize or ShapeChange.BoxCentre or ShapeChange.ParentTurned
                => Make<BoxCollider>("probe", Vector3.Zero, c => { c.isTrigger = true; c.size = new Vector3(3f, 0.2f, 0.2f); }),
            ShapeChange.CapsuleRadius or ShapeChange.CapsuleHeight or ShapeChange.CapsuleDirection
                => Make<CapsuleCollider>("probe", Vector3.Zero, c => { c.isTrigger = true; c.radius = 0.2f; c.height = 3f; c.direction = 0; }),
            ShapeChange.CircleRadius or ShapeChange.Offset2D => Make<CircleCollider2D>("probe", Vector3.Zero, c => { c.isTrigger = true; c.radius = 1f; }),
            _ => Make<BoxCollider2D>("probe", Vector3.Zero, c => { c.isTrigger = true; c.size = new Vector2(3f, 1f); }),
        };
        // The holder is at the origin, so the probe stays where it was and later follows the
        // holder.
        probe.transform.SetParent(holder.transform, worldPositionStays: false);
        if (flat) Make<CircleCollider2D>("target", new Vector3(1.2f, 0, 0), c => c.radius = 0.3f);
        else Make<SphereCollider>("target", new Vector3(1.2f, 0, 0), c => c.radius = 0.3f);
        string suffix = flat ? "2D" : "";
        Assert.Equal(new[] { $"probe.TriggerEnter{suffix}(target)", $"target.TriggerEnter{suffix}(probe)" }, StepAndTake());
        // A frame without any change, so the exit below can only come from noticing the new shape.
        Assert.Empty(StepAndTake());

        // Each case pulls the probe clear of x = 0.9: a sphere of radius 0.2 ends at 0.2, and a
        // centre at -3 leaves the 3 wide box ending at -1.5.
        switch (change)
        {
            case ShapeChange.SphereRadius: ((SphereCollider)probe).radius = 0.2f; break;
            case ShapeChange.SphereCentre: ((SphereCollider)probe).center = new Vector3(-3f, 0, 0); break;
            case ShapeChange.BoxSize: ((BoxCollider)probe).size = new Vector3(0.5f, 0.2f, 0.2f); break;
            case ShapeChange.BoxCentre: ((BoxCollider)probe).center = new Vector3(-3f, 0, 0); break;
            // The height has to shrink too, as a thin capsule of height 3 would still reach the
            // target.
            case ShapeChange.CapsuleRadius: ((CapsuleCollider)probe).radius = 0.1f; ((CapsuleCollider)probe).height = 0.2f; break;
            case ShapeChange.CapsuleHeight: ((CapsuleCollider)probe).height = 0.4f; break;
            case ShapeChange.CapsuleDirection: ((CapsuleCollider)probe).direction = 1; break;
            case ShapeChange.CircleRadius: ((CircleCollider2D)probe).radius = 0.2f; break;
            case ShapeChange.Offset2D: ((CircleCollider2D)probe).offset = new Vector2(-3f, 0); break;
            case ShapeChange.Box2DSize: ((BoxCollider2D)probe).size = new Vector2(0.5f, 1f); break;
            case ShapeChange.ParentMoved: holder.transform.position = new Vector3(-3f, 0, 0); break;
            case ShapeChange.ParentScaled: holder.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f); break;
            case ShapeChange.ParentTurned: holder.transform.eulerAngles = new Vector3(0, 0, 90); break;
            // The new parent is still at the origin here, so nothing has moved yet. The move after
            // the switch shows that the probe follows its new parent.
            case ShapeChange.Reparented: probe.transform.SetParent(new SceneObject("far").transform, worldPositionStays: false); break;
        }
        if (change == ShapeChange.Reparented) probe.transform.parent!.position = new Vector3(5f, 0, 0);
        Assert.Equal(new[] { $"probe.TriggerExit{suffix}(target)", $"target.TriggerExit{suffix}(probe)" }, StepAndTake());
    }

    [Fact]
    public void IgnoredLayersAndSameObjectMakeNoContacts()
    {
        SphereCollider a = Make<SphereCollider>("a", Vector3.Zero, c => c.isTrigger = true);
        a.gameObject.AddComponent<BoxCollider>().isTrigger = true;
        SphereCollider b = Make<SphereCollider>("b", new Vector3(0.5f, 0, 0));
        a.gameObject.layer = 8;
        b.gameObject.layer = 9;
        Cindervault.Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        Assert.Empty(StepAndTake());
        // Passing the layers the other way round shows that the setting belongs to the pair, not
        // to an order.
        Cindervault.Engine.Physics.Physics.IgnoreLayerCollision(9, 8, false);
        // Both of a's colliders touch b: two pairs, none between a's own colliders.
        Assert.Equal(4, StepAndTake().Count);
    }

    [Fact]
    public void SteadyContactsAllocateNothing()
    {
        for (int i = 0; i < 50; i++)
        {
            // Spheres of radius 0.5 every 0.3 units overlap their neighbours, and each
            // neighbouring pair has one even-numbered trigger. That alone gives 49 contacts.
            SphereCollider s = Make<SphereCollider>($"s{i}", new Vector3(i * 0.3f, 0, 0), c => c.isTrigger = i % 2 == 0);
            if (i % 5 == 0) s.gameObject.AddComponent<Rigidbody>().useGravity = false;
        }
        // Lets the enter callbacks and first-time buffer growth happen before allocations are
        // counted.
        for (int i = 0; i < 5; i++) _rt.Step(DT);
        _log.Clear();
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 30; i++)
            {
                _rt.Step(DT);
                Cindervault.Engine.Physics.Physics.Raycast(new Vector3(-1, 0, 0), Vector3.UnitX, out _);
            }
        }));
        // Guards the zero above: without contacts the steps would have had little to allocate for.
        Assert.True(_rt.GetSystem<PhysicsWorld>().contactCount > 40);
    }
}
