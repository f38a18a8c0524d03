using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// Listener storage shared by <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>. Two kinds of
/// listener: run-time listeners (AddListener; delegates, never copied to clones) and bindings
/// (Bind; a target object and a call on it, made in a template and copied to every clone with
/// the target pointed at the clone's counterpart). Both are kept in arrays that are replaced on
/// change, so adding or removing a listener while the event runs affects only the next run.
/// </summary>
public abstract class UIEventBase<TListener, TBound> : IEditorValue where TListener : Delegate where TBound : Delegate
{
    private TListener[] _listeners = Array.Empty<TListener>();
    private EngineObject[] _targets = Array.Empty<EngineObject>();
    private TBound[] _bound = Array.Empty<TBound>();

    /// <summary>Run-time listeners plus bindings.</summary>
    public int listenerCount => _listeners.Length + _bound.Length;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        TListener[] next = new TListener[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of this delegate; the same method group on the same target matches.</summary>
    public void RemoveListener(TListener listener)
    {
        int index = Array.LastIndexOf(_listeners, listener);
        if (index < 0) return;
        TListener[] next = new TListener[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    /// <summary>Removes every run-time listener; bindings made in templates stay (see <see cref="RemoveAllBindings"/>).</summary>
    public void RemoveAllListeners() => _listeners = Array.Empty<TListener>();

    public void RemoveAllBindings()
    {
        _targets = Array.Empty<EngineObject>();
        _bound = Array.Empty<TBound>();
    }

    protected void AddBinding(EngineObject target, TBound call)
    {
        ArgumentNullException.ThrowIfNull(target);
        EngineObject[] targets = new EngineObject[_targets.Length + 1];
        TBound[] calls = new TBound[_bound.Length + 1];
        _targets.CopyTo(targets, 0);
        _bound.CopyTo(calls, 0);
        targets[^1] = target;
        calls[^1] = call;
        _targets = targets;
        _bound = calls;
    }

    protected TListener[] listenerSnapshot => _listeners;
    protected EngineObject[] targetSnapshot => _targets;
    protected TBound[] boundSnapshot => _bound;

    protected static void Report(Exception e) => EngineLog.Error($"UI event listener threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    protected abstract UIEventBase<TListener, TBound> CreateEmpty();

    object IEditorValue.CopyForClone(Func<EngineObject, EngineObject> remap)
    {
        UIEventBase<TListener, TBound> copy = CreateEmpty();
        copy._targets = new EngineObject[_targets.Length];
        for (int i = 0; i < _targets.Length; i++) copy._targets[i] = remap(_targets[i]);
        copy._bound = (TBound[])_bound.Clone();
        return copy;
    }
}
