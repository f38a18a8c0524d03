using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Physics;

/// <summary>
/// The physics of one runtime, run at the physics phase (after Start, before Update):
/// <list type="number">
/// <item>rigid bodies move by the frame's scaled delta time;</item>
/// <item>every collider's world shape is rebuilt from its transform, and the broad phase
/// (sweep-and-prune on x, see <see cref="BroadPhase"/>) yields candidate pairs;</item>
/// <item>the pairs that touch are compared with last frame's, and enter/exit callbacks go to the
/// enabled behaviours of both objects: exits first, then enters, each group in order of the two
/// instance ids.</item>
/// </list>
/// Contact rules: two colliders on the same object or the same body never touch; 3D meets only
/// 3D and 2D only 2D; a pair with at least one trigger is a trigger contact; a pair of solid
/// colliders is a collision contact only when at least one side has a rigid body (kinematic or
/// dynamic); 2D colliders make trigger contacts only. Layers set to ignore each other make no
/// contacts. A collider that is disabled, deactivated or destroyed while touching sends its exits
/// at once, from its OnDisable, and never twice.
///
/// Queries (<see cref="Raycast"/>, <see cref="OverlapSphere"/>) see 3D colliders as of the last
/// physics phase or <see cref="SyncTransforms"/>, plus colliders enabled since then. They report
/// triggers unless told otherwise (<see cref="queriesHitTriggers"/>).
/// </summary>
public sealed class PhysicsWorld : IRuntimeSystem
{
    private readonly int[] _ignoredLayers = new int[32];
    private readonly BroadPhase _broad3D = new();
    private readonly BroadPhase _broad2D = new();
    private readonly List<Rigidbody> _bodies = new(32);
    private int _bodyStamp;

    private List<ContactPair> _standing = new(128);
    private List<ContactPair> _next = new(128);
    private readonly List<ContactPair> _exits = new(32);
    private readonly List<ContactPair> _enters = new(32);
    private readonly Stack<List<ContactPair>> _spareLists = new();
    private readonly Stack<Collision> _spareCollisions = new();

    private long _deliveringKey = -1;
    private bool _deliveringEnded;

    private long[] _sortKeys = new long[128];
    private int[] _sortOrder = new int[128];
    private List<ContactPair> _sortedNext = new(128);

    private readonly List<ColliderEntry> _candidates = new(64);
    private readonly List<ColliderEntry> _found = new(64);

    public FramePhase phase => FramePhase.Physics;

    public LayerNames layerNames { get; } = new();

    /// <summary>Acceleration of bodies that use gravity, and of particles through their gravity modifier.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report trigger colliders when they do not say (default true).</summary>
    public bool queriesHitTriggers { get; set; } = true;

    public void Run(Runtime runtime)
    {
        float dt = runtime.Clock.deltaTime;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Step(dt, gravity);

        _broad3D.Refresh();
        _broad2D.Refresh();
        _next.Clear();
        FindPairs(_broad3D);
        FindPairs(_broad2D);
        SortNextByKey();
        Diff();
        (_standing, _next) = (_next, _standing);
        _next.Clear();

        for (int i = 0; i < _exits.Count; i++) Send(_exits[i], enter: false);
        for (int i = 0; i < _enters.Count; i++)
        {
            ContactPair pair = _enters[i];
            // An earlier callback may have disabled one side, which already ended this contact.
            int at = IndexOfStanding(pair.key);
            if (at < 0 || !pair.a.registered || !pair.b.registered) continue;
            ContactPair standing = _standing[at];
            standing.entered = true;
            _standing[at] = standing;
            // A handler that ends the contact while its enter is being sent (a projectile that
            // hides itself on hit) gets its exit after both sides have had the enter.
            _deliveringKey = pair.key;
            _deliveringEnded = false;
            Send(pair, enter: true);
            _deliveringKey = -1;
            if (_deliveringEnded) Send(pair, enter: false);
        }
        _exits.Clear();
        _enters.Clear();
    }

    /// <summary>Rebuilds every collider's shape from its transform now, for queries after scripts moved things.</summary>
    public void SyncTransforms()
    {
        _broad3D.Refresh();
        _broad2D.Refresh();
    }

    /// <summary>Stops (or resumes) contacts between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or >= 32 || layerB is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0 to 31");
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1 << layerB;
            _ignoredLayers[layerB] |= 1 << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1 << layerB);
            _ignoredLayers[layerB] &= ~(1 << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
        => layerA is >= 0 and < 32 && layerB is >= 0 and < 32 && (_ignoredLayers[layerA] & (1 << layerB)) != 0;

    /// <summary>Number of contacts standing after the last physics phase (for diagnostics and tests).</summary>
    public int contactCount => _standing.Count;

    // ----- registration -----

    internal void Register(ColliderEntry entry)
    {
        if (entry.registered) return;
        entry.registered = true;
        entry.bodyStamp = -1;
        (entry.is2D ? _broad2D : _broad3D).Add(entry);
    }

    internal void Unregister(ColliderEntry entry)
    {
        if (!entry.registered) return;
        entry.registered = false;
        (entry.is2D ? _broad2D : _broad3D).Remove(entry);

        List<ContactPair> ended = _spareLists.Count > 0 ? _spareLists.Pop() : new List<ContactPair>(8);
        int write = 0;
        for (int i = 0; i < _standing.Count; i++)
        {
            ContactPair pair = _standing[i];
            if (ReferenceEquals(pair.a, entry) || ReferenceEquals(pair.b, entry))
            {
                if (pair.key == _deliveringKey) _deliveringEnded = true;
                else if (pair.entered) ended.Add(pair);
                continue;
            }
            _standing[write++] = pair;
        }
        _standing.RemoveRange(write, _standing.Count - write);
        for (int i = 0; i < ended.Count; i++) Send(ended[i], enter: false);
        ended.Clear();
        _spareLists.Push(ended);
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.registered) return;
        body.registered = true;
        _bodies.Add(body);
        _bodyStamp++;
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (!body.registered) return;
        body.registered = false;
        _bodies.Remove(body);
        _bodyStamp++;
    }

    /// <summary>The enabled body of the collider's object or nearest parent that has one.</summary>
    internal Rigidbody? BodyOf(ColliderEntry entry)
    {
        if (entry.bodyStamp == _bodyStamp) return entry.body;
        Rigidbody? found = null;
        for (Transform? t = entry.owner.transform; t != null; t = t.parent)
        {
            Rigidbody? b = t.gameObject.GetComponent<Rigidbody>();
            if (b == null) continue;
            if (b.registered) found = b;
            break;
        }
        entry.body = found;
        entry.bodyStamp = _bodyStamp;
        return found;
    }

    // ----- contacts -----

    private void FindPairs(BroadPhase broad)
    {
        int n = broad.count;
        for (int i = 0; i < n; i++)
        {
            ColliderEntry a = broad[i];
            int end = broad.SweepEnd(i);
            for (int j = i + 1; j < end; j++)
            {
                ColliderEntry b = broad[j];
                if (!a.shape.BoundsOverlap(b.shape.min, b.shape.max)) continue;
                TryPair(a, b);
            }
        }
    }

    private void TryPair(ColliderEntry a, ColliderEntry b)
    {
        if (a.id > b.id) (a, b) = (b, a);
        SceneObject goA = a.owner.gameObject, goB = b.owner.gameObject;
        if (ReferenceEquals(goA, goB)) return;
        if ((_ignoredLayers[goA.layer & 31] & (1 << (goB.layer & 31))) != 0) return;
        Rigidbody? bodyA = BodyOf(a), bodyB = BodyOf(b);
        if (bodyA != null && ReferenceEquals(bodyA, bodyB)) return;
        bool trigger = a.source.isTrigger || b.source.isTrigger;
        if (!trigger && (a.is2D || (bodyA == null && bodyB == null))) return;
        if (!Geometry.Overlap(a.shape, b.shape, out ContactGeometry contact)) return;
        _next.Add(new ContactPair { key = ContactPair.KeyOf(a.id, b.id), a = a, b = b, trigger = trigger, contact = contact });
    }

    // The pairs sorted by key (no two share one): the keys are sorted as numbers beside their places, then the pairs
    // copied once in that order, instead of moving the large pairs about in a sort.
    private void SortNextByKey()
    {
        int n = _next.Count;
        if (n < 2) return;
        if (_sortKeys.Length < n)
        {
            _sortKeys = new long[Math.Max(n, _sortKeys.Length * 2)];
            _sortOrder = new int[_sortKeys.Length];
        }
        for (int i = 0; i < n; i++)
        {
            _sortKeys[i] = _next[i].key;
            _sortOrder[i] = i;
        }
        Array.Sort(_sortKeys, _sortOrder, 0, n);
        _sortedNext.Clear();
        for (int i = 0; i < n; i++) _sortedNext.Add(_next[_sortOrder[i]]);
        (_next, _sortedNext) = (_sortedNext, _next);
    }

    /// <summary>Walks last frame's and this frame's sorted pairs together, noting what began and ended.</summary>
    private void Diff()
    {
        int i = 0, j = 0;
        while (i < _standing.Count || j < _next.Count)
        {
            if (j >= _next.Count || (i < _standing.Count && _standing[i].key < _next[j].key))
            {
                if (_standing[i].entered) _exits.Add(_standing[i]);
                i++;
            }
            else if (i >= _standing.Count || _next[j].key < _standing[i].key)
            {
                _enters.Add(_next[j]);
                j++;
            }
            else
            {
                ContactPair old = _standing[i];
                ContactPair now = _next[j];
                if (old.trigger == now.trigger && old.entered)
                {
                    now.entered = true;
                    _next[j] = now;
                }
                else
                {
                    // The kind changed (isTrigger was switched): end one contact, begin the other.
                    if (old.entered) _exits.Add(old);
                    _enters.Add(now);
                }
                i++;
                j++;
            }
        }
    }

    private int IndexOfStanding(long key)
    {
        int lo = 0, hi = _standing.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long k = _standing[mid].key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    private void Send(in ContactPair pair, bool enter)
    {
        if (pair.trigger)
        {
            ContactCallback kind = pair.a.is2D
                ? (enter ? ContactCallback.TriggerEnter2D : ContactCallback.TriggerExit2D)
                : (enter ? ContactCallback.TriggerEnter : ContactCallback.TriggerExit);
            SendTo(pair.a, pair.b, kind, null);
            SendTo(pair.b, pair.a, kind, null);
            return;
        }
        ContactCallback collisionKind = enter ? ContactCallback.CollisionEnter : ContactCallback.CollisionExit;
        Collision collision = _spareCollisions.Count > 0 ? _spareCollisions.Pop() : new Collision();
        var colliderA = (Collider)pair.a.owner;
        var colliderB = (Collider)pair.b.owner;
        var contact = new ContactPoint
        {
            point = pair.contact.point,
            normal = -pair.contact.normal,
            separation = pair.contact.separation,
            thisCollider = colliderA,
            otherCollider = colliderB,
        };
        collision.Set(colliderB, BodyOf(pair.b), contact);
        SendTo(pair.a, pair.b, collisionKind, collision);
        contact.normal = pair.contact.normal;
        contact.thisCollider = colliderB;
        contact.otherCollider = colliderA;
        collision.Set(colliderA, BodyOf(pair.a), contact);
        SendTo(pair.b, pair.a, collisionKind, collision);
        _spareCollisions.Push(collision);
    }

    private static void SendTo(ColliderEntry self, ColliderEntry other, ContactCallback kind, Collision? collision)
    {
        IReadOnlyList<Component> components = self.owner.gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            if ((PhysicsCallbacks.Of(b.GetType()) & kind) == 0) continue;
            try
            {
                switch (kind)
                {
                    case ContactCallback.TriggerEnter: b.OnTriggerEnter((Collider)other.owner); break;
                    case ContactCallback.TriggerExit: b.OnTriggerExit((Collider)other.owner); break;
                    case ContactCallback.TriggerEnter2D: b.OnTriggerEnter2D((Collider2D)other.owner); break;
                    case ContactCallback.TriggerExit2D: b.OnTriggerExit2D((Collider2D)other.owner); break;
                    case ContactCallback.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case ContactCallback.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(b, kind.ToString(), e);
            }
        }
    }

    // ----- queries -----

    /// <summary>The nearest 3D collider along the ray; a ray starting inside a collider does not hit that one.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.ALL, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, ref maxDistance)) return false;
        bool any = false;
        int bestId = 0;
        bool hitTriggers = HitsTriggers(triggers);
        for (int i = 0; i < _candidates.Count; i++)
        {
            ColliderEntry e = _candidates[i];
            if (!Accepts(e, layerMask, hitTriggers)) continue;
            if (!Geometry.Raycast(e.shape, origin, direction, maxDistance, 0f, out float t, out Vector3 n)) continue;
            if (any && (t > hit.distance || (t == hit.distance && e.id > bestId))) continue;
            hit = new RaycastHit { collider = (Collider)e.owner, distance = t, normal = n, point = origin + direction * t };
            bestId = e.id;
            any = true;
        }
        _candidates.Clear();
        return any;
    }

    /// <summary>
    /// Every 3D collider along the ray, nearest first, written into <paramref name="results"/>;
    /// when there are more than fit, the nearest are kept. Returns how many were written.
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.ALL, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (results.Length == 0 || !PrepareRay(origin, ref direction, ref maxDistance)) return 0;
        int count = 0;
        bool hitTriggers = HitsTriggers(triggers);
        for (int i = 0; i < _candidates.Count; i++)
        {
            ColliderEntry e = _candidates[i];
            if (!Accepts(e, layerMask, hitTriggers)) continue;
            if (!Geometry.Raycast(e.shape, origin, direction, maxDistance, 0f, out float t, out Vector3 n)) continue;
            var h = new RaycastHit { collider = (Collider)e.owner, distance = t, normal = n, point = origin + direction * t };
            int at = count < results.Length ? count : results.Length - 1;
            if (count == results.Length && !Nearer(h, results[at])) continue;
            while (at > 0 && Nearer(h, results[at - 1]))
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = h;
            if (count < results.Length) count++;
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>The 3D colliders touching the ball, in order of instance id. Allocates the array.</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = LayerMask.ALL,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        GatherSphere(centre, radius, layerMask, triggers);
        var result = new Collider[_found.Count];
        for (int i = 0; i < result.Length; i++) result[i] = (Collider)_found[i].owner;
        _found.Clear();
        return result;
    }

    /// <summary>
    /// The 3D colliders touching the ball, in order of instance id, written into
    /// <paramref name="results"/> (those with the lowest ids when more are found than fit).
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 centre, float radius, Collider[] results, int layerMask = LayerMask.ALL,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        GatherSphere(centre, radius, layerMask, triggers);
        int n = Math.Min(results.Length, _found.Count);
        for (int i = 0; i < n; i++) results[i] = (Collider)_found[i].owner;
        _found.Clear();
        return n;
    }

    /// <summary>
    /// Moves a small solid ball from <paramref name="from"/> to <paramref name="to"/> and gives the
    /// first solid 3D collider of the mask it meets (triggers are passed through). A ball that starts
    /// touching a collider hits it only when moving into it. Used by particle collisions.
    /// </summary>
    internal bool SweepSphere(Vector3 from, Vector3 to, float radius, int layerMask, out SweepHit hit)
    {
        hit = default;
        Vector3 move = to - from;
        float length = move.Length();
        Vector3 dir = length > 1e-7f ? move / length : Vector3.Zero;
        _broad3D.Query(Vector3.Min(from, to) - new Vector3(radius), Vector3.Max(from, to) + new Vector3(radius), _candidates);
        bool any = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            ColliderEntry e = _candidates[i];
            if (e.source.isTrigger || !Accepts(e, layerMask, hitTriggers: false)) continue;
            float t;
            Vector3 normal, point;
            float gap = Geometry.SignedDistance(from, e.shape, out Vector3 closest);
            if (gap <= radius)
            {
                normal = gap > 1e-6f ? Geometry.SafeNormal(from - closest) : Geometry.SafeNormal(gap < 0f ? closest - from : from - Geometry.Centre(e.shape));
                if (length <= 1e-7f || Vector3.Dot(dir, normal) >= 0f) continue;
                t = 0f;
                point = closest;
            }
            else
            {
                if (length <= 1e-7f) continue;
                if (!Geometry.Raycast(e.shape, from, dir, length, radius, out float distance, out normal)) continue;
                t = distance / length;
                point = from + dir * distance - normal * radius;
            }
            if (any && (t > hit.fraction || (t == hit.fraction && e.id > hit.entry!.id))) continue;
            hit = new SweepHit { entry = e, fraction = t, point = point, normal = normal };
            any = true;
        }
        _candidates.Clear();
        return any;
    }

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        direction /= len;
        if (!_broad3D.TotalBounds(out Vector3 min, out Vector3 max)) return false;
        // An endless ray only has to reach the far corner of everything there is.
        float reach = Vector3.Distance(origin, Vector3.Clamp(origin, min, max)) + Vector3.Distance(min, max) + 1f;
        float span = MathF.Min(maxDistance, reach);
        Vector3 end = origin + direction * span;
        _candidates.Clear();
        _broad3D.Query(Vector3.Min(origin, end), Vector3.Max(origin, end), _candidates);
        return true;
    }

    private void GatherSphere(Vector3 centre, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _found.Clear();
        if (!(radius >= 0f)) return;
        bool hitTriggers = HitsTriggers(triggers);
        var reach = new Vector3(radius);
        _candidates.Clear();
        _broad3D.Query(centre - reach, centre + reach, _candidates);
        for (int i = 0; i < _candidates.Count; i++)
        {
            ColliderEntry e = _candidates[i];
            if (!Accepts(e, layerMask, hitTriggers)) continue;
            if (Geometry.SignedDistance(centre, e.shape, out _) > radius) continue;
            int at = _found.Count;
            _found.Add(e);
            while (at > 0 && _found[at - 1].id > e.id)
            {
                _found[at] = _found[at - 1];
                at--;
            }
            _found[at] = e;
        }
        _candidates.Clear();
    }

    private bool HitsTriggers(QueryTriggerInteraction triggers)
        => triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    private static bool Accepts(ColliderEntry e, int layerMask, bool hitTriggers)
        => (layerMask & (1 << (e.layer & 31))) != 0 && (hitTriggers || !e.source.isTrigger);

    private static bool Nearer(in RaycastHit x, in RaycastHit y)
        => x.distance < y.distance || (x.distance == y.distance && x.collider.GetInstanceID() < y.collider.GetInstanceID());
}
