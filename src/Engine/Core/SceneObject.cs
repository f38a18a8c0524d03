namespace Cindervault.Engine.Core;

/// <summary>
/// A node of a scene: a name, a layer, an active flag and a list of components, the first of
/// which is always its <see cref="Transform"/>. An object created without a parent becomes a root
/// of the active scene; one made with <see cref="CreateTemplate"/> (or under a template) belongs to
/// no scene and runs no callbacks until it is instantiated.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private string _name;
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private Scene? _scene;

    public override string name { get => _name; set => _name = value ?? string.Empty; }

    /// <summary>Physics and camera layer, 0–31.</summary>
    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public Transform transform { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? scene => _scene;

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself, every parent active, and part of a live scene.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (isDestroyed || _scene == null || !_scene.isLive) return false;
            for (Transform? t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>True for template trees, which live outside every scene.</summary>
    public bool isTemplate => _scene == null;

    public IReadOnlyList<Component> components => _components;

    /// <summary>Creates a root of the active scene, or a child of <paramref name="parent"/>.</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null) : this(name, parent, new Transform(), false) { }

    private SceneObject(string name, Transform? parent, Transform transformComponent, bool template)
    {
        _name = name;
        transform = transformComponent;
        transform.Attach(this);
        _components.Add(transform);
        if (parent != null)
        {
            _scene = parent.gameObject._scene;
            layer = parent.gameObject.layer;
            parent.AttachChildForClone(transform);
            parent.OnChildrenChanged();
        }
        else if (!template)
        {
            _scene = Runtime.Current.Scenes.activeScene;
            _scene.AddRoot(this);
        }
    }

    /// <summary>Creates an object whose transform is of a derived type (for example a UI rectangle).</summary>
    public static SceneObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
        => new(name, parent, new TTransform(), false);

    /// <summary>Creates the root of a template tree: outside every scene, never updated, only cloned.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, new Transform(), true);

    /// <summary>Template root with a derived transform type.</summary>
    public static SceneObject CreateTemplate<TTransform>(string name) where TTransform : Transform, new()
        => new(name, null, new TTransform(), true);

    internal static SceneObject CreateDetached(string name, Transform transformComponent) => new(name, null, transformComponent, true);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component component, bool runLifecycle = true)
    {
        if (isDestroyed) throw new InvalidOperationException($"'{_name}' has been destroyed");
        component.Attach(this);
        _components.Add(component);
        if (runLifecycle && component is Behaviour behaviour && activeInHierarchy)
            Lifecycle.Activate(behaviour);
        return component;
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].isDestroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].isDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends matches to a caller-owned list, for allocation-free look-ups.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].isDestroyed) results.Add(match);
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            T? found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            SceneObject go = t.gameObject;
            if (!includeInactive && !go._activeSelf) continue;
            T? found = go.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string value) => tag == value;

    /// <summary>
    /// Sets the object's own active flag. Becoming active in the hierarchy wakes every behaviour
    /// below (all Awake calls first, then OnEnable); becoming inactive calls OnDisable where
    /// OnEnable ran and stops those behaviours' tasks.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || isDestroyed) return;
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        OnHierarchyActivityMaybeChanged(wasActive);
        // Layout containers count active children only, so activity is a change of the children list.
        transform.parent?.OnChildrenChanged();
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        if (now) Lifecycle.ActivateTree(this);
        else Lifecycle.DeactivateTree(this);
    }

    internal void DetachFromSceneRoots() => _scene?.RemoveRoot(this);

    /// <summary>Moves this subtree into the scene of its new parent, or back to the active scene as a root.</summary>
    internal void AdoptSceneOf(Transform? newParent)
    {
        Scene? target = newParent != null ? newParent.gameObject._scene : (_scene ?? Runtime.Current.Scenes.activeScene);
        if (newParent == null) target!.AddRoot(this);
        if (!ReferenceEquals(target, _scene)) SetSceneRecursive(target);
    }

    internal void SetSceneRecursive(Scene? target)
    {
        _scene = target;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetSceneRecursive(target);
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal override void DestroyNow() => DestroyNowInternal();

    internal void DestroyNowInternal()
    {
        if (isDestroyed) return;
        if (activeInHierarchy) Lifecycle.DeactivateTree(this);
        Lifecycle.DestroyTree(this);
        transform.DetachForDestroy();
        _scene?.RemoveRoot(this);
        MarkDestroyedRecursive();
    }

    /// <summary>Marks the tree destroyed without callbacks, for a runtime that is being thrown away.</summary>
    internal void MarkDestroyedWithRuntime() => MarkDestroyedRecursive();

    private void MarkDestroyedRecursive()
    {
        isDestroyed = true;
        for (int i = 0; i < _components.Count; i++) _components[i].isDestroyed = true;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.MarkDestroyedRecursive();
    }
}
