using System.Collections;
using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.Net;

namespace Cindervault.Game;

/// <summary>
/// Downloads one asset bundle at a time per call, keeps it in the version cache under the
/// persistent folder ("AssetBundles/file name/hash"), and hands one named entry of it to the
/// caller. The preferences store remembers, per bundle file name, the hash last loaded
/// successfully; a different hash clears the bundle's older cached versions before the download.
/// The game ships its assets and does not call this itself: it is there for downloadable content.
/// Bundles are data only (see <see cref="AssetBundle"/>): nothing in one is ever run.
/// </summary>
public sealed class AssetBundleManager : BaseObject
{
    public const string CACHE_FOLDER = "AssetBundles";
    private const int HASH_DIGITS = 32;


    private bool _isLoaded;
    private VersionCache? _cache;

    /// <summary>The scene's manager, or a new object named "AssetBundleManager", kept across scene loads.</summary>
    public static AssetBundleManager Instance
    {
        get
        {
            if (SceneSingleton<AssetBundleManager>.Registered() is { } cached) return cached;
            AssetBundleManager created = SceneSingleton<AssetBundleManager>.FindOrCreate(nameof(AssetBundleManager));
            EngineObject.DontDestroyOnLoad(created.gameObject);
            return created;
        }
    }

    /// <summary>For the caller's own bookkeeping; the manager never reads it.</summary>
    public bool IsLoaded
    {
        get => _isLoaded;
        set => _isLoaded = value;
    }

    /// <summary>The bundle cache of the persistent folder in use.</summary>
    public VersionCache Cache
    {
        get
        {
            string root = Path.Combine(Application.persistentDataPath, CACHE_FOLDER);
            if (_cache == null || _cache.RootFolder != Path.GetFullPath(root)) _cache = new VersionCache(root);
            return _cache;
        }
    }

    /// <summary>
    /// Starts loading <paramref name="info"/>'s entry as <typeparamref name="T"/> (bytes or text):
    /// progress is reported every 0.1 s while downloading, and <paramref name="onLoaded"/> is called
    /// once with the entry when everything worked. Any failure is logged and the callback is not called.
    /// </summary>
    public void LoadAsset<T>(AssetBundleInfo info, Action<float>? onProgress, Action<T>? onLoaded) where T : class
    {
        ArgumentNullException.ThrowIfNull(info);
        GameLog.Debug("LoadAsset : " + info.url);
        StartTask(ProcessLoadBundle(info, onProgress, onLoaded));
    }

    public void SaveBundleVersion(string fileName, string hash)
    {
        Preferences.SetString(fileName, hash);
        Preferences.Save();
    }

    public string GetBundleVersion(string fileName) => Preferences.GetString(fileName, string.Empty);

    /// <summary>The bundle's file name: the address's last path segment.</summary>
    public static string FileNameOf(string url) => url[(url.LastIndexOf('/') + 1)..];

    private IEnumerator ProcessLoadBundle<T>(AssetBundleInfo info, Action<float>? onProgress, Action<T>? onLoaded) where T : class
    {
        string rootName = info.rootName;
        string fileName = FileNameOf(info.url ?? string.Empty);
        if (!TryParse(info, out string version, out uint crc)) yield break;
        VersionCache cache = Cache;
        if (!TryPrepareCache(cache, info, fileName, version, out bool cached)) yield break;
        GameLog.Debug(" == fileName :  " + fileName);
        GameLog.Debug(" == Caching IsVersionCached " + rootName + " : " + (cached ? "True" : "False"));

        NetRequest request = NetRequest.GetCached(info.url!, cache, fileName, version, crc);
        try
        {
            while (!request.IsDone)
            {
                onProgress?.Invoke(request.Progress);
                yield return CommonConstants.WaitLoopSeconds;
            }
            if (request.Error is { } error)
            {
                GameLog.Error(error);
                yield break;
            }
            if (!AssetBundle.TryRead(request.Bytes, out AssetBundle? bundle, out string damage))
            {
                // The copy is useless whatever its checksum said; drop it so the next try downloads afresh.
                cache.ClearAll(fileName);
                GameLog.Error(fileName + ": " + damage);
                yield break;
            }
            T? asset = bundle!.LoadAsset<T>(rootName, out string missing);
            if (asset == null)
            {
                GameLog.Error(fileName + ": " + missing);
                yield break;
            }
            onLoaded?.Invoke(asset);
            SaveBundleVersion(fileName, info.hash);
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Clears the older versions when the wanted hash is new; false (logged) when the file name cannot name a cache entry.</summary>
    private bool TryPrepareCache(VersionCache cache, AssetBundleInfo info, string fileName, string version, out bool cached)
    {
        cached = false;
        try
        {
            if (GetBundleVersion(fileName) != info.hash && cache.ClearAll(fileName))
                GameLog.Debug(" == clear cache :  " + fileName);
            cached = cache.IsVersionCached(fileName, version);
            return true;
        }
        catch (ArgumentException e)
        {
            GameLog.Error("LoadAsset : the address " + info.url + " does not end in a usable bundle file name: " + e.Message);
            return false;
        }
    }

    private static bool TryParse(AssetBundleInfo info, out string version, out uint crc)
    {
        version = string.Empty;
        crc = 0;
        string hash = info.hash ?? string.Empty;
        if (hash.Length != HASH_DIGITS || !UInt128.TryParse(hash, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out UInt128 parsed))
        {
            GameLog.Error("LoadAsset : the hash \"" + hash + "\" is not " + HASH_DIGITS + " hexadecimal digits (" + info.url + ")");
            return false;
        }
        if (!uint.TryParse(info.crc, NumberStyles.None, CultureInfo.InvariantCulture, out crc))
        {
            GameLog.Error("LoadAsset : the crc \"" + info.crc + "\" is not an unsigned 32-bit number (" + info.url + ")");
            return false;
        }
        version = parsed.ToString("x32", CultureInfo.InvariantCulture);
        return true;
    }

    public override void Dispose()
    {
    }
}
