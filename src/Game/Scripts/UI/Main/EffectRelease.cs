using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Gives a shown effect back to its pool later, without making anything per effect: the records are
/// pooled in the runtime, each with its delayed-call delegate and its routine made once. A record goes back
/// to the free list when it has run, or when its routine is stopped (the owner went away); a cancelled
/// delayed call just leaves its record to the collector.
/// </summary>
internal sealed class EffectRelease
{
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
        EffectRelease record = Runtime.Current.Service<RecordPool<EffectRelease>>().TryTake(out EffectRelease? reused) ? reused : new EffectRelease();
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
        Runtime.Current.Service<RecordPool<EffectRelease>>().Return(this);
    }
}
