/*
 * Holds the numbers of one dragon level, which DragonInfo reads once the row is joined to it by
 * position, so the row's place in its list matters as well as its level.
 */
namespace Cindervault.Game;

/// <summary>One "dragon_info" row: the numbers of one dragon level.</summary>
[Serializable]
public class DragonLevelInfo : BaseInfo
{
    private string _id = "";
    private string _name = "";
    private int _level;
    private int _hp;
    private float _oneCycleTime;
    private long _gold;

    public string id { get => _id; set => _id = value; }

    public string name { get => _name; set => _name = value; }

    public int level { get => _level; set => _level = value; }

    public int hp { get => _hp; set => _hp = value; }

    public float oneCycleTime { get => _oneCycleTime; set => _oneCycleTime = value; }

    public long gold { get => _gold; set => _gold = value; }
}
