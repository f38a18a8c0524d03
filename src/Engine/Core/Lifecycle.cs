/*
 * Wakes, disables and destroys behaviours, one at a time or as whole trees. Tree calls gather
 * behaviours into a rented list, work through it by index and give it back. Progress lives in
 * flags on the behaviour itself (awoken, enableCalled, isDestroyed), which are read again at each
 * step because a callback may have changed them. User code is reached only through Invoke, so a
 * throwing script is logged and the rest of the batch still runs. A current runtime is required.
 */
namespace Cindervault.Engine.Core;

internal enum LifecycleCall { Awake, OnEnable, Start, OnDisable, OnDestroy }

/// <summary>
/// Runs lifecycle callbacks in their guaranteed order and keeps the per-frame lists in step.
/// Batches reuse lists pooled in the runtime, because a callback may activate other objects while a batch runs.
/// </summary>
internal static class Lifecycle
{
    /// <summary>A single behaviour becoming active and enabled (AddComponent, enabled = true).</summary>
    public static void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            // Set before the call, so a nested activation from inside Awake does not run Awake
            // twice.
            b.awoken = true;
            Invoke(b, LifecycleCall.Awake);
        }
        // Tested after Awake, which may have disabled, destroyed or already enabled this
        // behaviour.
        if (b.enabled && !b.enableCalled && !b.isDestroyed && b.gameObject.activeInHierarchy) Enable(b);
    }

    public static void ActivateTree(SceneObject root)
    {
        List<Behaviour> batch = Rent();
        CollectActive(root, batch);
        ActivateBatch(batch);
    }

    /// <summary>Wakes several trees as one batch, as a finished scene build does.</summary>
    public static void ActivateTrees(IReadOnlyList<SceneObject> roots)
    {
        List<Behaviour> batch = Rent();
        for (int i = 0; i < roots.Count; i++) CollectActive(roots[i], batch);
        ActivateBatch(batch);
    }

    /// <summary>
    /// Two passes: with behaviours P and Q the order is P.Awake, Q.Awake, P.OnEnable, Q.OnEnable,
    /// so OnEnable can rely on the whole batch being awake.
    /// </summary>
    private static void ActivateBatch(List<Behaviour> batch)
    {
        for (int i = 0; i < batch.Count; i++)
        {
            Behaviour b = batch[i];
            if (b.awoken || b.isDestroyed || !b.gameObject.activeInHierarchy) continue;
            b.awoken = true;
            Invoke(b, LifecycleCall.Awake);
        }
        for (int i = 0; i < batch.Count; i++)
        {
            Behaviour b = batch[i];
            if (b.enabled && b.awoken && !b.enableCalled && !b.isDestroyed && b.gameObject.activeInHierarchy) Enable(b);
        }
        Return(batch);
    }

    public static void DeactivateTree(SceneObject root)
    {
        List<Behaviour> batch = Rent();
        CollectAll(root, batch);
        // enableCalled, not enabled, decides who is owed OnDisable: a behaviour that never got
        // OnEnable is skipped.
        for (int i = 0; i < batch.Count; i++)
            if (batch[i].enableCalled) Disable(batch[i]);
        Return(batch);
    }

    public static void DestroyTree(SceneObject root)
    {
        List<Behaviour> batch = Rent();
        CollectAll(root, batch);
        for (int i = 0; i < batch.Count; i++)
        {
            Behaviour b = batch[i];
            if (b.isDestroyed) continue;
            if (b.enableCalled) Disable(b);
            if (b.awoken) Invoke(b, LifecycleCall.OnDestroy);
            // Set after the callbacks, so the behaviour still compares as alive inside its own
            // OnDisable and OnDestroy.
            b.isDestroyed = true;
        }
        Return(batch);
    }

    private static void Enable(Behaviour b)
    {
        b.enableCalled = true;
        Runtime rt = Runtime.Current;
        rt.Register(b);
        Invoke(b, LifecycleCall.OnEnable);
    }

    public static void Disable(Behaviour b)
    {
        // Cleared first, so deactivating the same tree again from OnDisable does not call it
        // twice.
        b.enableCalled = false;
        Runtime rt = Runtime.Current;
        rt.Unregister(b);
        rt.Tasks.StopAllOf(b);
        Invoke(b, LifecycleCall.OnDisable);
    }

    public static void Invoke(Behaviour b, LifecycleCall call)
    {
        try
        {
            switch (call)
            {
                case LifecycleCall.Awake: b.Awake(); break;
                case LifecycleCall.OnEnable: b.OnEnable(); break;
                case LifecycleCall.Start: b.Start(); break;
                case LifecycleCall.OnDisable: b.OnDisable(); break;
                case LifecycleCall.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(b, call.ToString(), e);
        }
    }

    public static void ReportException(Behaviour b, string callback, Exception e)
        => EngineLog.Error($"{b.GetType().Name}.{callback} on '{b.name}' threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>
    /// Parents come before children. An inactive object hides its whole subtree, even children
    /// whose own activeSelf is true. Ancestors of the starting object are not checked here, which
    /// is why ActivateBatch tests activeInHierarchy.
    /// </summary>
    private static void CollectActive(SceneObject go, List<Behaviour> into)
    {
        if (!go.activeSelf) return;
        IReadOnlyList<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Behaviour b) into.Add(b);
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectActive(t.GetChild(i).gameObject, into);
    }

    /// <summary>
    /// Ignores active state, so teardown also reaches behaviours under inactive objects.
    /// </summary>
    private static void CollectAll(SceneObject go, List<Behaviour> into)
    {
        IReadOnlyList<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Behaviour b) into.Add(b);
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectAll(t.GetChild(i).gameObject, into);
    }

    private static List<Behaviour> Rent()
    {
        return Runtime.Current.Service<RecordPool<List<Behaviour>>>().TryTake(out List<Behaviour>? list) ? list : new List<Behaviour>(32);
    }

    private static void Return(List<Behaviour> list)
    {
        // Rent hands lists out as they are, so they must go back empty; clearing also drops
        // references to destroyed behaviours.
        list.Clear();
        Runtime.Current.Service<RecordPool<List<Behaviour>>>().Return(list);
    }
}
