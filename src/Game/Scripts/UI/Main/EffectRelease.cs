using System.Collections;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Gives a shown effect back to its pool later, without making anything per effect: the records are
/// pooled per thread, each with its delayed-call delegate made once, and the task form is the record
/// itself as the stepwise task. A record goes back to the free list when it has run, or when its task
/// is stopped (the owner went away); a cancelled delayed call just leaves its record to the collector.
/// </summary>
internal sealed class EffectRelease : IEnumerator, IDisposable
{
    [ThreadStatic] private static Stack<EffectRelease>? _free;

    private readonly Action _releaseNow;
    private WaitForSeconds? _wait;
    private string _key = string.Empty;
    private SceneObject? _effect;
    private int _step;

    private EffectRelease() => _releaseNow = ReleaseNow;

    /// <summary>A delegate for a delayed call that releases <paramref name="effect"/> under <paramref name="key"/>.</summary>
    public static Action AsCall(string key, SceneObject effect) => Take(key, effect, null)._releaseNow;

    /// <summary>A stepwise task that waits <paramref name="wait"/>, then releases <paramref name="effect"/> under <paramref name="key"/>.</summary>
    public static IEnumerator AsTask(string key, SceneObject effect, WaitForSeconds wait) => Take(key, effect, wait);

    private static EffectRelease Take(string key, SceneObject effect, WaitForSeconds? wait)
    {
        Stack<EffectRelease> free = _free ??= new Stack<EffectRelease>();
        EffectRelease record = free.Count > 0 ? free.Pop() : new EffectRelease();
        record._key = key;
        record._effect = effect;
        record._wait = wait;
        record._step = 0;
        return record;
    }

    public object? Current => _step == 1 ? _wait : null;

    public bool MoveNext()
    {
        if (_step == 0)
        {
            _step = 1;
            return true;
        }

        if (_step == 1)
        {
            _step = 2;
            Release();
        }

        return false;
    }

    public void Reset() => _step = 0;

    /// <summary>The scheduler disposes a task when it ends or is stopped; either way the record is free again.</summary>
    public void Dispose() => Free();

    private void ReleaseNow()
    {
        Release();
        Free();
    }

    private void Release()
    {
        SceneObject? effect = _effect;
        _effect = null;
        if (effect != null) ResourceManager.Instance.ReleaseResource(_key, effect);
    }

    private void Free()
    {
        if (_key.Length == 0) return;
        _key = string.Empty;
        _effect = null;
        _wait = null;
        (_free ??= new Stack<EffectRelease>()).Push(this);
    }
}
