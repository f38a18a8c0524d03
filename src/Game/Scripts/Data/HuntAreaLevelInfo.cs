/*
 * Carries one row from the database to a hunt area definition: SqlDataManager.SelectTable creates
 * it and fills the public setters by reflection, then MasterData.JoinRows assigns it by list
 * position, so row order decides the match, not the id.
 */
namespace Cindervault.Game;

/// <summary>One "hunt_area_info" row: the numbers of one hunt area.</summary>
[Serializable]
public class HuntAreaLevelInfo : BaseInfo
{
    /// <summary>
    /// A NULL cell skips its setter, so text stays "" and numbers stay 0.
    /// </summary>
    private string _id = "";
    private string _name = "";
    private string _sceneName = "";
    private int _bonusGold;
    private float _dragonCreatInterval;
    private int _maxDragonCount;
    private int _dragonStartLevel;
    private int _dragonEndLevel;
    private int _unlockUserLevel;
    private string _bgmKey = "";

    public string id { get => _id; set => _id = value; }

    public string name { get => _name; set => _name = value; }

    public string sceneName { get => _sceneName; set => _sceneName = value; }

    public int bonusGold { get => _bonusGold; set => _bonusGold = value; }

    /// <summary>
    /// Renaming a property breaks the load unless its column is renamed too, because names are
    /// matched exactly, including case and this spelling.
    /// </summary>
    public float dragonCreatInterval { get => _dragonCreatInterval; set => _dragonCreatInterval = value; }

    public int maxDragonCount { get => _maxDragonCount; set => _maxDragonCount = value; }

    public int dragonStartLevel { get => _dragonStartLevel; set => _dragonStartLevel = value; }

    public int dragonEndLevel { get => _dragonEndLevel; set => _dragonEndLevel = value; }

    public int unlockUserLevel { get => _unlockUserLevel; set => _unlockUserLevel = value; }

    public string bgmKey { get => _bgmKey; set => _bgmKey = value; }
}
