using System.Collections.Immutable;

namespace Cindervault.Game.Art;

/// <summary>
/// The one list of picture names the art catalogue draws, as constants and name builders. Levels, families and
/// hunt areas count from 1 like the game's tables; costume types, colour indexes, buff types and animation frames
/// count from 0 like the enumerations and lists that pick them. Names are stable: content and saves may keep them.
/// </summary>
public static class ArtNames
{
    public const int CANNON_LEVELS = 40;
    public const int CANNON_FAMILIES = 8;
    public const int CANNON_MODELS = 5;
    public const int DRAGON_LEVELS = 30;
    public const int DRAGON_SPECIES = 6;
    public const int DRAGON_GRADES = 5;
    public const int DRAGON_WING_FRAMES = 3;
    public const int HUNT_AREAS = 5;
    public const int COSTUME_TYPES = 6;
    public const int COSTUME_COLORS = 4;
    public const int EXPLOSION_FRAMES = 6;
    public const int BURN_ZONE_FRAMES = 2;
    public const int BUFF_TYPES = 3;
    public const int DIAMOND_PILE_TIERS = 4;

    /// <summary>The characters the sprite number font has a glyph for.</summary>
    public const string FONT_CHARACTERS = "0123456789+,.KMB%";

    public const string HERO_BASE = "hero_base";
    public const string SOLDIER = "soldier";
    public const string MUZZLE_FLASH = "fx_muzzle_flash";
    public const string LASER_BEAM = "fx_laser_beam";
    public const string LASER_GLOW = "fx_laser_glow";
    public const string METEOR = "fx_meteor";
    public const string COIN = "coin";
    public const string DIAMOND = "diamond";
    public const string EXP_ORB = "exp_orb";
    /// <summary>The burst behind a critical hit's number.</summary>
    public const string CRITICAL = "fx_critical";
    /// <summary>The ring of light where a summoned soldier appears.</summary>
    public const string SUMMON = "fx_summon";
    public const string PORTAL = "portal";
    public const string TRASH = "trash";
    public const string GIFT_BOX = "gift_box";
    public const string SLOT_NORMAL = "slot_normal";
    public const string SLOT_SELECTED = "slot_selected";
    public const string SLOT_LOCKED = "slot_locked";
    public const string BUTTON_GOLD = "button_gold";
    public const string BUTTON_TEAL = "button_teal";
    public const string BUTTON_RED = "button_red";
    public const string BUTTON_GREY = "button_grey";
    public const string PANEL = "panel";
    public const string PANEL_INNER = "panel_inner";
    public const string STATUS_BAR_BG = "status_bar_bg";
    public const string LEVEL_BADGE = "level_badge";
    public const string BAR_FRAME = "bar_frame";
    public const string BAR_FILL = "bar_fill";
    public const string BAR_FILL_SUB = "bar_fill_sub";
    public const string SKILL_BUTTON = "skill_button";
    public const string ICON_COLLECTION = "icon_collection";
    public const string ICON_CAREER = "icon_career";
    public const string ICON_HERO_UPGRADE = "icon_hero_upgrade";
    public const string ICON_COSTUME = "icon_costume";
    public const string ICON_DIAMOND_BOX = "icon_diamond_box";
    public const string ICON_SETTINGS = "icon_settings";
    public const string ICON_CLOSE = "icon_close";
    public const string ICON_LOCK = "icon_lock";
    public const string ICON_AD = "icon_ad";
    /// <summary>A 4 × 4 opaque white square for solid fills (tinted by the renderer's colour).</summary>
    public const string WHITE = "white";

    /// <summary>The menu column's icons, top to bottom.</summary>
    public static readonly ImmutableArray<string> MENU_ICONS = [ICON_COLLECTION, ICON_CAREER, ICON_HERO_UPGRADE, ICON_COSTUME, ICON_DIAMOND_BOX, ICON_SETTINGS];

    /// <summary>Family 1–8 of a cannon level (five models per family).</summary>
    public static int CannonFamily(int level) => (CheckRange(level, CANNON_LEVELS, nameof(level)) - 1) / CANNON_MODELS + 1;

    /// <summary>Model 1–5 of a cannon level within its family.</summary>
    public static int CannonModel(int level) => (CheckRange(level, CANNON_LEVELS, nameof(level)) - 1) % CANNON_MODELS + 1;

    /// <summary>Species 1–6 of a dragon level (five colour grades per species).</summary>
    public static int DragonSpecies(int level) => (CheckRange(level, DRAGON_LEVELS, nameof(level)) - 1) / DRAGON_GRADES + 1;

    /// <summary>Colour grade 1–5 of a dragon level within its species.</summary>
    public static int DragonGrade(int level) => (CheckRange(level, DRAGON_LEVELS, nameof(level)) - 1) % DRAGON_GRADES + 1;

    /// <summary>The board, shop and popup picture of a cannon level: the cannon with its level number on it.</summary>
    public static string Cannon(int level) => $"cannon_{CheckRange(level, CANNON_LEVELS, nameof(level)):00}";

    /// <summary>The cannon alone, side view, muzzle pointing along +x, for a figure to carry in battle.</summary>
    public static string CannonWeapon(int level) => $"cannon_{CheckRange(level, CANNON_LEVELS, nameof(level)):00}_weapon";

    /// <summary>Nine-patch plate in a family's colours: shop row and slot background of its cannons.</summary>
    public static string CannonBack(int family) => $"cannon_back_{CheckRange(family, CANNON_FAMILIES, nameof(family))}";

    /// <summary>One wing-flap frame of a dragon, facing +x (0 wings up, 1 level, 2 down; play 0-1-2-1).</summary>
    public static string Dragon(int level, int wingFrame) =>
        $"dragon_{CheckRange(level, DRAGON_LEVELS, nameof(level)):00}_wing{CheckIndex(wingFrame, DRAGON_WING_FRAMES, nameof(wingFrame))}";

    /// <summary>The dragon picture for the collection and popups: the wings-level frame.</summary>
    public static string DragonPortrait(int level) => Dragon(level, 1);

    /// <summary>Head costume layer (drawn over <see cref="HERO_BASE"/>, same frame), per costume type and colour index.</summary>
    public static string HeroHead(int costumeType, int colorIndex) =>
        $"hero_head_{CheckIndex(costumeType, COSTUME_TYPES, nameof(costumeType))}_c{CheckIndex(colorIndex, COSTUME_COLORS, nameof(colorIndex))}";

    /// <summary>Body costume layer (drawn over <see cref="HERO_BASE"/>, under the head), per costume type and colour index.</summary>
    public static string HeroBody(int costumeType, int colorIndex) =>
        $"hero_body_{CheckIndex(costumeType, COSTUME_TYPES, nameof(costumeType))}_c{CheckIndex(colorIndex, COSTUME_COLORS, nameof(colorIndex))}";

    /// <summary>A round swatch of a costume colour for the colour picker.</summary>
    public static string HeroColorSwatch(int colorIndex) => $"hero_color_{CheckIndex(colorIndex, COSTUME_COLORS, nameof(colorIndex))}";

    /// <summary>The projectile of a cannon family, pointing along +x.</summary>
    public static string Bullet(int family) => $"bullet_{CheckRange(family, CANNON_FAMILIES, nameof(family))}";

    /// <summary>The trail streak behind a family's projectile: transparent at the left end, brightest at the right.</summary>
    public static string Trail(int family) => $"trail_{CheckRange(family, CANNON_FAMILIES, nameof(family))}";

    public static string Explosion(int frame) => $"fx_explosion_{CheckIndex(frame, EXPLOSION_FRAMES, nameof(frame))}";

    public static string BurnZone(int frame) => $"fx_burn_zone_{CheckIndex(frame, BURN_ZONE_FRAMES, nameof(frame))}";

    /// <summary>A pile of diamonds for a prize tier of the diamond box, 1 (a few) to 4 (a heap).</summary>
    public static string DiamondPile(int tier) => $"diamond_pile_{CheckRange(tier, DIAMOND_PILE_TIERS, nameof(tier))}";

    /// <summary>A drop box: the automatic drop's crate or the shop purchase's chest, closed or opening.</summary>
    public static string DropBox(bool shop, bool opening) => $"dropbox_{(shop ? "shop" : "auto")}_{(opening ? "opening" : "closed")}";

    /// <summary>The indicator icon of a global buff, by buff type (0 attack power, 1 attack speed, 2 gold).</summary>
    public static string BuffIcon(int buffType) => CheckIndex(buffType, BUFF_TYPES, nameof(buffType)) switch
    {
        0 => "buff_damage",
        1 => "buff_attack_speed",
        _ => "buff_gold",
    };

    /// <summary>The battlefield backdrop of a hunt area.</summary>
    public static string Background(int area) => $"bg_area_{CheckRange(area, HUNT_AREAS, nameof(area))}";

    /// <summary>The sprite-font glyph of one character of <see cref="FONT_CHARACTERS"/>.</summary>
    public static string FontGlyph(char c) => c switch
    {
        >= '0' and <= '9' => $"font_{c}",
        '+' => "font_plus",
        ',' => "font_comma",
        '.' => "font_dot",
        '%' => "font_percent",
        'K' or 'M' or 'B' => $"font_{c}",
        _ => throw new ArgumentException($"The number font has no glyph for '{c}'.", nameof(c)),
    };

    private static int CheckIndex(int value, int count, string name)
    {
        if (value < 0 || value >= count)
            throw new ArgumentOutOfRangeException(name, value, $"No picture for {name} {value}: it goes from 0 to {count - 1}.");
        return value;
    }

    private static int CheckRange(int value, int max, string name)
    {
        if (value < 1 || value > max)
            throw new ArgumentOutOfRangeException(name, value, $"No picture for {name} {value}: it goes from 1 to {max}.");
        return value;
    }
}
