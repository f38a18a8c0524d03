using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tweening;

/// <summary>
/// Names one tween or delayed call and configures it fluently right after creation
/// (<c>Tween.Move(t, to, 1f).SetEase(Ease.Linear).OnComplete(done)</c>). Tween records are pooled,
/// so the handle carries the record's generation: once the tween has ended (completed, killed or
/// lost its target) every call through the handle does nothing and <see cref="isActive"/> is false.
/// The default handle is inert too.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenRecord? _record;
    private readonly int _generation;

    internal TweenHandle(TweenRecord record)
    {
        _record = record;
        _generation = record.generation;
    }

    /// <summary>The tween has not ended yet (it may still be waiting for its delay, or paused).</summary>
    public bool isActive => _record != null && _record.generation == _generation && _record.alive;

    /// <summary>Active and not paused.</summary>
    public bool isPlaying => isActive && !_record!.paused;

    private TweenRecord? Live => isActive ? _record : null;

    /// <summary>The pooled record behind the handle, for tests that check reuse.</summary>
    internal object? record => _record;

    /// <summary>The easing curve; <see cref="Easing.DEFAULT"/> (OutQuad) unless set.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } r) r.ease = ease;
        return this;
    }

    /// <summary>Seconds to wait, from creation, before the tween starts; start values are read then.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } r) r.delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Number of cycles (-1 plays forever); Yoyo cycles alternate direction.</summary>
    public TweenHandle SetLoops(int cycles, LoopType type = LoopType.Restart)
    {
        if (Live is { } r)
        {
            r.loops = cycles < 0 ? -1 : Math.Max(1, cycles);
            r.loopType = type;
        }
        return this;
    }

    /// <summary>True: runs on unscaled time, so it keeps going at a time scale of 0. Set before pausing.</summary>
    public TweenHandle SetUpdate(bool realTime)
    {
        if (Live is { } r) r.realTime = realTime;
        return this;
    }

    /// <summary>
    /// Moves only: travel at this many units per second instead of the given duration. The
    /// duration is worked out when the tween starts, from the distance (or path length) then.
    /// </summary>
    public TweenHandle SetSpeed(float unitsPerSecond)
    {
        if (Live is not { } r) return this;
        if (!IsMove(r.kind))
        {
            EngineLog.Warning($"SetSpeed ignored: a {r.kind} tween is not a move");
            return this;
        }
        if (unitsPerSecond > 0f && float.IsFinite(unitsPerSecond)) r.speed = unitsPerSecond;
        return this;
    }

    /// <summary>Starts from this value instead of the current one, and puts the target there at once.</summary>
    public TweenHandle SetFrom(float value) => SetFrom(new Vector4(value, 0f, 0f, 0f));

    public TweenHandle SetFrom(Vector3 value) => SetFrom(TweenRunner.V4(value));

    public TweenHandle SetFrom(Color value) => SetFrom(TweenRunner.V4(value));

    private TweenHandle SetFrom(Vector4 value)
    {
        if (Live is not { } r || r.kind is TweenKind.Delay or TweenKind.Spline) return this;
        r.from = value;
        r.hasFrom = true;
        r.runner.ApplyStart(r);
        return this;
    }

    /// <summary>Spline moves: turn the object along the path (see <see cref="PathOrientation"/>).</summary>
    public TweenHandle SetOrientToPath(PathOrientation orientation)
    {
        if (Live is { } r && r.kind == TweenKind.Spline) r.orientation = orientation;
        return this;
    }

    /// <summary>
    /// Spline moves: true travels at constant speed along the path (arc length); false (the
    /// default) gives every segment between two points an equal share of the time.
    /// </summary>
    public TweenHandle SetConstantSpeed(bool constant)
    {
        if (Live is { } r && r.kind == TweenKind.Spline) r.constantSpeed = constant;
        return this;
    }

    /// <summary>Runs once when the tween completes (also through Complete); replaces an earlier one.</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } r) r.onComplete = action;
        return this;
    }

    /// <summary>Runs after each applied step with the cycle's progress (0..1, before easing).</summary>
    public TweenHandle OnUpdate(Action<float> action)
    {
        if (Live is { } r) r.onUpdate = action;
        return this;
    }

    /// <summary>Float value tweens: receives the eased value every frame; replaces the one given at creation.</summary>
    public TweenHandle OnValue(Action<float> action)
    {
        if (Live is { } r && r.kind == TweenKind.ValueFloat) r.floatSetter = action;
        return this;
    }

    /// <summary>Runs once whenever the tween ends — completed, killed or its target gone — after OnComplete.</summary>
    public TweenHandle OnKill(Action action)
    {
        if (Live is { } r) r.onKill = action;
        return this;
    }

    /// <summary>Ends the tween where it is; with <paramref name="complete"/>, as <see cref="Complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } r) r.runner.End(r, complete);
    }

    /// <summary>Jumps to the final value (the last cycle's end) and runs OnComplete, then OnKill.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        if (Live is { } r) r.runner.Pause(r);
    }

    /// <summary>Resumes a paused tween from where it stopped.</summary>
    public void Play()
    {
        if (Live is { } r) r.runner.Resume(r);
    }

    /// <summary>A condition for <c>yield return</c> in a stepwise task: done once the tween has ended.</summary>
    public TweenWait WaitForCompletion() => new(this);

    private static bool IsMove(TweenKind kind) => kind is >= TweenKind.Position and <= TweenKind.LocalPositionZ or TweenKind.Spline;

    public bool Equals(TweenHandle other) => ReferenceEquals(_record, other._record) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_record, _generation);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
