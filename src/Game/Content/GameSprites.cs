using System.Runtime;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// Every picture of the game as a sprite of one shared atlas, by its <see cref="ArtNames"/> name. The
/// art is drawn (in parallel) and packed once per process on first use and then shared by every runtime
/// and thread: sprites and their CPU pages are never changed after packing, and the GPU copies are made
/// by the rendering backend of whichever window draws them. Nothing here needs a window, so headless
/// runs and tests use the very same sprites as the game. Given a cache folder (<see cref="WarmUpAsync(string)"/>),
/// the packed pages are kept there under a hash of the code that draws them, so a later start of the same build
/// reads them instead of drawing, and the pages let their CPU pixels go once uploaded.
/// </summary>
public static class GameSprites
{
    public const string ATLAS_NAME = "GameArt";

    /// <summary>Folder of the kept atlas inside the persistent folder.</summary>
    public const string CACHE_FOLDER = "ArtCache";

    private const string CACHE_EXTENSION = ".atlas";
    private static readonly List<string> _cacheProblems = new();
    private static string? _cacheFolder;
    private static Task _keeping = Task.CompletedTask;

    /// <summary>Finishes when a newly drawn atlas has been written to the cache folder (at once when there was nothing to write).</summary>
    public static Task Kept => _keeping;

    private static readonly Lazy<SpriteAtlas> _atlas = new(BuildAtlas, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The packed atlas; the first call draws and packs the whole catalogue (well under a second on several cores).</summary>
    public static SpriteAtlas Atlas => _atlas.Value;

    /// <summary>True once the atlas has been built in this process.</summary>
    public static bool IsBuilt => _atlas.IsValueCreated;

    /// <summary>
    /// Starts building the atlas on the thread pool so that it overlaps other start-up work (fonts, the
    /// database, sounds); <see cref="Get"/> waits for that build instead of starting a second one.
    /// </summary>
    public static Task WarmUpAsync() => IsBuilt ? Task.CompletedTask : Task.Run(() => _ = _atlas.Value);

    /// <summary>
    /// Like <see cref="WarmUpAsync()"/>, keeping the packed atlas in <paramref name="cacheFolder"/> (created if missing).
    /// Only the first build of the process uses a folder; call this before anything asks for a sprite.
    /// </summary>
    public static Task WarmUpAsync(string cacheFolder)
    {
        Interlocked.CompareExchange(ref _cacheFolder, cacheFolder, null);
        return WarmUpAsync();
    }

    /// <summary>What went wrong with the kept atlas (unreadable, not written) since the last call; the sprites are complete regardless.</summary>
    public static IReadOnlyList<string> TakeCacheProblems()
    {
        lock (_cacheProblems)
        {
            string[] problems = _cacheProblems.ToArray();
            _cacheProblems.Clear();
            return problems;
        }
    }

    /// <summary>
    /// The kept atlas's file name: a hash of the builds of the two assemblies whose code draws and packs the pictures
    /// (deterministic builds give the same identity to the same code), so any other build misses it.
    /// </summary>
    public static string CacheFileName()
    {
        string identity = typeof(GameSprites).Assembly.ManifestModule.ModuleVersionId + "/" + typeof(SpriteAtlas).Assembly.ManifestModule.ModuleVersionId;
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(identity)), 0, 12) + CACHE_EXTENSION;
    }

    /// <summary>The sprite of a picture; pictures the art defines as stretchable carry their nine-patch borders (<see cref="Sprite.border"/>).</summary>
    /// <exception cref="KeyNotFoundException">The art catalogue has no picture of that name.</exception>
    public static Sprite Get(string artName)
    {
        if (Atlas.TryGetSprite(artName, out Sprite sprite)) return sprite;
        throw new KeyNotFoundException($"The game art has no picture named \"{artName}\"; see ArtNames for the names.");
    }

    public static bool TryGet(string artName, out Sprite sprite) => Atlas.TryGetSprite(artName, out sprite);

    /// <summary>
    /// Registers every picture in the runtime's resources under <see cref="ContentPaths.Picture"/>, so that
    /// the master data and other families' builders find them by path. Registering again replaces the
    /// entries with the same sprites, so calling it from several builders is harmless.
    /// </summary>
    public static void RegisterAll(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SpriteAtlas atlas = Atlas;
        IReadOnlyList<string> names = Names;
        for (int i = 0; i < names.Count; i++)
            runtime.Resources.Register(ContentPaths.Picture(names[i]), atlas.GetSprite(names[i]));
    }

    /// <summary>Every picture name in the catalogue's stable order.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            _ = Atlas;
            return _names!;
        }
    }

    private static IReadOnlyList<string>? _names;

    private static SpriteAtlas BuildAtlas()
    {
        string? folder = _cacheFolder;
        string? path = folder == null ? null : Path.Combine(folder, CacheFileName());
        if (path != null)
        {
            SpriteAtlas? kept = SpriteAtlasFile.TryRead(path, ATLAS_NAME, out string? problem);
            if (problem != null) Problem(problem + "; the pictures are drawn again");
            if (kept != null)
            {
                _names = kept.spriteNames.Where(n => n != SpriteAtlas.WHITE).ToArray();
                return kept;
            }
        }
        SpriteAtlas atlas = DrawAndPack(out _names);
        ReleaseDrawing();
        // Written while the game goes on starting: the pages are read-only from here on.
        if (path != null) _keeping = Task.Run(() => Keep(atlas, folder!, path));
        return atlas;
    }

    // Not inlined, so nothing of the drawn catalogue is still reachable from the caller's frame once it returns.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static SpriteAtlas DrawAndPack(out IReadOnlyList<string> names)
    {
        ArtCatalogue catalogue = ArtLibrary.DrawAll(parallel: true);
        var atlas = new SpriteAtlas(ATLAS_NAME);
        foreach (string name in catalogue.Names)
            atlas.Add(name, catalogue[name], border: catalogue.GetNinePatch(name));
        atlas.Pack();
        names = catalogue.Names;
        return atlas;
    }

    // The drawn pictures and the drawing's working buffers are garbage once the pages are packed. One compacting
    // collection gives their space back before the first frame and the sounds' rendering ask for memory of their own
    // (a first start peaked about 30 MB lower). The first frame waits for the atlas, so this is before it, never a
    // hitch on a shown screen.
    private static void ReleaseDrawing()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static void Keep(SpriteAtlas atlas, string folder, string path)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Atlases of earlier builds are never read again.
            foreach (string old in Directory.EnumerateFiles(folder, "*" + CACHE_EXTENSION))
                if (!string.Equals(Path.GetFileName(old), Path.GetFileName(path), StringComparison.Ordinal)) File.Delete(old);
            SpriteAtlasFile.Write(atlas, path);
            SpriteAtlasFile.ReloadPagesFrom(atlas, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem($"Atlas not kept in {folder}: {e.Message}");
        }
    }

    private static void Problem(string text)
    {
        lock (_cacheProblems) _cacheProblems.Add(text);
    }
}
