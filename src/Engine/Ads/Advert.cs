using Cindervault.Engine.Core;

namespace Cindervault.Engine.Ads;

/// <summary>
/// Base of the advert objects (banner, interstitial, rewarded). Every event is queued with the
/// advert simulator of the runtime that made the object and raised later on the main thread at
/// the input phase of a frame, never inside the call that caused it, so a handler may freely call
/// back into the object. A handler that throws is logged and the other handlers still run.
/// </summary>
public abstract class Advert
{
    private readonly AdSimulator _simulator;

    private protected Advert(string unitId)
    {
        this.unitId = unitId ?? string.Empty;
        _simulator = AdSimulator.Current;
    }

    public string unitId { get; }

    public AdvertState state { get; private protected set; } = AdvertState.NEW;

    /// <summary>The load filled; the advert can be shown.</summary>
    public event Action? Loaded;

    /// <summary>The load ended without an advert; the error says why.</summary>
    public event Action<AdError>? LoadFailed;

    private protected AdSimulator simulator => _simulator;

    /// <summary>Starts loading with a request. The outcome follows as <see cref="Loaded"/> or <see cref="LoadFailed"/>.</summary>
    public void Load(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (state == AdvertState.DESTROYED)
        {
            EngineLog.Warning($"Advert '{unitId}' was destroyed; the load is ignored");
            return;
        }
        if (state is AdvertState.LOADING or AdvertState.SHOWING)
        {
            _simulator.Enqueue(this, AdEventKind.LOAD_FAILED, 0,
                new AdError(AdErrorCode.INVALID_REQUEST, $"The advert is {StateWord()}; a new load is not started."));
            return;
        }
        if (!CanReload() && state is AdvertState.SPENT or AdvertState.SHOW_FAILED)
        {
            _simulator.Enqueue(this, AdEventKind.LOAD_FAILED, 0,
                new AdError(AdErrorCode.ALREADY_USED, "This advert has been shown; make a new one to load again."));
            return;
        }
        state = AdvertState.LOADING;
        _simulator.StartLoad(this);
    }

    /// <summary>Stops the object: pending events are dropped, and an advert on screen leaves it without a close event.</summary>
    public void Destroy()
    {
        if (state == AdvertState.DESTROYED) return;
        state = AdvertState.DESTROYED;
        _simulator.Forget(this);
        OnDestroyed();
    }

    /// <summary>Banners reload in place; full-screen adverts are used once.</summary>
    private protected virtual bool CanReload() => false;

    private protected virtual void OnDestroyed() { }

    /// <summary>Applies a delivered event to the state, then raises it.</summary>
    internal void Deliver(in PendingAdEvent e)
    {
        if (state == AdvertState.DESTROYED) return;
        switch (e.kind)
        {
            case AdEventKind.LOADED:
                state = AdvertState.LOADED;
                OnLoadedState();
                Raise(Loaded);
                break;
            case AdEventKind.LOAD_FAILED:
                if (state == AdvertState.LOADING) state = AdvertState.LOAD_FAILED;
                Raise(LoadFailed, e.error!);
                break;
            default:
                DeliverOther(e);
                break;
        }
    }

    private protected virtual void OnLoadedState() { }

    private protected abstract void DeliverOther(in PendingAdEvent e);

    private protected void Raise(Action? handlers)
    {
        if (handlers == null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Report(ex); }
        }
    }

    private protected void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers == null) return;
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(value); }
            catch (Exception ex) { Report(ex); }
        }
    }

    private void Report(Exception ex) => EngineLog.Error($"Advert '{unitId}' event handler threw {ex.GetType().Name}: {ex.Message}");

    private string StateWord() => state == AdvertState.LOADING ? "still loading" : "on screen";
}
