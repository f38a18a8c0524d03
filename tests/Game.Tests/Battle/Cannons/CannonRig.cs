using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;
using Cindervault.Engine.Tweening;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Data;
using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Battle.Cannons;

/// <summary>
/// The shipped Main scene booted headlessly, with battle cannons taken from the shipped templates
/// onto bare carriers and aimed as the figures aim them, and stationary recording dragons as targets.
/// Start-up reads the engine's debug flag, which the build-phase tests change for the whole process,
/// so the classes using this rig run in the process-wide settings collection, never beside them.
/// </summary>
internal sealed class CannonRig : IDisposable
{
    public CannonRig(bool waitForPlay = true, RuntimeSettings? settings = null)
    {
        Game = new GameRig(BalanceFiles.StreamingAssets, settings);
        Game.Boot();
        Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        Game.Load(MainSceneBuilder.SCENE_NAME);
        GameRandom.InitState(7);
        if (!waitForPlay) return;
        Assert.True(Game.RunUntil(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, 10), "the main scene reaches play");
        // These tests place their own dragons: the area's spawning stops before its first dragon flies in.
        MergeGameManager.Instance!.HuntArea!.StopHunt();
        // The hero goes into battle at play; these tests fire their own cannons only.
        BaseHeroCtrl? hero = HeroManager.Instance.Hero;
        if (hero == null) return;
        Assert.True(Game.RunUntil(() => hero.IsPlaying(), 3), "the hero lands");
        HeroManager.Instance.StopHero();
        Assert.False(hero.IsPlaying());
    }

    public GameRig Game { get; }

    public DataManager Data => DataManager.Instance;

    public CannonInfo Cannon(int level) => Data.GetCannonInfo(level);

    public HeroBaseInfo Hero(int level) => Data.GetHeroInfo(level);

    /// <summary>
    /// A cannon of the definition held at <paramref name="at"/> and aimed at <paramref name="target"/>: forward
    /// toward it, local y toward the viewer, the frame the figures' tilted attack point gives their cannons.
    /// </summary>
    public T Arm<T>(CannonInfo cannonInfo, Vector3 at, Vector3 target) where T : BaseCannon
    {
        var carrier = new SceneObject("Carrier");
        carrier.transform.position = at;
        carrier.transform.rotation = EulerAngles.LookRotation(target - at, -Vector3.UnitZ);
        BaseCannon? cannon = cannonInfo.CreateCannon(carrier.transform);
        Assert.NotNull(cannon);
        return Assert.IsAssignableFrom<T>(cannon);
    }

    public T Arm<T>(int level, Vector3 at, Vector3 target) where T : BaseCannon => Arm<T>(Cannon(level), at, target);

    /// <summary>A dragon of the level hovering at a point: its flight is stopped, it stays in play until killed.</summary>
    /// <param name="hp">hit points in place of the shipped level's, for a dragon that must outlive what it is shot with</param>
    public RecordingDragon Dragon(Vector3 position, int level = 30, bool drawn = false, int? hp = null)
    {
        var body = new SceneObject("Dragon" + level);
        if (drawn)
        {
            SpriteRenderer picture = body.AddComponent<SpriteRenderer>();
            picture.sprite = GameSprites.Get(ArtNames.DragonPortrait(level));
            picture.sortingOrder = 10;
        }

        CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
        capsule.direction = 0;
        capsule.radius = 0.55f;
        capsule.height = 1.8f;
        RecordingDragon dragon = body.AddComponent<RecordingDragon>();
        dragon._capsuleCollider = capsule;
        DragonInfo info = Data.GetDragonInfoList()[level - 1];
        if (hp is { } points)
        {
            info = new DragonInfo(info.Image, info.PfDragon, info.DeathSfxKeys)
            {
                DragonLevelInfo = new DragonLevelInfo { id = info.Id, name = info.Name, level = level, hp = points, oneCycleTime = info.OneCycleTime, gold = info.Gold },
            };
        }
        dragon.SetInfo(info, d => Deaths++);
        Tween.Kill(body);
        body.transform.position = position;
        body.transform.rotation = Quaternion.Identity;
        Physics.SyncTransforms();
        return dragon;
    }

    /// <summary>Dragons that died, as their death callback counts them.</summary>
    public int Deaths { get; private set; }

    /// <summary>A cannon level row made for a test, with the shipped level's template, pictures and sounds.</summary>
    public static CannonInfo MadeCannon(CannonInfo shipped, Action<CannonLevelInfo> set)
    {
        var row = new CannonLevelInfo { level = shipped.Level, damage = shipped.Damage, fireCount = 1, speed = shipped.Speed, criticalDamageMultiple = 1f };
        set(row);
        var made = new CannonInfo("Made" + shipped.MappingName);
        made.SetCannonLevelInfo(row, new CannonNameInfo { level = shipped.Level, name = "Made", group = shipped.Group });
        made.SetPresentation(shipped.PfCannon, shipped.Image, shipped.BackImage, shipped.DamageEffectInfo!, shipped.SfxFireKey, shipped.SfxHitKey);
        return made;
    }

    public static HeroBaseInfo MadeHero(int damage = 0, int criticalRate = 0, int areaDamage = 0)
        => new() { level = 1, damage = damage, criticalRate = criticalRate, areaDamage = areaDamage, fireInterval = 1f };

    public void Step(int frames) => Game.Step(frames);

    public void Run(double seconds) => Game.Run(seconds);

    public bool RunUntil(Func<bool> condition, double seconds) => Game.RunUntil(condition, seconds);

    public void Dispose() => Game.Dispose();
}

/// <summary>A dragon that keeps every hit it is dealt, then applies the shipped damage rule.</summary>
internal sealed class RecordingDragon : BaseDragon
{
    public readonly record struct Hit(CannonInfo? Cannon, int Damage, bool IsCritical, float Multiple, int Added);

    public List<Hit> Hits { get; } = new();

    public override bool TakeDamage(CannonInfo? cannonInfo, DamageInfo damageInfo, DamageEffectInfo? damageEffectInfo, int addDamage)
    {
        Hits.Add(new Hit(cannonInfo, damageInfo.damage, damageInfo.isCritical, damageInfo.criticalMuliple, addDamage));
        return base.TakeDamage(cannonInfo, damageInfo, damageEffectInfo, addDamage);
    }

    /// <summary>Hit points taken so far.</summary>
    public float Lost => Hp - CurHp;
}
