using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>One battlefield: its "hunt_area_info" row, joined by position at start-up, and its picture.</summary>
public sealed class HuntAreaInfo
{
    private HuntAreaLevelInfo? _huntAreaLevelInfo;
    private Sprite? _image;

    public HuntAreaInfo(Sprite? image)
    {
        _image = image;
    }

    /// <summary>The joined row; null before the join.</summary>
    public HuntAreaLevelInfo? HuntAreaLevelInfo
    {
        get => _huntAreaLevelInfo;
        set => _huntAreaLevelInfo = value;
    }

    private HuntAreaLevelInfo Row => _huntAreaLevelInfo
        ?? throw new InvalidOperationException("hunt-area definition has no hunt_area_info row: the master data was not joined, or the table has fewer rows than the hunt-area list");

    // Named as the columns, as the battlefield and the lists read them.
    public string id => Row.id;
    public string name => Row.name;
    public string sceneName => Row.sceneName;
    public int bonusGold => Row.bonusGold;
    public float dragonCreatInterval => Row.dragonCreatInterval;
    public int maxDragonCount => Row.maxDragonCount;
    public int dragonStartLevel => Row.dragonStartLevel;
    public int dragonEndLevel => Row.dragonEndLevel;
    public int unlockUserLevel => Row.unlockUserLevel;
    public string bgmKey => Row.bgmKey;

    /// <summary>The area's picture in the hunt-area list; null until the art is registered.</summary>
    public Sprite? Image => _image;

    /// <summary>"Dragon Level 3~5", or "Dragon Level 4" when the range is one level.</summary>
    public string GetDragonLevelString() => GameText.DragonLevels(this);
}
