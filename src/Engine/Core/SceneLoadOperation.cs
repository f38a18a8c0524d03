namespace Cindervault.Engine.Core;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Progress of an asynchronous scene load or unload. It advances at the end of each frame:
/// the frame after the request it reports 0.9, and the frame after that it completes.
/// </summary>
public sealed class SceneLoadOperation : IYieldCondition
{
    internal int stage;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>The scene loaded (or unloaded) by this operation, once known.</summary>
    public Scene? scene { get; internal set; }

    /// <summary>Called once, when the operation completes.</summary>
    public event Action<SceneLoadOperation>? completed;

    internal readonly string sceneName;
    internal readonly LoadSceneMode mode;
    internal readonly bool unload;

    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, bool unload)
    {
        this.sceneName = sceneName;
        this.mode = mode;
        this.unload = unload;
    }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
