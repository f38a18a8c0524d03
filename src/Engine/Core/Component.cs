namespace Cindervault.Engine.Core;

/// <summary>
/// A part of a scene object. Components are created with <see cref="SceneObject.AddComponent{T}"/>
/// (never with a constructor call from scripts) and live exactly as long as their object.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _gameObject;

    /// <summary>The object this component belongs to; set before any callback runs.</summary>
    public SceneObject gameObject => _gameObject ?? NotAttached();

    public Transform transform => gameObject.transform;

    /// <summary>The object, or null before it is attached, without the check; for code that only prefetches it.</summary>
    internal SceneObject? attachedObject => _gameObject;

    public override string name
    {
        get => _gameObject?.name ?? GetType().Name;
        set => gameObject.name = value;
    }

    internal void Attach(SceneObject owner) => _gameObject = owner;

    // Out of line, so the two getters above stay small enough to be inlined where scripts read them every frame.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>Called when the component is torn down; behaviours turn this into OnDisable/OnDestroy.</summary>
    internal virtual void Teardown() => isDestroyed = true;

    internal override void DestroyNow()
    {
        if (isDestroyed) return;
        if (this is Transform) { gameObject.DestroyNowInternal(); return; }
        Teardown();
        _gameObject?.RemoveComponentInternal(this);
    }
}
