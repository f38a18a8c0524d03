namespace Cindervault.Game;

/// <summary>The rows of the seven master-data tables, each list in the order the database returned them.</summary>
[Serializable]
public class DbDataInfo
{
    public List<CannonLevelInfo> CannonLevelInfoList { get; set; } = new();

    public List<CannonNameInfo> CannonNameInfoList { get; set; } = new();

    public List<HeroBaseInfo> HeroBaseInfoList { get; set; } = new();

    public List<DragonLevelInfo> DragonLevelInfoList { get; set; } = new();

    public List<HuntAreaLevelInfo> HuntAreaLevelInfoList { get; set; } = new();

    public List<GlobalSkillLevelInfo> GlobalSkillInfoList { get; set; } = new();

    /// <summary>The first "user_init_info" row; the reader refuses a table without one.</summary>
    public UserInitInfo UserInitInfo { get; set; } = new();
}
