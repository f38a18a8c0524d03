using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// An event of a UI component (a button's click). Bindings run first, in the order they were
/// made, then run-time listeners; a listener that throws is logged and the others still run.
/// </summary>
public sealed class UIEvent : UIEventBase<Action, Action<EngineObject>>
{
    /// <summary>
    /// Binds a call on a target for the life of the event, as a template does: clones call the
    /// clone's counterpart of the target. A destroyed target is skipped.
    /// </summary>
    public void Bind<T>(T target, Action<T> call) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(call);
        AddBinding(target, o => call((T)o));
    }

    public void Invoke()
    {
        EngineObject[] targets = targetSnapshot;
        Action<EngineObject>[] bound = boundSnapshot;
        for (int i = 0; i < bound.Length; i++)
        {
            if (!EngineObject.IsAlive(targets[i])) continue;
            try { bound[i](targets[i]); }
            catch (Exception e) { Report(e); }
        }
        Action[] listeners = listenerSnapshot;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Report(e); }
        }
    }

    protected override UIEventBase<Action, Action<EngineObject>> CreateEmpty() => new UIEvent();
}

/// <summary>An event of a UI component that carries a value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T> : UIEventBase<Action<T>, Action<EngineObject, T>>
{
    /// <summary>Binds a call on a target, copied to clones like <see cref="UIEvent.Bind{T}"/>.</summary>
    public void Bind<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : EngineObject
    {
        ArgumentNullException.ThrowIfNull(call);
        AddBinding(target, (o, v) => call((TTarget)o, v));
    }

    public void Invoke(T value)
    {
        EngineObject[] targets = targetSnapshot;
        Action<EngineObject, T>[] bound = boundSnapshot;
        for (int i = 0; i < bound.Length; i++)
        {
            if (!EngineObject.IsAlive(targets[i])) continue;
            try { bound[i](targets[i], value); }
            catch (Exception e) { Report(e); }
        }
        Action<T>[] listeners = listenerSnapshot;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](value); }
            catch (Exception e) { Report(e); }
        }
    }

    protected override UIEventBase<Action<T>, Action<EngineObject, T>> CreateEmpty() => new UIEvent<T>();
}
