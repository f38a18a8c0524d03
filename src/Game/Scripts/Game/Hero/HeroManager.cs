using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// Summons, starts, stops and removes the fighting figures: the player's one hero, which carries the best
/// cannon with the stats of the hero level, and the soldiers that the merge board sends through the portal.
/// Figures come from the "hero" and "soldier" pools and stand on the hero line. Holds the costume colour
/// materials and the costume popup's preview model.
/// </summary>
public sealed class HeroManager : Behaviour
{
    private const float TEXT_EFFECT_DELAY = 0.5f;
    private const float TEXT_EFFECT_HEIGHT = 1.8f;

    // Cached with the runtime it was found in, so a fresh runtime (each test) finds its own.
    [ThreadStatic] private static InstanceCache<HeroManager> _instance;

    [EditorField] internal SceneObject? _pfBaseHero;
    [EditorField] internal SceneObject? _pfCannonSoldier;
    [EditorField] internal Transform? _heroBaseTrasform;
    [EditorField] internal HeroCostume? _heroCostume;
    [EditorField] internal List<Material> _heroColorList = [];
    private BaseHeroCtrl? _baseHeroCtrl;

    private Action? _showCannonChangeEffect;
    private Action? _showLevelUpEffect;

    /// <summary>The scene's hero manager, or a new object named "HeroManager".</summary>
    public static HeroManager Instance
    {
        get
        {
            if (_instance.TryGet(out HeroManager? cached)) return cached;
            return _instance.Set(ObjectUtil.CreateInstance<HeroManager>(nameof(HeroManager)));
        }
    }

    /// <summary>One material per costume colour index.</summary>
    public IReadOnlyList<Material> HeroColorList => _heroColorList;

    /// <summary>The costume popup's preview model.</summary>
    public HeroCostume? HeroCostume => _heroCostume;

    /// <summary>The player's hero once <see cref="HeroInit"/> has summoned it.</summary>
    public BaseHeroCtrl? Hero => _baseHeroCtrl;

    /// <summary>Start-up step: summons the hero once and dresses it in the profile's costume.</summary>
    public void HeroInit()
    {
        _baseHeroCtrl ??= SummonHero(HeroType.USER_HERO);
        _baseHeroCtrl?.Initialize();
    }

    /// <summary>
    /// Starts the hero with the best cannon and the hero level's stats, from the manager's position. With
    /// <paramref name="isCannonChange"/> the cannon-change text rises above it 0.5 s later. Nothing before <see cref="HeroInit"/>.
    /// </summary>
    public void BattleHero(bool isCannonChange)
    {
        if (_baseHeroCtrl == null) return;
        UserInfo? profile = UserInfo.Data;
        if (profile == null)
        {
            GameLog.Error("BattleHero : no profile loaded");
            return;
        }

        DataManager data = DataManager.Instance;
        _baseHeroCtrl.StartBattle(data.GetCannonInfo(profile.LastCannonLevel), HeroType.USER_HERO, data.GetUserHeroInfo(), transform.position);
        if (!isCannonChange) return;
        _showCannonChangeEffect ??= () => UIManager.Instance.ShowHeroCannonChangeEffect(AboveHero());
        Tween.Delay(TEXT_EFFECT_DELAY, _showCannonChangeEffect, this);
    }

    public void StopHero()
    {
        if (_baseHeroCtrl != null && _baseHeroCtrl.IsPlaying()) _baseHeroCtrl.StopBattle();
    }

    /// <summary>The hero level changed: the level-up text rises above the hero 0.5 s later.</summary>
    public void UpgradeHero()
    {
        _showLevelUpEffect ??= () => UIManager.Instance.ShowHeroLevelUpEffect(AboveHero());
        Tween.Delay(TEXT_EFFECT_DELAY, _showLevelUpEffect, this);
    }

    /// <summary>A soldier from "soldier" or the hero from "hero", under the hero line; null when the template is missing.</summary>
    public BaseHeroCtrl? SummonHero(HeroType heroType)
    {
        bool isSoldier = heroType == HeroType.CANNON;
        SceneObject? template = isSoldier ? _pfCannonSoldier : _pfBaseHero;
        if (template == null)
        {
            GameLog.Error("SummonHero : no template for " + heroType);
            return null;
        }

        string key = isSoldier ? GameConstants.RESOURCEPOOL_PREFIX_HERO_SOLDIER : GameConstants.RESOURCEPOOL_PREFIX_HERO;
        return ResourceManager.Instance.GetResource<BaseHeroCtrl>(key, template, _heroBaseTrasform);
    }

    /// <summary>Puts the figure back at the line's origin and gives it back to its pool.</summary>
    public void RemoveHero(HeroType heroType, BaseHeroCtrl baseHeroCtrl)
    {
        baseHeroCtrl.transform.localPosition = Vector3.Zero;
        string key = heroType == HeroType.CANNON ? GameConstants.RESOURCEPOOL_PREFIX_HERO_SOLDIER : GameConstants.RESOURCEPOOL_PREFIX_HERO;
        ResourceManager.Instance.ReleaseResource(key, baseHeroCtrl.gameObject);
    }

    /// <summary>The hero's world position; the manager's own before the hero is summoned.</summary>
    public Vector3 GetHeroPosition() => _baseHeroCtrl != null ? _baseHeroCtrl.transform.position : transform.position;

    private Vector3 AboveHero() => GetHeroPosition() + new Vector3(0f, TEXT_EFFECT_HEIGHT, 0f);
}
