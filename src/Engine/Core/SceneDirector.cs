/*
 * Loads, unloads and searches scenes. A load makes an empty scene the active one, lets the
 * registered builder fill it, marks it live and only then wakes its objects. Asynchronous requests
 * wait in a queue until AdvanceOperations runs them through the same LoadScene and UnloadNow. The
 * persistent scene stays out of the loaded list, so single loads, name look-ups and the scene
 * count pass it by, while the find and broadcast methods visit it last. A builder must be
 * registered before its scene is requested. SceneManager forwards static calls to the current
 * runtime's director.
 */
namespace Cindervault.Engine.Core;

/// <summary>
/// The runtime's scenes: named builders, the loaded scenes, the active one (where new objects go)
/// and the persistent scene that holds objects kept across single loads.
/// </summary>
public sealed class SceneDirector
{
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _operations = new();
    private readonly Scene _persistent;

    public Scene activeScene { get; private set; }

    /// <summary>Raised after a scene has been built and its objects woke.</summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    public event Action<Scene>? sceneUnloaded;

    internal SceneDirector()
    {
        _persistent = new Scene("DontDestroyOnLoad") { isLive = true };
        activeScene = new Scene("Untitled") { isLive = true };
        _loaded.Add(activeScene);
    }

    public int sceneCount => _loaded.Count;
    public Scene GetSceneAt(int index) => _loaded[index];

    /// <summary>Registers the function that fills a scene of this name with objects.</summary>
    public void RegisterBuilder(string sceneName, Action<Scene> builder) => _builders[sceneName] = builder;

    public bool HasBuilder(string sceneName) => _builders.ContainsKey(sceneName);

    public Scene? GetSceneByName(string sceneName)
    {
        // Names can repeat after additive loads. The earliest loaded match wins, so
        // UnloadSceneAsync takes that one first.
        for (int i = 0; i < _loaded.Count; i++) if (_loaded[i].name == sceneName) return _loaded[i];
        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        // The live test refuses a scene that is still being built or already unloaded; the list
        // test refuses the persistent scene, which is live but not listed.
        if (!scene.isLive || !_loaded.Contains(scene)) return false;
        activeScene = scene;
        return true;
    }

    /// <summary>Loads at once. A single load first destroys every object not kept across loads.</summary>
    public Scene LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Checked before anything is unloaded, so an unknown name throws with the present scenes
        // intact.
        if (!_builders.TryGetValue(sceneName, out Action<Scene>? builder))
            throw new ArgumentException($"No scene named '{sceneName}' is registered");
        if (mode == LoadSceneMode.Single)
        {
            for (int i = _loaded.Count - 1; i >= 0; i--) UnloadNow(_loaded[i]);
            _loaded.Clear(); // drop the empty stand-in scene the unloads left behind
        }
        var scene = new Scene(sceneName);
        _loaded.Add(scene);
        Scene previousActive = activeScene;
        // Objects created without a parent become roots of the active scene, so the new scene must
        // hold that place while its builder runs. It is not live yet, which keeps
        // activeInHierarchy false and AddComponent from waking behaviours one by one in a
        // half-built scene.
        activeScene = scene;
        // A builder that throws does not cancel the load: whatever it made before the exception is
        // kept and woken.
        try { builder(scene); }
        catch (Exception e) { EngineLog.Error($"Building scene '{sceneName}' failed: {e}"); }
        scene.isLive = true;
        Lifecycle.ActivateTrees(scene.GetRootGameObjects());
        // An additive load only borrows the active place. With A active, loading B ends with A
        // active again before sceneLoaded is raised, unless A was unloaded in the meantime.
        if (mode == LoadSceneMode.Additive && previousActive.isLive) activeScene = previousActive;
        sceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    public SceneLoadOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Fails in the caller's own call instead of later, inside AdvanceOperations.
        if (!_builders.ContainsKey(sceneName))
            throw new ArgumentException($"No scene named '{sceneName}' is registered");
        var op = new SceneLoadOperation(sceneName, mode, unload: false);
        _operations.Add(op);
        return op;
    }

    public SceneLoadOperation UnloadSceneAsync(string sceneName)
    {
        // The name is not checked here. If no such scene is loaded when the operation runs, it
        // still completes, with a null scene.
        var op = new SceneLoadOperation(sceneName, LoadSceneMode.Additive, unload: true);
        _operations.Add(op);
        return op;
    }

    /// <summary>Advances pending operations by one stage; called at the very end of each frame.</summary>
    internal void AdvanceOperations()
    {
        for (int i = 0; i < _operations.Count; i++)
        {
            SceneLoadOperation op = _operations[i];
            if (op.stage == 0) { op.stage = 1; op.progress = 0.9f; continue; }
            // Stepping back makes the loop visit this index again, which now holds the next
            // operation. Count is read anew each time, so requests queued by callbacks during the
            // pass also get their first stage in it.
            _operations.RemoveAt(i--);
            if (op.unload)
            {
                Scene? scene = GetSceneByName(op.sceneName);
                if (scene != null) UnloadNow(scene);
                op.scene = scene;
            }
            else
            {
                op.scene = LoadScene(op.sceneName, op.mode);
            }
            op.Complete();
        }
    }

    internal void MoveToPersistent(SceneObject root)
    {
        // Children follow their root, and templates belong to no scene, so neither is moved. Both
        // scenes' root lists and the subtree's scene references must change together.
        if (root.transform.parent != null || ReferenceEquals(root.scene, _persistent) || root.scene == null) return;
        root.scene.RemoveRoot(root);
        root.SetSceneRecursive(_persistent);
        _persistent.AddRoot(root);
    }

    private void UnloadNow(Scene scene)
    {
        // Each destroyed root takes itself out of this list, which is what ends the loop. Going
        // from the end keeps the remaining roots in place.
        IReadOnlyList<SceneObject> roots = scene.GetRootGameObjects();
        while (roots.Count > 0) roots[^1].DestroyNowInternal();
        // Cleared only after the roots are gone: DestroyNowInternal deactivates a tree only if it
        // is active in the hierarchy, which needs a live scene.
        scene.isLive = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(activeScene, scene))
        {
            // Keeps an active scene available for new objects. Unloading active A from [A, B]
            // makes B active; unloading the last scene brings in an empty one.
            activeScene = _loaded.Count > 0 ? _loaded[0] : new Scene("Untitled") { isLive = true };
            if (_loaded.Count == 0) _loaded.Add(activeScene);
        }
        sceneUnloaded?.Invoke(scene);
    }

    internal T? FindFirst<T>(bool includeInactive) where T : Component
    {
        for (int i = 0; i < _loaded.Count; i++)
        {
            T? found = FindIn<T>(_loaded[i], includeInactive);
            if (found != null) return found;
        }
        return FindIn<T>(_persistent, includeInactive);
    }

    internal void FindAll<T>(List<T> into, bool includeInactive) where T : Component
    {
        for (int i = 0; i < _loaded.Count; i++) CollectIn(_loaded[i], into, includeInactive);
        CollectIn(_persistent, into, includeInactive);
    }

    /// <summary>Every live scene including the persistent one, for broadcasts such as pause and quit.</summary>
    internal void ForEachRoot(Action<SceneObject> action)
    {
        for (int i = 0; i < _loaded.Count; i++)
        {
            // The lists are walked in place by index, so the action must not remove roots: if root
            // 2 went, root 3 would slide into its slot and be passed over.
            IReadOnlyList<SceneObject> roots = _loaded[i].GetRootGameObjects();
            for (int j = 0; j < roots.Count; j++) action(roots[j]);
        }
        IReadOnlyList<SceneObject> keep = _persistent.GetRootGameObjects();
        for (int j = 0; j < keep.Count; j++) action(keep[j]);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : Component
    {
        IReadOnlyList<SceneObject> roots = scene.GetRootGameObjects();
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null && !found.isDestroyPending) return found;
        }
        return null;
    }

    private static void CollectIn<T>(Scene scene, List<T> into, bool includeInactive) where T : Component
    {
        IReadOnlyList<SceneObject> roots = scene.GetRootGameObjects();
        // Appends to the caller's list without clearing it, so results from several scenes add up.
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(into, includeInactive);
    }
}

/// <summary>Scripts' view of the current runtime's scenes.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on every call, so scripts reach whichever runtime is current at that moment.
    /// </summary>
    private static SceneDirector D => Runtime.Current.Scenes;

    public static int sceneCount => D.sceneCount;
    public static Scene GetActiveScene() => D.activeScene;
    public static bool SetActiveScene(Scene scene) => D.SetActiveScene(scene);
    public static Scene? GetSceneByName(string name) => D.GetSceneByName(name);
    public static Scene GetSceneAt(int index) => D.GetSceneAt(index);
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => D.LoadScene(name, mode);
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => D.LoadSceneAsync(name, mode);
    public static SceneLoadOperation UnloadSceneAsync(string name) => D.UnloadSceneAsync(name);
}
