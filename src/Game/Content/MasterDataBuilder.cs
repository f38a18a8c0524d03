using System.Collections.Immutable;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// The designer data of the master-data store: 40 cannons, 30 dragons, 5 hunt areas, the global
/// skill and 6 costumes, with the balance rows read from the shipped database. Pictures and
/// templates are looked up at the <see cref="ContentPaths"/> when the store is built; one not
/// registered yet stays null (tests that need only numbers build the store without any art).
/// </summary>
public static class MasterDataBuilder
{
    // The models of a family in level order; a cannon's mapping name is its model then its family.
    private static readonly ImmutableArray<string> MODELS = ["Mortar", "Cannon", "Bombard", "Culverin", "Howitzer"];

    private static readonly Color FLASH_END = new(1f, 1f, 1f, 1f);
    private const float CANNON_FLASH_SECONDS = 0.15f;

    /// <summary>A family's shared presentation: name (the table's group), sounds and hit flash.</summary>
    private readonly record struct Family(string Group, AudioDataKey Fire, AudioDataKey Hit, AudioDataKey Damage, Color Flash);

    // In level order; keep the weapon kinds in step with tools/balance/gen_balance.py.
    private static readonly ImmutableArray<Family> FAMILIES = [
        new("Timber", AudioDataKey.CANNON_STONE_SHOOT, AudioDataKey.CANNON_STONE_HIT, AudioDataKey.DAMAGE_HIT01, new Color(1f, 0.78f, 0.45f, 1f)),  // straight
        new("Iron", AudioDataKey.CANNON_FIRE_01, AudioDataKey.DAMAGE_HIT02, AudioDataKey.DAMAGE_HIT02, new Color(1f, 0.55f, 0.25f, 1f)),            // burst
        new("Bronze", AudioDataKey.CANNON_FIRE_02, AudioDataKey.CANNON_STONE_HIT, AudioDataKey.DAMAGE_HIT01, new Color(1f, 0.85f, 0.3f, 1f)),       // homing
        new("Silver", AudioDataKey.CANNON_FIRE_01, AudioDataKey.DAMAGE_HIT01, AudioDataKey.DAMAGE_HIT02, new Color(0.6f, 1f, 0.5f, 1f)),            // zone
        new("Gilded", AudioDataKey.CANNON_FIRE_02, AudioDataKey.DAMAGE_HIT02, AudioDataKey.DAMAGE_HIT01, new Color(1f, 0.95f, 0.55f, 1f)),          // laser
        new("Crystal", AudioDataKey.CANNON_FIRE_01, AudioDataKey.DAMAGE_HIT02, AudioDataKey.DAMAGE_HIT02, new Color(0.45f, 0.95f, 1f, 1f)),         // splash + zone
        new("Ember", AudioDataKey.CANNON_FIRE_02, AudioDataKey.DAMAGE_HIT01, AudioDataKey.DAMAGE_HIT02, new Color(1f, 0.4f, 0.2f, 1f)),             // splash + zone
        new("Void", AudioDataKey.CANNON_FIRE_01, AudioDataKey.DAMAGE_HIT02, AudioDataKey.DAMAGE_HIT01, new Color(0.75f, 0.45f, 1f, 1f)),            // splash + zone
    ];

    private static readonly ImmutableArray<string> DRAGON_DEATH_KEYS = [nameof(AudioDataKey.DEATH_01), nameof(AudioDataKey.DEATH_02)];

    /// <summary>name, payment, price; BASIC is owned from the start, so its price is never asked.</summary>
    private static readonly ImmutableArray<(HeroCostumeType Type, string Name, PaymentType Payment, int Price)> COSTUMES = [
        (HeroCostumeType.BASIC, "Gunner Cap", PaymentType.GOLD, 0),
        (HeroCostumeType.MASK, "Ash Mask", PaymentType.GOLD, 50_000),
        (HeroCostumeType.VIKING, "Horned Helm", PaymentType.DIAMOND, 30),
        (HeroCostumeType.SNOW, "Frost Hood", PaymentType.GOLD, 2_000_000),
        (HeroCostumeType.BEAR, "Bear Ears", PaymentType.REWARDAD, 0),
        (HeroCostumeType.DDD, "Dark Crown", PaymentType.DIAMOND, 150),
    ];

    /// <summary>
    /// Builds the store for the current runtime: the definitions, the rows of the streaming-assets
    /// database (the load and its time are logged), and registers it at <see cref="ContentPaths.MASTER_DATA"/>.
    /// Run after the art and template builders so the references resolve. A database that cannot be
    /// read throws <see cref="MasterDataException"/> with the reason: the game cannot be played without it.
    /// </summary>
    public static MasterData Build()
    {
        MasterData masterData = CreateDefinitions();
        SqlDataManager reader = SqlDataManager.Instance;
        DbDataInfo rows = reader.LoadData() ?? throw new MasterDataException(reader.lastFailure ?? "the master database could not be read");
        masterData.DbDataInfo = rows;
        Runtime.Current.Resources.Register(ContentPaths.MASTER_DATA, masterData);
        return masterData;
    }

    /// <summary>The designer definitions alone, with whatever pictures and templates are registered now, and no rows.</summary>
    public static MasterData CreateDefinitions()
    {
        var masterData = new MasterData();
        AddCannons(masterData.CannonInfoList);
        for (int level = 1; level <= ArtNames.DRAGON_LEVELS; level++)
        {
            masterData.DragonInfoList.Add(new DragonInfo(
                Load<Sprite>(ContentPaths.DragonSprite(level)), Template(ContentPaths.DragonTemplate(level)), [.. DRAGON_DEATH_KEYS]));
        }

        for (int area = 1; area <= ArtNames.HUNT_AREAS; area++)
        {
            masterData.HuntAreaInfoList.Add(new HuntAreaInfo(Load<Sprite>(ContentPaths.HuntAreaSprite(area))));
        }

        masterData.GlobalSkillInfoList.Add(new GlobalSkillInfo(
            Template(ContentPaths.GLOBAL_SKILL_OBJECT_TEMPLATE),
            Template(ContentPaths.GLOBAL_SKILL_DAMAGE_EFFECT_TEMPLATE),
            new DamageEffectInfo(new Color(1f, 0.35f, 0.1f, 1f), FLASH_END, 0.3f, nameof(AudioDataKey.GLOBAL_DAMAGE_01))));

        foreach (var costume in COSTUMES)
        {
            masterData.HeroCostumeInfoList.Add(new HeroCostumeInfo(costume.Type, costume.Payment, costume.Name, costume.Price, new[]
            {
                Load<Sprite>(ContentPaths.CostumeSprite(costume.Type, HeroCostumePosition.HEAD)),
                Load<Sprite>(ContentPaths.CostumeSprite(costume.Type, HeroCostumePosition.BODY)),
            }));
        }

        return masterData;
    }

    // Listed family by family as the designers think of them; the join sorts by the table's level.
    private static void AddCannons(List<CannonInfo> cannons)
    {
        for (int family = 0; family < FAMILIES.Length; family++)
        {
            Family f = FAMILIES[family];
            for (int model = 0; model < MODELS.Length; model++)
            {
                int level = family * MODELS.Length + model + 1;
                var cannon = new CannonInfo(MODELS[model] + f.Group);
                cannon.SetPresentation(
                    Template(ContentPaths.BattleCannonTemplate(level)),
                    Load<Sprite>(ContentPaths.CannonSprite(level)),
                    Load<Sprite>(ContentPaths.CannonBackSprite(level)),
                    new DamageEffectInfo(f.Flash, FLASH_END, CANNON_FLASH_SECONDS, f.Damage.ToString()),
                    f.Fire.ToString(),
                    f.Hit.ToString());
                cannons.Add(cannon);
            }
        }
    }

    private static T? Load<T>(string path) where T : class => Runtime.Current.Resources.Load<T>(path);

    private static SceneObject? Template(string path)
        => Load<SceneObject>(path) ?? Load<Component>(path)?.gameObject;
}
