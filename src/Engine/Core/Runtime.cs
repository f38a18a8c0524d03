namespace Cindervault.Engine.Core;

/// <summary>
/// One running game: clock, scenes, tasks, per-frame lists and engine systems.
///
/// <see cref="Step"/> runs one frame in a fixed order that tests rely on:
/// 1 advance time; 2 input (pointer and key events to the UI); 3 Start of behaviours enabled since
/// the last frame; 4 physics and contact callbacks; 5 Update; 6 stepwise tasks; 7 tweens and
/// delayed calls; 8 animators and their state callbacks; 9 particle systems and their collision
/// events; 10 LateUpdate; 11 draw (skipped when headless); 12 end-of-frame tasks, deferred
/// destruction, then pending scene loads.
///
/// The current runtime is per thread, so tests running in parallel each own one. It is made only by
/// <see cref="CreateFresh()"/> (the host, the tools, the test rigs) and lent to a worker only through
/// <see cref="RunAsCurrent"/>; reading <see cref="Current"/> never makes one.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private readonly BehaviourList _updaters = new(BehaviourList.Kind.Update);
    private readonly BehaviourList _lateUpdaters = new(BehaviourList.Kind.LateUpdate);
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<IRuntimeSystem>[] _systems;
    private readonly Dictionary<Type, IRuntimeSystem> _systemsByType = new();
    private readonly Dictionary<Type, object> _services = new();
    // The same services by their type's slot: the per-frame look-ups are an array read.
    private object?[] _serviceSlots = new object?[TypeSlot.INITIAL_COUNT];
    private bool _quitDone;

    /// <summary>
    /// The runtime of this thread. Only the host and the test rigs make one (<see cref="CreateFresh()"/>): a read on a
    /// thread without one (a worker, an await that resumed elsewhere, a runtime already disposed) is a fault, and says
    /// so instead of quietly starting a second, empty game.
    /// </summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException(NO_RUNTIME);

    /// <summary>Whether this thread has a runtime; asking makes none. For code that also runs outside a game.</summary>
    public static bool HasCurrent => _current != null;

    private const string NO_RUNTIME = "Runtime.Current was read on a thread that has no runtime (a worker thread, an await that "
        + "resumed on another thread, or after the runtime was disposed). The host and the test rigs make one explicitly with "
        + "Runtime.CreateFresh(...) on the thread that runs the game, and a worker doing the game's work runs inside runtime.RunAsCurrent(...); "
        + "code that also runs outside a game asks Runtime.HasCurrent first.";

    /// <summary>The start-up options this runtime plays with.</summary>
    public RuntimeSettings Settings => Service<RuntimeSettings>();

    public Clock Clock { get; } = new();
    public SceneDirector Scenes { get; }
    public TaskScheduler Tasks { get; }
    public InputState Input { get; } = new();
    public RandomSource Random { get; } = new(Environment.TickCount);
    public ResourceRegistry Resources { get; } = new();
    internal Destroyer Destroyer { get; }

    private PreferencesStore? _preferences;

    /// <summary>Folder of the player's files; set before first use of the preferences.</summary>
    public string persistentDataPath { get; set; } = AppPaths.DefaultPersistentDataPath;

    public string streamingAssetsPath { get; set; } = AppPaths.DefaultStreamingAssetsPath;

    /// <summary>The preferences store of <see cref="persistentDataPath"/>, opened on first use.</summary>
    public PreferencesStore Preferences => _preferences ??= new PreferencesStore(persistentDataPath);

    internal PreferencesStore? PreferencesIfLoaded => _preferences;

    /// <summary>False for headless runs: the draw phase is skipped.</summary>
    public bool drawEnabled { get; set; }

    /// <summary>Set by <see cref="Application.Quit"/>; hosts end their loop when they see it.</summary>
    public bool quitRequested { get; internal set; }

    public bool isPaused { get; private set; }

    /// <summary>
    /// Why the game cannot go on (a start-up step failed), set by <see cref="Fail"/>; hosts show it
    /// to the player and end with an error. Null while all is well.
    /// </summary>
    public string? failure { get; private set; }

    /// <summary>Reports that the game cannot go on; the first reason is the one kept.</summary>
    public void Fail(string reason) => failure ??= reason;

    private Runtime()
    {
        _current = this;
        _systems = new List<IRuntimeSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<IRuntimeSystem>();
        Scenes = new SceneDirector();
        Tasks = new TaskScheduler(this);
        Destroyer = new Destroyer(this);
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the calling thread with this runtime as the thread's current one, then gives the
    /// thread its own back: a host builds a game's content on a worker while its own thread opens the window. Nothing
    /// else may use this runtime meanwhile.
    /// </summary>
    public void RunAsCurrent(Action work)
    {
        Runtime? own = _current;
        _current = this;
        try
        {
            work();
        }
        finally
        {
            _current = own;
        }
    }

    /// <summary>Throws away the thread's runtime (every object with it) and makes a fresh one current on this thread.</summary>
    public static Runtime CreateFresh()
    {
        _current?.Dispose();
        _current = null;
        return new Runtime();
    }

    /// <summary>As <see cref="CreateFresh()"/>, with the host's start-up options.</summary>
    public static Runtime CreateFresh(RuntimeSettings settings)
    {
        Runtime runtime = CreateFresh();
        runtime.AddService(settings);
        return runtime;
    }

    /// <summary>The engine system of this type, created and scheduled at its phase on first use.</summary>
    public T GetSystem<T>() where T : class, IRuntimeSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out IRuntimeSystem? existing)) return (T)existing;
        var system = new T();
        _systemsByType[typeof(T)] = system;
        _systems[(int)system.phase].Add(system);
        return system;
    }

    /// <summary>The system of this type if one has been created.</summary>
    public T? FindSystem<T>() where T : class, IRuntimeSystem
        => _systemsByType.TryGetValue(typeof(T), out IRuntimeSystem? s) ? (T)s : null;

    /// <summary>
    /// This runtime's service of type T (state that belongs to one game: a hub, a pool, a cache of found
    /// objects), made on first use and disposed with the runtime, so nothing of one game reaches the next.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        int slot = TypeSlot<T>.index;
        object?[] slots = _serviceSlots;
        if ((uint)slot < (uint)slots.Length && slots[slot] is { } existing) return (T)existing;
        return AddService(new T());
    }

    /// <summary>The service of this type if one has been made.</summary>
    public T? FindService<T>() where T : class
    {
        int slot = TypeSlot<T>.index;
        object?[] slots = _serviceSlots;
        return (uint)slot < (uint)slots.Length ? (T?)slots[slot] : null;
    }

    private T AddService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        int slot = TypeSlot<T>.index;
        if (slot >= _serviceSlots.Length) Array.Resize(ref _serviceSlots, Math.Max(slot + 1, _serviceSlots.Length * 2));
        _serviceSlots[slot] = service;
        return service;
    }

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(double dt)
    {
        Runtime? previous = _current;
        _current = this;
        try
        {
            Clock.Advance(dt);
            Input.BeginFrame();
            RunSystems(FramePhase.Input);
            RunStarts();
            RunSystems(FramePhase.Physics);
            _updaters.Tick();
            Tasks.RunFrame();
            RunSystems(FramePhase.Tweens);
            RunSystems(FramePhase.Animation);
            RunSystems(FramePhase.Particles);
            _lateUpdaters.Tick();
            if (drawEnabled) RunSystems(FramePhase.Draw);
            Tasks.RunEndOfFrame();
            Destroyer.Run();
            Scenes.AdvanceOperations();
        }
        finally
        {
            _current = previous ?? this;
        }
    }

    /// <summary>Tells every active behaviour that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Runs the quit callbacks once and saves the preferences.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        quitRequested = true;
        Broadcast(b => b.OnApplicationQuit(), "OnApplicationQuit");
        _preferences?.Save();
    }

    internal void Register(Behaviour b)
    {
        BehaviourTypeInfo info = BehaviourTypeInfo.Of(b.GetType());
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            _startQueue.Add(b);
        }
        if (info.hasUpdate) _updaters.Add(b);
        if (info.hasLateUpdate) _lateUpdaters.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        _updaters.Remove(b);
        _lateUpdaters.Remove(b);
    }

    private void RunStarts()
    {
        int n = _startQueue.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            Behaviour b = _startQueue[i];
            b.startQueued = false;
            if (b.started || !b.isActiveAndEnabled) continue;
            b.started = true;
            Lifecycle.Invoke(b, LifecycleCall.Start);
        }
        _startQueue.RemoveRange(0, n);
    }

    private void RunSystems(FramePhase phase)
    {
        List<IRuntimeSystem> list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception e) { EngineLog.Error($"{list[i].GetType().Name} failed: {e}"); }
        }
    }

    private void Broadcast(Action<Behaviour> call, string what)
    {
        var targets = new List<Behaviour>();
        Scenes.ForEachRoot(root => root.GetComponentsInChildren(targets, includeInactive: false));
        foreach (Behaviour b in targets)
        {
            if (!b.isActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { Lifecycle.ReportException(b, what, e); }
        }
    }

    public void Dispose()
    {
        foreach (IRuntimeSystem system in _systemsByType.Values) (system as IDisposable)?.Dispose();
        _systemsByType.Clear();
        foreach (object service in _services.Values) (service as IDisposable)?.Dispose();
        _services.Clear();
        Array.Clear(_serviceSlots);
        // The objects go with the runtime: references cached in statics then read as destroyed,
        // so a singleton looked up after CreateFresh is found or made anew. No callbacks run.
        Scenes.ForEachRoot(root => root.MarkDestroyedWithRuntime());
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
