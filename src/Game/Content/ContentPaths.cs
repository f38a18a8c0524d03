using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// Where content registers what the master data refers to, in the runtime's resources
/// (<c>Runtime.Current.Resources.Register(path, asset)</c>). Pictures are registered as
/// <c>Sprite</c> under "Art/" and their art name; templates as the template's root
/// <see cref="SceneObject"/> (or its main component). The master data resolves these paths when it is
/// built, so the art and template builders run before <see cref="MasterDataBuilder.Build"/>.
/// </summary>
public static class ContentPaths
{
    /// <summary>The filled master-data store.</summary>
    public const string MASTER_DATA = MasterData.RESOURCE_PATH;

    public const string PICTURE_PREFIX = "Art/";

    /// <summary>Template of the board token (<c>UICannonImage</c>), one for every level.</summary>
    public const string UI_CANNON_TEMPLATE = "Templates/UI/CannonToken";

    /// <summary>Template of the drop box (<c>UIDropCannonItem</c>), for free drops and purchases alike.</summary>
    public const string UI_DROP_BOX_TEMPLATE = "Templates/UI/DropBox";

    /// <summary>The global skill's screen-wide effect.</summary>
    public const string GLOBAL_SKILL_OBJECT_TEMPLATE = "Templates/Battle/GlobalSkill";

    /// <summary>The effect placed on each dragon at each global-skill tick.</summary>
    public const string GLOBAL_SKILL_DAMAGE_EFFECT_TEMPLATE = "Templates/Battle/GlobalSkillDamageEffect";

    /// <summary>Any picture of the art catalogue, by its <see cref="ArtNames"/> name.</summary>
    public static string Picture(string artName) => PICTURE_PREFIX + artName;

    /// <summary>Battle cannon of a level (root carries <c>BaseCannon</c>), e.g. "Templates/Battle/Cannon07".</summary>
    public static string BattleCannonTemplate(int level) => "Templates/Battle/Cannon" + TwoDigits(level);

    /// <summary>Battle dragon of a level (root carries <c>BaseDragon</c>), e.g. "Templates/Battle/Dragon12".</summary>
    public static string DragonTemplate(int level) => "Templates/Battle/Dragon" + TwoDigits(level);

    public static string CannonSprite(int level) => Picture(ArtNames.Cannon(level));

    /// <summary>The shop row background of the level's family.</summary>
    public static string CannonBackSprite(int level) => Picture(ArtNames.CannonBack(ArtNames.CannonFamily(level)));

    public static string DragonSprite(int level) => Picture(ArtNames.DragonPortrait(level));

    /// <summary>The hunt area's picture in the list, area counted from 1.</summary>
    public static string HuntAreaSprite(int area) => Picture(ArtNames.Background(area));

    /// <summary>A costume's picture at a position, in the first colour variant.</summary>
    public static string CostumeSprite(HeroCostumeType type, HeroCostumePosition position)
        => Picture(position == HeroCostumePosition.HEAD ? ArtNames.HeroHead((int)type, 0) : ArtNames.HeroBody((int)type, 0));

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
