using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game.Content;

/// <summary>
/// The hero line of the battlefield (y 960 of the layout, world y 0) and the hero manager standing on it,
/// linked to the hero and soldier templates and the four costume colour materials. The manager's position is
/// the hero's summon point; soldiers take the x of the portal drop point.
/// </summary>
public static class HeroLineBuilder
{
    /// <summary>World y of the hero line: 960 of the 1920-pixel layout at 100 pixels per unit, origin at the centre.</summary>
    public const float HERO_LINE_Y = 0f;

    public static HeroManager Build()
    {
        var line = new SceneObject("HeroLine");
        line.transform.position = new Vector3(0f, HERO_LINE_Y, 0f);
        HeroManager manager = line.AddComponent<HeroManager>();
        List<Material> colors = HeroTemplates.ColorMaterials();
        manager._heroColorList = colors;
        manager._heroBaseTrasform = line.transform;
        manager._pfBaseHero = HeroTemplates.Hero(colors);
        manager._pfCannonSoldier = HeroTemplates.Soldier();
        return manager;
    }
}
