using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tweening;

/// <summary>
/// Runs every tween and delayed call of a runtime, at the tweens phase (after stepwise tasks,
/// before animators). Scripts use the <see cref="Tween"/> facade; this type is the machinery.
///
/// Timing: a tween is first advanced in the frame after the one that created it, so a delayed
/// call of 0 seconds never fires in the frame that asked for it. Progress is computed from absolute
/// times — start (creation plus delay, shifted by time spent paused) against the scaled clock, or
/// against the unscaled clock after <c>SetUpdate(true)</c> — so a tween of d seconds lands on its
/// end value in the first frame at or past start + d, and pausing loses nothing.
///
/// Ownership: a tween belongs to the scene object of its target. In each frame's tween phase, a
/// tween whose target has been destroyed or is inactive in the hierarchy is killed (OnKill runs,
/// OnComplete does not) — the same rule that ends stepwise tasks with their owner. Because the
/// check happens at the tween phase, switching an object off and on again within one frame keeps
/// its tweens, and a tween may be started just before its object is activated in the same frame.
/// A component target stands for its object: destroying the component ends the tween, disabling
/// it does not. A null target makes an unowned tween that runs to its end.
///
/// Records are pooled: handles carry a generation and go inert once their tween has ended. The
/// per-frame pass allocates nothing; a callback that throws is logged and ends its tween.
/// </summary>
public sealed class TweenRunner : IRuntimeSystem
{
    private readonly List<TweenRecord> _active = new(64);
    private readonly RecordPool<TweenRecord> _free = new();
    // Paths go back to a pool of their own when their move ends: a record's next use may be a delayed
    // call, and a spline move must not have to build a path because the record it got never had one.
    private readonly RecordPool<SplinePath> _freeSplines = new();
    private bool _iterating;

    public FramePhase phase => FramePhase.Tweens;

    /// <summary>Number of live tweens and delayed calls.</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].alive) n++;
            return n;
        }
    }

    internal TweenRecord Create(TweenKind kind, EngineObject? target, float duration)
    {
        Clock clock = Runtime.Current.Clock;
        TweenRecord r = _free.TryTake(out TweenRecord? reused) ? reused : new TweenRecord(this);
        r.inUse = true;
        r.alive = true;
        r.kind = kind;
        r.target = target;
        r.owner = target as SceneObject ?? (target as Component)?.gameObject;
        r.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        r.createdFrame = clock.frameCount;
        r.createdScaled = clock.time;
        r.createdUnscaled = clock.unscaledTime;
        _active.Add(r);
        return r;
    }

    public void Run(Runtime runtime)
    {
        Clock clock = runtime.Clock;
        int frame = clock.frameCount;
        _iterating = true;
        int n = _active.Count; // tweens made during this pass start next frame
        for (int i = 0; i < n; i++)
        {
            TweenRecord r = _active[i];
            if (!r.alive || r.createdFrame == frame) continue;
            if (IsOrphaned(r)) { End(r, complete: false); continue; }
            if (r.paused) continue;
            Advance(r, clock);
        }
        _iterating = false;
        Compact();
    }

    /// <summary>Ends every tween owned by the scene object of <paramref name="target"/>.</summary>
    internal void KillOwnedBy(EngineObject target, bool complete)
    {
        SceneObject? owner = target as SceneObject ?? (target as Component)?.gameObject;
        if (owner is null) return;
        ForEachLive(owner, complete, matchAll: false);
    }

    internal void KillAll(bool complete) => ForEachLive(null, complete, matchAll: true);

    internal bool HasTweens(EngineObject target)
    {
        SceneObject? owner = target as SceneObject ?? (target as Component)?.gameObject;
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].alive && owner is not null && ReferenceEquals(_active[i].owner, owner)) return true;
        return false;
    }

    private void ForEachLive(SceneObject? owner, bool complete, bool matchAll)
    {
        bool wasIterating = _iterating;
        _iterating = true;
        int n = _active.Count; // tweens started by the callbacks of killed ones are left alone
        for (int i = 0; i < n; i++)
        {
            TweenRecord r = _active[i];
            if (r.alive && (matchAll || ReferenceEquals(r.owner, owner))) End(r, complete);
        }
        _iterating = wasIterating;
        if (!_iterating) Compact();
    }

    internal double Now(TweenRecord r)
    {
        Clock clock = Runtime.Current.Clock;
        return r.realTime ? clock.unscaledTime : clock.time;
    }

    internal static double StartTime(TweenRecord r)
        => (r.realTime ? r.createdUnscaled : r.createdScaled) + r.delay + r.pauseShift;

    internal void Pause(TweenRecord r)
    {
        if (!r.alive || r.paused) return;
        r.paused = true;
        r.pausedAt = Now(r);
    }

    internal void Resume(TweenRecord r)
    {
        if (!r.alive || !r.paused) return;
        r.pauseShift += Now(r) - r.pausedAt;
        r.paused = false;
    }

    /// <summary>Puts the target on the tween's start value at once (after SetFrom).</summary>
    internal void ApplyStart(TweenRecord r)
    {
        try { Apply(r, 0f); }
        catch (Exception e)
        {
            Report(r, "SetFrom", e);
            End(r, complete: false);
        }
    }

    private static bool IsOrphaned(TweenRecord r)
        => r.owner is not null && (!EngineObject.IsAlive(r.target) || !r.owner.activeInHierarchy);

    private void Advance(TweenRecord r, Clock clock)
    {
        double now = r.realTime ? clock.unscaledTime : clock.time;
        double start = StartTime(r);
        if (now < start) return;
        if (!r.begun && !Begin(r)) return;
        double elapsed = now - start;
        if (r.duration <= 0f || (r.loops > 0 && elapsed >= (double)r.duration * r.loops))
        {
            End(r, complete: true);
            return;
        }
        double cycle = Math.Floor(elapsed / r.duration);
        float u = (float)((elapsed - cycle * r.duration) / r.duration);
        if (r.loopType == LoopType.Yoyo && ((long)cycle & 1) == 1) u = 1f - u;
        try
        {
            Apply(r, Easing.Evaluate(r.ease, u));
            r.onUpdate?.Invoke(u);
        }
        catch (Exception e)
        {
            Report(r, "update", e);
            End(r, complete: false);
        }
    }

    /// <summary>Captures the start values and works out a speed-based duration; false if it failed.</summary>
    private bool Begin(TweenRecord r)
    {
        r.begun = true;
        try
        {
            if (!r.hasFrom) r.from = Read(r);
            if (r.speed > 0f) r.duration = PathLength(r) / r.speed;
            return true;
        }
        catch (Exception e)
        {
            Report(r, "start", e);
            End(r, complete: false);
            return false;
        }
    }

    /// <summary>Ends a tween: applies its final value and runs OnComplete when completing, then OnKill.</summary>
    internal void End(TweenRecord r, bool complete)
    {
        if (!r.alive) return;
        if (complete && !r.begun && !Begin(r)) return;
        r.alive = false;
        if (complete)
        {
            if (!IsOrphaned(r))
            {
                float endU = r.loops > 0 && r.loopType == LoopType.Yoyo && ((r.loops - 1) & 1) == 1 ? 0f : 1f;
                try
                {
                    Apply(r, Easing.Evaluate(r.ease, endU));
                    r.onUpdate?.Invoke(endU);
                }
                catch (Exception e) { Report(r, "update", e); }
            }
            try { r.delayedAction?.Invoke(); }
            catch (Exception e) { Report(r, "delayed call", e); }
            try { r.onComplete?.Invoke(); }
            catch (Exception e) { Report(r, "OnComplete", e); }
        }
        try { r.onKill?.Invoke(); }
        catch (Exception e) { Report(r, "OnKill", e); }
        Release(r);
    }

    /// <summary>A path for a new spline move: one given back by an ended move, else a new one.</summary>
    internal SplinePath RentSpline() => _freeSplines.TryTake(out SplinePath? reused) ? reused : new SplinePath();

    private void Release(TweenRecord r)
    {
        r.generation++;
        if (r.spline != null)
        {
            _freeSplines.Return(r.spline);
            r.spline = null;
        }
        r.Clear();
        if (!_iterating) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            TweenRecord r = _active[read];
            if (r.inUse) _active[write++] = r;
            else _free.Return(r);
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    private static void Report(TweenRecord r, string what, Exception e)
    {
        string owner = r.owner is null ? "an unowned tween" : $"'{r.owner.name}'";
        EngineLog.Error($"Tween {r.kind} of {owner} threw in {what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private static Vector4 Read(TweenRecord r)
    {
        Transform? t = r.transform;
        switch (r.kind)
        {
            case TweenKind.Position: return V4(t!.position);
            case TweenKind.LocalPosition: return V4(t!.localPosition);
            case TweenKind.PositionX: return new Vector4(t!.position.X, 0, 0, 0);
            case TweenKind.PositionY: return new Vector4(t!.position.Y, 0, 0, 0);
            case TweenKind.PositionZ: return new Vector4(t!.position.Z, 0, 0, 0);
            case TweenKind.LocalPositionX: return new Vector4(t!.localPosition.X, 0, 0, 0);
            case TweenKind.LocalPositionY: return new Vector4(t!.localPosition.Y, 0, 0, 0);
            case TweenKind.LocalPositionZ: return new Vector4(t!.localPosition.Z, 0, 0, 0);
            case TweenKind.Scale: return V4(t!.localScale);
            case TweenKind.Rotation: return V4(t!.localEulerAngles);
            case TweenKind.Color: return V4(r.colorTarget!.color);
            case TweenKind.ColorAlpha: return new Vector4(r.colorTarget!.color.a, 0, 0, 0);
            case TweenKind.Alpha: return new Vector4(r.alphaTarget!.alpha, 0, 0, 0);
            default: return r.from;
        }
    }

    private static float PathLength(TweenRecord r)
    {
        switch (r.kind)
        {
            case TweenKind.Position:
            case TweenKind.LocalPosition:
                return Vector3.Distance(V3(r.from), V3(r.to));
            case TweenKind.PositionX: case TweenKind.PositionY: case TweenKind.PositionZ:
            case TweenKind.LocalPositionX: case TweenKind.LocalPositionY: case TweenKind.LocalPositionZ:
                return MathF.Abs(r.to.X - r.from.X);
            case TweenKind.Spline:
                return r.spline!.length;
            default:
                return r.duration * r.speed;
        }
    }

    private static void Apply(TweenRecord r, float e)
    {
        Transform? t = r.transform;
        Vector4 v = e == 1f ? r.to : r.from + (r.to - r.from) * e;
        switch (r.kind)
        {
            case TweenKind.Delay: break;
            case TweenKind.Position: t!.position = V3(v); break;
            case TweenKind.LocalPosition: t!.localPosition = V3(v); break;
            case TweenKind.PositionX: { Vector3 p = t!.position; p.X = v.X; t.position = p; break; }
            case TweenKind.PositionY: { Vector3 p = t!.position; p.Y = v.X; t.position = p; break; }
            case TweenKind.PositionZ: { Vector3 p = t!.position; p.Z = v.X; t.position = p; break; }
            case TweenKind.LocalPositionX: { Vector3 p = t!.localPosition; p.X = v.X; t.localPosition = p; break; }
            case TweenKind.LocalPositionY: { Vector3 p = t!.localPosition; p.Y = v.X; t.localPosition = p; break; }
            case TweenKind.LocalPositionZ: { Vector3 p = t!.localPosition; p.Z = v.X; t.localPosition = p; break; }
            case TweenKind.Scale: t!.localScale = V3(v); break;
            case TweenKind.Rotation: t!.localEulerAngles = V3(v); break;
            case TweenKind.Color: r.colorTarget!.color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.ColorAlpha: r.colorTarget!.color = r.colorTarget.color.WithAlpha(v.X); break;
            case TweenKind.Alpha: r.alphaTarget!.alpha = v.X; break;
            case TweenKind.ValueFloat: r.floatSetter?.Invoke(v.X); break;
            case TweenKind.ValueVector3: r.vectorSetter!(V3(v)); break;
            case TweenKind.ValueColor: r.colorSetter!(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.Spline: ApplySpline(r, e); break;
        }
    }

    private static void ApplySpline(TweenRecord r, float e)
    {
        SplinePath path = r.spline!;
        Transform t = r.transform!;
        Vector3 position, tangent;
        if (r.constantSpeed)
        {
            float distance = e == 1f ? path.length : e * path.length;
            position = path.EvaluateAtDistance(distance);
            tangent = path.TangentAtDistance(distance);
        }
        else
        {
            position = path.Evaluate(e);
            tangent = path.Tangent(e);
        }
        t.position = position;
        if (r.orientation == PathOrientation.None || tangent.LengthSquared() < 1e-12f) return;
        t.rotation = r.orientation == PathOrientation.Forward
            ? EulerAngles.LookRotation(tangent, Vector3.UnitY)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(tangent.Y, tangent.X));
    }

    internal static Vector4 V4(Vector3 v) => new(v, 0f);
    internal static Vector4 V4(Color c) => new(c.r, c.g, c.b, c.a);
    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
}
