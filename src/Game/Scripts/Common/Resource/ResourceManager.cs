using System.Collections.Immutable;
using System.Collections;
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The process-wide pool of frequently shown scene objects (dragons, cannons, projectiles,
/// fighters, tokens, effects), keyed by text. Callers position and activate what they get and
/// give it back under the same key; see <see cref="GameConstants"/> for the keys.
/// </summary>
public sealed class ResourceManager : Behaviour
{
    private const int MAX_IDLE_PER_KEY = 10;
    private const string CLONE_SUFFIX = "(Clone)";


    // Effects shown in bursts during a full battle: a number per hit, coins per kill, a skill hit per dragon
    // per tick. Their peak out of the pool is far above the usual maximum, so they keep more idle objects.
    public const int MAX_IDLE_BURST_KEY = 128;
    private static readonly ImmutableArray<string> BURST_KEYS = [
        GameConstants.RESOURCEPOOL_PREFIX_UI_NUMBER_EFFECT,
        GameConstants.RESOURCEPOOL_PREFIX_UICRITICAL,
        GameConstants.RESOURCEPOOL_PREFIX_UIGOLD,
        GameConstants.RESOURCEPOOL_PREFIX_UIGOLD_END,
        GlobalSkillHitEffect.RESOURCE_KEY,
    ];

    private readonly ObjectPool<string> _resourcePool = CreatePool();

    /// <summary>The scene's resource manager, or a new one named "ResourceManager"; kept across scene loads.</summary>
    public static ResourceManager Instance
    {
        get
        {
            if (SceneSingleton<ResourceManager>.Registered() is { } cached) return cached;
            ResourceManager created = SceneSingleton<ResourceManager>.FindOrCreate(nameof(ResourceManager));
            EngineObject.DontDestroyOnLoad(created.gameObject);
            return created;
        }
    }

    /// <summary>
    /// An object of the key, with every "(Clone)" removed from the key first, so that a key built
    /// from an instantiated object's name matches the template's. The parent applies only to a
    /// newly created object; a reused one keeps the parent it was released with.
    /// </summary>
    public SceneObject GetResource(string key, SceneObject template, Transform? parent)
        => _resourcePool.GetObject(key.Replace(CLONE_SUFFIX, string.Empty, StringComparison.Ordinal), template, parent);

    /// <summary>The component of <see cref="GetResource"/>'s object; null when the object has none.</summary>
    public T? GetResource<T>(string key, SceneObject template, Transform? parent) where T : Component
        => GetResource(key, template, parent).GetComponent<T>();

    /// <summary>Gives an object back under the key exactly as passed (no "(Clone)" removal), then deactivates it.</summary>
    public void ReleaseResource(string key, SceneObject obj)
    {
        _resourcePool.ReleaseObject(key, obj);
        obj.SetActive(false);
    }

    private static ObjectPool<string> CreatePool()
    {
        var pool = new ObjectPool<string>(MAX_IDLE_PER_KEY);
        for (int i = 0; i < BURST_KEYS.Length; i++) pool.SetMaxCount(BURST_KEYS[i], MAX_IDLE_BURST_KEY);
        return pool;
    }

    /// <summary>Lets a key keep up to <paramref name="maxCount"/> idle objects: for effects shown in bursts.</summary>
    public void SetMaxIdle(string key, int maxCount) => _resourcePool.SetMaxCount(key, maxCount);

    public int GetObjectCount(string key) => _resourcePool.GetObjectCount(key);

    public int GetTotalCount(string key) => _resourcePool.GetTotalCount(key);

    public int GetPopTotalCount(string key) => _resourcePool.GetPopTotalCount(key);

    /// <summary>Pool key of projectiles made from the template of that name.</summary>
    public static string GetProjectileResourceId(string name) => GameConstants.RESOURCEPOOL_PREFIX_PROJECTILE + name;

    /// <summary>Stepwise task: an unpooled copy of the template handed to the callback, then one frame's wait.</summary>
    public IEnumerator CreateResource<T>(SceneObject template, Action<T?> callback) where T : Component
    {
        SceneObject created = EngineObject.Instantiate(template);
        callback(created.GetComponent<T>());
        yield return null;
    }

    /// <summary>Stepwise task: the same at a world position and rotation; the callback is optional.</summary>
    public IEnumerator CreateResource<T>(SceneObject template, Vector3 position, Quaternion rotation, Action<T?>? callback) where T : Component
    {
        SceneObject created = EngineObject.Instantiate(template, position, rotation);
        callback?.Invoke(created.GetComponent<T>());
        yield return null;
    }
}
