using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Keyed pools of idle scene objects, reused newest first. An object handed out belongs to the
/// caller until it is given back under the key it was taken with; the pool never activates,
/// moves or re-parents an object, so a reused one comes back inactive where it was released.
/// </summary>
public sealed class ObjectPool<T> where T : notnull
{
    private readonly Dictionary<T, Stack<SceneObject>> _objectDic = new();
    private readonly Dictionary<T, int> _totalObjectCountDic = new();
    private readonly int _maxCount;
    private readonly Dictionary<T, int> _maxCountDic = new();

    /// <param name="maxCount">Most idle objects kept per key; further releases are destroyed.</param>
    public ObjectPool(int maxCount)
    {
        _maxCount = maxCount;
    }

    /// <summary>
    /// Keeps up to <paramref name="maxCount"/> idle objects of one key instead of the pool's own maximum:
    /// for keys shown in bursts (a number per hit, three coins per kill), whose peak out of the pool is
    /// far above the usual maximum and would otherwise be destroyed and made again at every burst.
    /// </summary>
    public void SetMaxCount(T key, int maxCount) => _maxCountDic[key] = maxCount;

    /// <summary>
    /// The most recently released idle object of the key, or a new one made from the template
    /// under the parent. Idle objects destroyed meanwhile (their scene was unloaded) are skipped.
    /// </summary>
    public SceneObject GetObject(T key, SceneObject template, Transform? parent)
    {
        if (_objectDic.TryGetValue(key, out Stack<SceneObject>? idle))
        {
            while (idle.Count > 0)
            {
                SceneObject candidate = idle.Pop();
                if (EngineObject.IsAlive(candidate)) return candidate;
            }
        }

        return CreateObject(key, template, parent);
    }

    /// <summary>A new object of the key, counted in the key's created total, which never goes down.</summary>
    public SceneObject CreateObject(T key, SceneObject template, Transform? parent)
    {
        _totalObjectCountDic.TryGetValue(key, out int created);
        _totalObjectCountDic[key] = created + 1;
        return EngineObject.Instantiate(template, parent);
    }

    /// <summary>
    /// Gives an object back: kept idle unless it already is, or the key already holds the most
    /// idle objects, in which case it is destroyed at the end of the frame.
    /// </summary>
    public void ReleaseObject(T key, SceneObject obj)
    {
        if (!_objectDic.TryGetValue(key, out Stack<SceneObject>? idle))
        {
            idle = new Stack<SceneObject>();
            idle.Push(obj);
            _objectDic[key] = idle;
            return;
        }

        if (idle.Contains(obj)) return;
        if (idle.Count < (_maxCountDic.TryGetValue(key, out int keyMax) ? keyMax : _maxCount))
        {
            idle.Push(obj);
            return;
        }

        EngineObject.Destroy(obj);
    }

    /// <summary>Idle objects of the key; 0 for a key never seen.</summary>
    public int GetObjectCount(T key) => _objectDic.TryGetValue(key, out Stack<SceneObject>? idle) ? idle.Count : 0;

    /// <summary>Objects this pool ever created for the key; 0 for a key never seen.</summary>
    public int GetTotalCount(T key) => _totalObjectCountDic.TryGetValue(key, out int created) ? created : 0;

    /// <summary>Objects of the key out of the pool (or destroyed on release).</summary>
    public int GetPopTotalCount(T key) => GetTotalCount(key) - GetObjectCount(key);
}
