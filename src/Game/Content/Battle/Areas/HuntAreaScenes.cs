using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The five background scenes, one per hunt area, loaded beside the main scene by the hunt area under the
/// area's <c>sceneName</c>. Each holds the area's backdrop: sky at the top of the screen, its ridges ending
/// on the hero line, behind everything else in the world.
/// </summary>
public static class HuntAreaScenes
{
    /// <summary>Behind dragons, figures and shots.</summary>
    public const int SORTING_ORDER = -100;

    /// <summary>The scene of hunt area n (from 1), as the balance table's <c>sceneName</c> names it: "HuntArea_01" to "HuntArea_05".</summary>
    public static string SceneName(int area) => "HuntArea_" + area.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Registers the five scenes; the master data is joined later, at start-up, so the names are the shipped ones.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        for (int area = 1; area <= ArtNames.HUNT_AREAS; area++)
        {
            int shown = area;
            runtime.Scenes.RegisterBuilder(SceneName(area), _ => BuildBackdrop(shown));
        }
    }

    /// <summary>The scene's one root: the area's backdrop, as wide as the screen, its lower edge on the hero line.</summary>
    public static SpriteRenderer BuildBackdrop(int area)
    {
        var root = new SceneObject("Backdrop" + area.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Sprite sprite = GameSprites.Get(ArtNames.Background(area));
        float scale = MainSceneBuilder.HALF_WIDTH * 2f / sprite.worldSize.X;
        root.transform.position = new Vector3(0f, HeroLineBuilder.HERO_LINE_Y + sprite.worldSize.Y * scale / 2f, 1f);
        root.transform.localScale = new Vector3(scale, scale, 1f);
        SpriteRenderer renderer = root.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = SORTING_ORDER;
        return renderer;
    }
}
