namespace Cindervault.Game;

/// <summary>
/// The master-data store: the designer-made definition lists and the rows of the seven tables.
/// Content fills both when it builds the store; <see cref="JoinRows"/> then gives every
/// definition its rows, once, from the data manager's initialise task.
/// </summary>
public sealed class MasterData
{
    /// <summary>Where content registers the filled store in the runtime's resources.</summary>
    public const string RESOURCE_PATH = "MasterData";

    public List<CannonInfo> CannonInfoList { get; } = new();

    public List<DragonInfo> DragonInfoList { get; } = new();

    public List<GlobalSkillInfo> GlobalSkillInfoList { get; } = new();

    public List<HuntAreaInfo> HuntAreaInfoList { get; } = new();

    public List<HeroCostumeInfo> HeroCostumeInfoList { get; } = new();

    public DbDataInfo DbDataInfo { get; set; } = new();

    /// <summary>
    /// Cannons by mapping name (name row's name followed directly by its group), then sorted by
    /// level so that position n − 1 holds level n; dragons, skills and hunt areas by position.
    /// A cannon that maps to no row is logged and sorted last, so the levels that do map keep
    /// their positions; a position list longer than its table keeps its extra definitions
    /// unjoined and is logged.
    /// </summary>
    public void JoinRows()
    {
        DbDataInfo rows = DbDataInfo;
        for (int i = 0; i < CannonInfoList.Count; i++)
        {
            CannonInfo cannonInfo = CannonInfoList[i];
            CannonNameInfo? nameRow = FindNameRow(rows.CannonNameInfoList, cannonInfo.MappingName);
            CannonLevelInfo? levelRow = nameRow == null ? null : FindLevelRow(rows.CannonLevelInfoList, nameRow.level);
            if (nameRow != null && levelRow != null)
            {
                cannonInfo.SetCannonLevelInfo(levelRow, nameRow);
            }
            else
            {
                GameLog.Error("Cannon Info Error !! | mappingName : " + cannonInfo.MappingName);
            }
        }

        // A stable sort: equal levels (a data fault) keep the designers' order.
        CannonInfo[] sorted = CannonInfoList.OrderBy(c => c.IsJoined ? c.Level : int.MaxValue).ToArray();
        CannonInfoList.Clear();
        CannonInfoList.AddRange(sorted);

        for (int i = 0; i < DragonInfoList.Count; i++)
        {
            if (!HasRow(rows.DragonLevelInfoList, i, SqlDataManager.TABLE_DRAGON_INFO)) break;
            DragonInfoList[i].DragonLevelInfo = rows.DragonLevelInfoList[i];
        }

        for (int i = 0; i < GlobalSkillInfoList.Count; i++)
        {
            if (!HasRow(rows.GlobalSkillInfoList, i, SqlDataManager.TABLE_GLOBALSKILL_INFO)) break;
            GlobalSkillInfoList[i].LevelInfo = rows.GlobalSkillInfoList[i];
        }

        for (int i = 0; i < HuntAreaInfoList.Count; i++)
        {
            if (!HasRow(rows.HuntAreaLevelInfoList, i, SqlDataManager.TABLE_HUNTAREA_INFO)) break;
            HuntAreaInfoList[i].HuntAreaLevelInfo = rows.HuntAreaLevelInfoList[i];
        }
    }

    private static CannonNameInfo? FindNameRow(List<CannonNameInfo> nameRows, string mappingName)
    {
        for (int i = 0; i < nameRows.Count; i++)
        {
            CannonNameInfo row = nameRows[i];
            if (string.Concat(row.name, row.group) == mappingName) return row;
        }

        return null;
    }

    private static CannonLevelInfo? FindLevelRow(List<CannonLevelInfo> levelRows, int level)
    {
        for (int i = 0; i < levelRows.Count; i++)
        {
            if (levelRows[i].level == level) return levelRows[i];
        }

        return null;
    }

    private static bool HasRow<T>(List<T> rows, int index, string tableName)
    {
        if (index < rows.Count) return true;
        GameLog.Error("Master data error !! | table " + tableName + " has " + rows.Count + " rows, fewer than its definitions");
        return false;
    }
}
