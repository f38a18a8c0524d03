using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Maps a <see cref="ResourceID"/> to an asset reference. Its database lives on the template
/// registered as "ResourceFactory"; the first use instantiates that template and keeps the copy
/// across scene loads.
/// </summary>
public sealed class ResourceFactory : Behaviour
{
    public const string TEMPLATE_PATH = "ResourceFactory";


    [EditorField] public ResourceInfo[] ResourceInfoDatabase = Array.Empty<ResourceInfo>();

    public static ResourceFactory Instance
    {
        get
        {
            if (SceneSingleton<ResourceFactory>.Registered() is { } cached) return cached;
            ResourceFactory created = SceneSingleton<ResourceFactory>.Find() ?? CreateFromTemplate();
            SceneSingleton<ResourceFactory>.Register(created);
            EngineObject.DontDestroyOnLoad(created.gameObject);
            return created;
        }
    }

    /// <summary>
    /// The asset of the first entry with the id, as <typeparamref name="T"/>; null when no entry
    /// matches or its reference is empty. An asset of another type is a programming error and
    /// raises <see cref="InvalidCastException"/>.
    /// </summary>
    public T? GetResource<T>(ResourceID resourceId) where T : class
    {
        for (int i = 0; i < ResourceInfoDatabase.Length; i++)
        {
            if (ResourceInfoDatabase[i].resourceID == resourceId) return (T?)ResourceInfoDatabase[i].pfResource;
        }

        return null;
    }

    /// <summary>A new copy of the first matching entry's template, as its component <typeparamref name="T"/>; null when no entry matches.</summary>
    public T? GetResourceInstantiate<T>(ResourceID resourceId) where T : Component
    {
        for (int i = 0; i < ResourceInfoDatabase.Length; i++)
        {
            if (ResourceInfoDatabase[i].resourceID != resourceId) continue;
            object? asset = ResourceInfoDatabase[i].pfResource;
            SceneObject template = asset as SceneObject ?? (asset as Component)?.gameObject
                ?? throw new InvalidCastException($"resource {resourceId} is not a template");
            return EngineObject.Instantiate(template).GetComponent<T>();
        }

        return null;
    }

    private static ResourceFactory CreateFromTemplate()
    {
        ResourceFactory? template = Resources.Load<ResourceFactory>(TEMPLATE_PATH)
            ?? Resources.Load<SceneObject>(TEMPLATE_PATH)?.GetComponent<ResourceFactory>();
        if (template != null) return EngineObject.Instantiate(template);
        GameLog.Warning("ResourceFactory template not registered at " + TEMPLATE_PATH + "; the factory starts with an empty database");
        return new SceneObject(nameof(ResourceFactory)).AddComponent<ResourceFactory>();
    }
}
