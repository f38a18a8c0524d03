using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Singleton look-up or creation, template instantiation and resource loading.</summary>
public static partial class ObjectUtil
{
    /// <summary>The scene's own T if one is live; otherwise a new object named <paramref name="name"/> with a new T.</summary>
    public static T CreateInstance<T>(string name) where T : Component, new()
    {
        T? existing = EngineObject.FindFirstObjectByType<T>();
        if (existing != null) return existing;
        return new SceneObject(name).AddComponent<T>();
    }

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation)
        => EngineObject.Instantiate(template, position, rotation);

    public static SceneObject Instantiate(SceneObject template) => EngineObject.Instantiate(template);

    public static SceneObject InstantiateAtTarget(SceneObject template, Transform parent) => EngineObject.Instantiate(template, parent);

    public static T? ResourceLoad<T>(string resourcePath) where T : class => Resources.Load<T>(resourcePath);

    /// <summary>A new copy of the template registered at the path; null when there is none.</summary>
    public static SceneObject? InstantiateResourceLoad<T>(string resourcePath) where T : class
    {
        object? asset = Resources.Load<T>(resourcePath);
        SceneObject? template = asset as SceneObject ?? (asset as Component)?.gameObject;
        return template == null ? null : EngineObject.Instantiate(template);
    }
}
