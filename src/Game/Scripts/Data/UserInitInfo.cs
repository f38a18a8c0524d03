/*
 * Keeps four numbers behind plain properties that check no range; gold is a long, so it can pass
 * the int limit of the others.
 */
namespace Cindervault.Game;

/// <summary>The "user_init_info" row: what a new profile starts with.</summary>
[Serializable]
public class UserInitInfo : BaseInfo
{
    private long _gold;
    private int _diamond;
    private int _exp;
    private int _level;

    public long gold { get => _gold; set => _gold = value; }

    public int diamond { get => _diamond; set => _diamond = value; }

    public int exp { get => _exp; set => _exp = value; }

    public int level { get => _level; set => _level = value; }
}
