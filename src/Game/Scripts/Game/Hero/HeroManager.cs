using System.Collections.Immutable;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tweening;
using Cindervault.Engine.UI;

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

    /// <summary>World units between two figures standing on the hero line: a figure's width, so none covers another.</summary>
    public const float FIGURE_SPACING = 0.8f;

    // The line runs across the battlefield inside the screen's edges, and ends short of the skill gauge while it shows.
    private const float LINE_HALF_WIDTH = 4.8f;
    private const float GAUGE_CLEARANCE = 0.15f;


    [EditorField] internal SceneObject? _pfBaseHero;
    [EditorField] internal SceneObject? _pfCannonSoldier;
    [EditorField] internal Transform? _heroBaseTrasform;
    [EditorField] internal HeroCostume? _heroCostume;
    [EditorField] internal List<Material> _heroColorList = [];
    private BaseHeroCtrl? _baseHeroCtrl;

    private Action? _showCannonChangeEffect;
    private Action? _showLevelUpEffect;

    /// <summary>The scene's hero manager without creating one; null when the scene has none.</summary>
    internal static HeroManager? FindLive() => SceneSingleton<HeroManager>.Find();

    /// <summary>The scene's hero manager, or a new object named "HeroManager".</summary>
    public static HeroManager Instance
    {
        get
        {
            return SceneSingleton<HeroManager>.FindOrCreate(nameof(HeroManager));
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
        CannonInfo best = data.GetCannonInfo(profile.LastCannonLevel);
        // Started again with the cannon it already fights with, the hero would fly in anew: it blinks out for nothing.
        if (!isCannonChange && _baseHeroCtrl.IsInBattle && _baseHeroCtrl.CannonInfo == best) return;
        _baseHeroCtrl.StartBattle(best, HeroType.USER_HERO, data.GetUserHeroInfo(), transform.position);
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

    /// <summary>
    /// The x range of the hero line for something <paramref name="halfWidth"/> world units wide about its centre: inside
    /// the screen, and left of the skill gauge and its FREE button while they show, so nothing stands over them.
    /// </summary>
    public (float min, float max) GetLineRange(float halfWidth)
    {
        float min = -LINE_HALF_WIDTH + halfWidth, max = LINE_HALF_WIDTH - halfWidth;
        UIGlobalSkillCtrl? gauge = UIManager.Instance.GlobalSkillControl;
        if (gauge != null && gauge.gameObject.activeInHierarchy)
        {
            float left = CanvasSpace.ScreenToWorld(new Vector2(((RectTransform)gauge.transform).GetScreenBounds().x, 0f)).X;
            max = MathF.Min(max, left - GAUGE_CLEARANCE - halfWidth);
        }
        return (min, MathF.Max(min, max));
    }

    /// <summary>
    /// Where a soldier dropped at <paramref name="x"/> stands: there when no fighter is within <see cref="FIGURE_SPACING"/>,
    /// else the nearest place beside the fighters that is free, inside <see cref="GetLineRange"/>.
    /// </summary>
    public float GetFreeSoldierX(float x)
    {
        (float min, float max) = GetLineRange(FIGURE_SPACING * 0.5f);
        float wanted = Math.Clamp(x, min, max);
        _fighterXs.Clear();
        if (_heroBaseTrasform != null)
        {
            _heroBaseTrasform.gameObject.GetComponentsInChildren(_fighters);
            for (int i = 0; i < _fighters.Count; i++)
                if (_fighters[i].gameObject.activeInHierarchy && (_fighters[i] == _baseHeroCtrl || _fighters[i].IsInBattle)) _fighterXs.Add(_fighters[i].transform.position.X);
            _fighters.Clear();
        }
        if (IsFree(wanted)) return wanted;
        float best = wanted;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _fighterXs.Count; i++)
        {
            foreach (float side in SIDES)
            {
                float candidate = _fighterXs[i] + side * FIGURE_SPACING;
                if (candidate < min || candidate > max || !IsFree(candidate)) continue;
                float distance = MathF.Abs(candidate - wanted);
                if (distance < bestDistance) { best = candidate; bestDistance = distance; }
            }
        }
        return best;
    }

    private static readonly ImmutableArray<float> SIDES = [-1f, 1f];
    private readonly List<BaseHeroCtrl> _fighters = new();
    private readonly List<float> _fighterXs = new();

    private bool IsFree(float x)
    {
        // A hair under the spacing, so a place found beside a fighter counts as free despite rounding.
        for (int i = 0; i < _fighterXs.Count; i++)
            if (MathF.Abs(_fighterXs[i] - x) < FIGURE_SPACING - 0.001f) return false;
        return true;
    }

    /// <summary>The hero's world position; the manager's own before the hero is summoned.</summary>
    public Vector3 GetHeroPosition() => _baseHeroCtrl != null ? _baseHeroCtrl.transform.position : transform.position;

    private Vector3 AboveHero() => GetHeroPosition() + new Vector3(0f, TEXT_EFFECT_HEIGHT, 0f);
}
