using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// Every picture of the game as a sprite of one shared atlas, by its <see cref="ArtNames"/> name. The
/// art is drawn (in parallel) and packed once per process on first use and then shared by every runtime
/// and thread: sprites and their CPU pages are never changed after packing, and the GPU copies are made
/// by the rendering backend of whichever window draws them. Nothing here needs a window, so headless
/// runs and tests use the very same sprites as the game.
/// </summary>
public static class GameSprites
{
    public const string ATLAS_NAME = "GameArt";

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
        ArtCatalogue catalogue = ArtLibrary.DrawAll(parallel: true);
        var atlas = new SpriteAtlas(ATLAS_NAME);
        foreach (string name in catalogue.Names)
            atlas.Add(name, catalogue[name], border: catalogue.GetNinePatch(name));
        atlas.Pack();
        _names = catalogue.Names;
        return atlas;
    }
}
