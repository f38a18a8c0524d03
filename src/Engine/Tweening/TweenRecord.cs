using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tweening;

/// <summary>
/// One tween or delayed call. Records are pooled by the runner; <see cref="generation"/> rises each
/// time a record is released, which is what makes old handles inert.
/// </summary>
internal sealed class TweenRecord
{
    public readonly TweenRunner runner;
    public int generation;

    // In use from creation until released; alive only until the tween starts ending, so a handle
    // reads inactive inside its own OnComplete and OnKill.
    public bool inUse;
    public bool alive;
    public bool begun;
    public bool paused;
    public TweenKind kind;

    // Ownership: the object passed as target (a scene object or component) and its scene object.
    public EngineObject? target;
    public SceneObject? owner;

    public Transform? transform;
    public IColorTweenTarget? colorTarget;
    public IAlphaTweenTarget? alphaTarget;
    public Action<float>? floatSetter;
    public Action<Vector3>? vectorSetter;
    public Action<Color>? colorSetter;

    // Values are four floats whatever the kind: a float uses X, a vector XYZ, a colour XYZW.
    public Vector4 from, to;
    public bool hasFrom;

    public int createdFrame;
    public double createdScaled, createdUnscaled;
    public double pauseShift, pausedAt;
    public float delay;
    public float duration;
    public float speed;
    public bool realTime;
    public int loops = 1;
    public LoopType loopType;
    public Ease ease = Easing.DEFAULT;

    public SplinePath? spline;
    public PathOrientation orientation;
    public bool constantSpeed;

    public Action? delayedAction;
    public Action? onComplete;
    public Action<float>? onUpdate;
    public Action? onKill;

    public TweenRecord(TweenRunner runner) => this.runner = runner;

    public void Clear()
    {
        inUse = false;
        alive = false;
        begun = false;
        paused = false;
        target = null;
        owner = null;
        transform = null;
        colorTarget = null;
        alphaTarget = null;
        floatSetter = null;
        vectorSetter = null;
        colorSetter = null;
        from = to = default;
        hasFrom = false;
        pauseShift = pausedAt = 0;
        delay = duration = speed = 0f;
        realTime = false;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Easing.DEFAULT;
        orientation = PathOrientation.None;
        constantSpeed = false;
        delayedAction = null;
        onComplete = null;
        onUpdate = null;
        onKill = null;
    }
}
