using System.Collections;

namespace Cindervault.Engine.Core;

/// <summary>
/// Base of every script component.
///
/// Lifecycle, in the order the engine guarantees:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active in a live scene. When several
/// behaviours wake together (a scene build, an instantiated template, a parent activated), every
/// Awake of the batch runs before any OnEnable of it, so Awake may already look up siblings.</item>
/// <item><c>OnEnable</c> each time the behaviour becomes enabled and active in the hierarchy.</item>
/// <item><c>Start</c> once, at the top of the first frame after the first OnEnable, before any Update of
/// that frame. A behaviour disabled before its Start waits until it is enabled again.</item>
/// <item><c>Update</c> and <c>LateUpdate</c> every frame while enabled, after Start; only types that
/// override them are ticked.</item>
/// <item><c>OnDisable</c> exactly where OnEnable ran: when disabled, deactivated (also through a parent)
/// or destroyed. Its stepwise tasks stop at that moment and their <c>finally</c> blocks run.</item>
/// <item><c>OnDestroy</c> once, at the end of the frame in which Destroy was called, for behaviours that
/// were awake.</item>
/// </list>
/// An exception thrown by a callback is logged with the object's name and the frame goes on.
/// </summary>
public abstract partial class Behaviour : Component
{
    [EditorField] private bool _enabled = true;

    internal bool awoken;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (isDestroyed) return;
            if (value) { if (gameObject.activeInHierarchy) Lifecycle.Activate(this); }
            else if (enableCalled) Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled, OnEnable has run and the object is active in a live scene.</summary>
    public bool isActiveAndEnabled => enableCalled && !isDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Window lost focus or was minimised (true), or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called once when the application quits, before the preferences are saved.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Starts a stepwise task owned by this behaviour. The first step runs at once, up to its
    /// first yield; later steps run once per frame after Update. The task ends with its owner.
    /// </summary>
    public TaskHandle StartTask(IEnumerator routine) => StartTask(routine, null);

    /// <summary>
    /// As <see cref="StartTask(IEnumerator)"/>; an exception escaping any step of the task or of a
    /// task nested in it is logged, ends the task and is then handed to <paramref name="onFailed"/>.
    /// </summary>
    public TaskHandle StartTask(IEnumerator routine, Action<Exception>? onFailed)
    {
        if (!isActiveAndEnabled)
        {
            EngineLog.Warning($"Task not started on '{name}': {GetType().Name} is inactive");
            return default;
        }
        return Runtime.Current.Tasks.Start(this, routine, onFailed);
    }

    public void StopTask(TaskHandle handle) => Runtime.Current.Tasks.Stop(handle);

    public void StopAllTasks() => Runtime.Current.Tasks.StopAllOf(this);

    internal override void Teardown()
    {
        if (enableCalled) Lifecycle.Disable(this);
        if (awoken) Lifecycle.Invoke(this, LifecycleCall.OnDestroy);
        isDestroyed = true;
    }
}
