using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Gives a shown effect back to its pool later, without making anything per effect: the records are
/// pooled per thread, each with its delayed-call delegate and its routine made once. A record goes back
/// to the free list when it has run, or when its routine is stopped (the owner went away); a cancelled
/// delayed call just leaves its record to the collector.
/// </summary>
internal sealed class EffectRelease
{
    [ThreadStatic] private static Stack<EffectRelease>? _free;

    private readonly Action _releaseNow;
    private readonly Routine _later;
    private WaitForSeconds? _wait;
    private string _key = string.Empty;
    private SceneObject? _effect;

    private EffectRelease()
    {
        _releaseNow = ReleaseNow;
        _later = new Routine().Wait(Wait).Call(Release).Finally(Free);
    }

    /// <summary>A delegate for a delayed call that releases <paramref name="effect"/> under <paramref name="key"/>.</summary>
    public static Action AsCall(string key, SceneObject effect) => Take(key, effect, null)._releaseNow;

    /// <summary>A task of <paramref name="owner"/> that waits <paramref name="wait"/>, then releases <paramref name="effect"/> under <paramref name="key"/>.</summary>
    public static void RunLater(Behaviour owner, string key, SceneObject effect, WaitForSeconds wait)
        => Take(key, effect, wait)._later.Run(owner);

    private static EffectRelease Take(string key, SceneObject effect, WaitForSeconds? wait)
    {
        Stack<EffectRelease> free = _free ??= new Stack<EffectRelease>();
        EffectRelease record = free.Count > 0 ? free.Pop() : new EffectRelease();
        record._key = key;
        record._effect = effect;
        record._wait = wait;
        return record;
    }

    private WaitForSeconds? Wait() => _wait;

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
