namespace Cindervault.Engine.Core;

/// <summary>
/// A loaded scene: its name and its root objects in order. While its builder runs the scene is
/// not yet live, so the objects it makes wake together once the build is complete.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    public string name { get; }

    /// <summary>True once built and until unloaded; only live scenes run callbacks.</summary>
    public bool isLive { get; internal set; }

    public bool isLoaded => isLive;

    public int rootCount => _roots.Count;

    internal Scene(string name) => this.name = name;

    public IReadOnlyList<SceneObject> GetRootGameObjects() => _roots;

    internal void AddRoot(SceneObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(SceneObject go) => _roots.Remove(go);

    internal int IndexOfRoot(SceneObject go) => _roots.IndexOf(go);

    internal void MoveRoot(SceneObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => name;
}
