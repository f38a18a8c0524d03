namespace Cindervault.Game;

/// <summary>One "cannon_name_info" row: the model name and family of one cannon level.</summary>
[Serializable]
public class CannonNameInfo : BaseInfo
{
    private int _level;
    private string _name = "";
    private string _group = "";

    public int level { get => _level; set => _level = value; }

    public string name { get => _name; set => _name = value; }

    public string group { get => _group; set => _group = value; }
}
