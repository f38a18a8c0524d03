using System.Globalization;
using System.Text;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>
/// One cannon level: its "cannon_info" and "cannon_name_info" rows, joined at start-up by the
/// mapping name, and the designer-made presentation. Level n sits at position n − 1 of the
/// sorted cannon list. Partial so that the battle and board code add their typed creation
/// functions beside the pooled object functions here.
/// </summary>
public sealed partial class CannonInfo
{
    private CannonLevelInfo? _cannonLevelInfo;
    private CannonNameInfo? _cannonNameInfo;
    private string _cannonMappingName;
    private SceneObject? _pfCannon;
    private Sprite? _image;
    private Sprite? _backImage;
    private DamageEffectInfo? _damageEffectInfo;

    /// <summary>An <see cref="AudioDataKey"/> member name, played when the cannon fires.</summary>
    public string sfxFireKey = "";

    /// <summary>An <see cref="AudioDataKey"/> member name, played when its shot hits.</summary>
    public string sfxHitKey = "";

    /// <param name="cannonMappingName">The name row's name immediately followed by its group, e.g. "MortarTimber".</param>
    public CannonInfo(string cannonMappingName)
    {
        _cannonMappingName = cannonMappingName;
    }

    private CannonLevelInfo LevelRow => _cannonLevelInfo
        ?? throw new InvalidOperationException($"cannon definition \"{_cannonMappingName}\" has no cannon_info row: the master data was not joined or the mapping name matches no row");

    private CannonNameInfo NameRow => _cannonNameInfo
        ?? throw new InvalidOperationException($"cannon definition \"{_cannonMappingName}\" has no cannon_name_info row: the master data was not joined or the mapping name matches no row");

    /// <summary>True once the join has found both rows.</summary>
    public bool IsJoined => _cannonLevelInfo != null && _cannonNameInfo != null;

    public int Level => LevelRow.level;
    public int Exp => LevelRow.exp;
    public long Price => LevelRow.price;
    public float GoldRate => LevelRow.goldRate;
    public int Damage => LevelRow.damage;
    public int CriticalRate => LevelRow.criticalRate;
    public float CriticalDamageMultiple => LevelRow.criticalDamageMultiple;
    public int AreaDamage => LevelRow.areaDamage;
    public float AreaDamageRadius => LevelRow.areaDamageRadius;
    public float Speed => LevelRow.speed;
    public float LoopDuration => LevelRow.loopDuration;
    public int FireCount => LevelRow.fireCount;
    public float DotInterval => LevelRow.dotInterval;
    public float DotDuration => LevelRow.dotDuration;
    public float DotDamageRadius => LevelRow.dotDamageRadius;
    public int DotDamage => LevelRow.dotDamage;

    public string Name => NameRow.name;
    public string Group => NameRow.group;

    public string MappingName => _cannonMappingName;

    /// <summary>The picture on the board, in the shop and in popups; null until the art is registered.</summary>
    public Sprite? Image => _image;

    /// <summary>The shop row's background picture.</summary>
    public Sprite? BackImage => _backImage;

    /// <summary>Template of the battle cannon; its root carries the battle-cannon component.</summary>
    public SceneObject? PfCannon => _pfCannon;

    public DamageEffectInfo? DamageEffectInfo => _damageEffectInfo;
    public string SfxFireKey => sfxFireKey;
    public string SfxHitKey => sfxHitKey;

    /// <summary>Family and model, e.g. "Timber Mortar".</summary>
    public string FullName => Group + " " + Name;

    /// <summary>Pool key of this level's battle cannons.</summary>
    public string GetResourceID() => GameConstants.RESOURCEPOOL_PREFIX_CANNON + Level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Pool key of board tokens, the same for every level.</summary>
    public string GetUIResourceID() => GameConstants.RESOURCEPOOL_PREFIX_UICANNON;

    public void SetCannonLevelInfo(CannonLevelInfo cannonLevelInfo, CannonNameInfo cannonNameInfo)
    {
        _cannonLevelInfo = cannonLevelInfo;
        _cannonNameInfo = cannonNameInfo;
    }

    /// <summary>The designer-made presentation; set once by content when the master data is built.</summary>
    internal void SetPresentation(SceneObject? pfCannon, Sprite? image, Sprite? backImage, DamageEffectInfo damageEffectInfo, string fireKey, string hitKey)
    {
        _pfCannon = pfCannon;
        _image = image;
        _backImage = backImage;
        _damageEffectInfo = damageEffectInfo;
        sfxFireKey = fireKey;
        sfxHitKey = hitKey;
    }

    /// <summary>
    /// The damage of one hit by a fighter of the given hero level: the attack split over its
    /// shots, critical on a roll below the cannon's and the hero's rates together.
    /// </summary>
    public DamageInfo DamageInfo(HeroBaseInfo heroBaseInfo)
    {
        int damage = LevelRow.damage;
        if (LevelRow.fireCount >= 2) damage /= LevelRow.fireCount;
        float roll = GameRandom.Range(0f, 100f);
        bool isCritical = roll < (float)(LevelRow.criticalRate + heroBaseInfo.criticalRate);
        return new DamageInfo(damage, isCritical, LevelRow.criticalDamageMultiple);
    }

    /// <summary>
    /// A battle cannon object of this level from the pool (made from the template when the pool
    /// is empty), under the parent at its position and rotation. The caller hands it this
    /// definition and gives it back under <see cref="GetResourceID"/>.
    /// </summary>
    public SceneObject? TakeCannonObject(Transform parentTrasform)
    {
        if (_pfCannon == null)
        {
            GameLog.Error("CannonInfo " + _cannonMappingName + " has no battle cannon template");
            return null;
        }

        SceneObject cannon = ResourceManager.Instance.GetResource(GetResourceID(), _pfCannon, parentTrasform);
        cannon.transform.SetParent(parentTrasform, false);
        cannon.transform.position = parentTrasform.position;
        cannon.transform.rotation = parentTrasform.rotation;
        return cannon;
    }

    /// <summary>A board token object from the "uicannon" pool, made from the given template when the pool is empty.</summary>
    public SceneObject TakeUICannonObject(SceneObject pfUICannonImage, Transform parentTrasform)
        => ResourceManager.Instance.GetResource(GetUIResourceID(), pfUICannonImage, parentTrasform);

    /// <summary>The stat lines of a shop row; splash and damage-over-time lines only when the cannon has them.</summary>
    public string GetShopStatString()
    {
        CannonLevelInfo row = LevelRow;
        var text = new StringBuilder();
        Line(text, LocalizationTextKey.SHOP_STAT_DAMAGE, GameText.Number(row.damage));
        Line(text, LocalizationTextKey.SHOP_STAT_GOLD_RATE, GameText.Number(row.goldRate));
        if (row.criticalRate > 0)
        {
            Line(text, LocalizationTextKey.SHOP_STAT_CRITICAL_RATE, GameText.Number(row.criticalRate));
            Line(text, LocalizationTextKey.SHOP_STAT_CRITICAL_DAMAGE, GameText.Number(row.criticalDamageMultiple));
        }

        if (row.areaDamage > 0)
        {
            Line(text, LocalizationTextKey.SHOP_STAT_SPLASH_DAMAGE, GameText.Number(row.areaDamage));
            Line(text, LocalizationTextKey.SHOP_STAT_SPLASH_RANGE, GameText.Number(row.areaDamageRadius));
        }

        if (row.dotDamage > 0)
        {
            Line(text, LocalizationTextKey.SHOP_STAT_DOT_DAMAGE, GameText.Number(row.dotDamage));
            Line(text, LocalizationTextKey.SHOP_STAT_DOT_DURATION, GameText.Seconds(row.dotDuration));
        }

        return text.ToString();
    }

    /// <summary>Six value lines for the first-merge popup, which supplies the captions.</summary>
    public string GetStateString()
    {
        CannonLevelInfo row = LevelRow;
        var text = new StringBuilder();
        text.Append(Number(row.level)).Append('\n');
        text.Append(Number(row.exp)).Append('\n');
        text.Append(Number(row.damage)).Append('\n');
        text.Append(Number(row.criticalRate)).Append("%\n");
        text.Append('x').Append(Number(row.criticalDamageMultiple)).Append('\n');
        text.Append(Number(row.areaDamage)).Append('\n');
        return text.ToString();
    }

    private static void Line(StringBuilder text, LocalizationTextKey key, string value) => text.Append(GameText.Format(key, value)).Append('\n');

    private static string Number(double value) => GameText.Number(value);
}
