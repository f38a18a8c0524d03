using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>
/// One dragon level: its "dragon_info" row, joined by position at start-up, and the designer-made
/// template, picture and death sounds. Position i of the dragon list holds level i + 1.
/// </summary>
public sealed class DragonInfo
{
    private DragonLevelInfo? _dragonLevelInfo;
    private Sprite? _image;
    private SceneObject? _pfDragon;
    private string[] _deathSfxKeys;

    public DragonInfo(Sprite? image, SceneObject? pfDragon, string[] deathSfxKeys)
    {
        _image = image;
        _pfDragon = pfDragon;
        _deathSfxKeys = deathSfxKeys;
    }

    /// <summary>The joined row; null before the join.</summary>
    public DragonLevelInfo? DragonLevelInfo
    {
        get => _dragonLevelInfo;
        set => _dragonLevelInfo = value;
    }

    private DragonLevelInfo Row => _dragonLevelInfo
        ?? throw new InvalidOperationException("dragon definition has no dragon_info row: the master data was not joined, or the table has fewer rows than the dragon list");

    public string Id => Row.id;
    public string Name => Row.name;
    public int Level => Row.level;
    public int Hp => Row.hp;
    public float OneCycleTime => Row.oneCycleTime;
    public long Gold => Row.gold;

    /// <summary>The picture in the collection and the popups; null until the art is registered.</summary>
    public Sprite? Image => _image;

    /// <summary>Template of the battle dragon; its root carries the dragon component.</summary>
    public SceneObject? PfDragon => _pfDragon;

    /// <summary><see cref="AudioDataKey"/> member names; one, chosen at random, plays at the death.</summary>
    public string[] DeathSfxKeys => _deathSfxKeys;

    /// <summary>Two lines for the collection and first-kill popups: hit points, then the gold text.</summary>
    public string GetDesc() => GameText.Format(LocalizationTextKey.DRAGON_DESC, SystemUtil.GetCommaText(Hp), GameUtil.GetDisplayGold(Gold));
}
