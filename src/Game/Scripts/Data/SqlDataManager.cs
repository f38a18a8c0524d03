using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Cindervault.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Cindervault.Game;

/// <summary>
/// Reads the seven master-data tables of the shipped SQLite file "dbdb.db" into a <see cref="DbDataInfo"/>,
/// mapping every result column to the row record's property of the same name.
/// </summary>
/// <remarks>
/// Run once per content build, on the main thread (the start-up's rows may have been read ahead on a worker,
/// see <see cref="WarmUpAsync"/>); the connection is opened read-only for one load and
/// closed before the load returns. Only the table-name constants below ever reach the SQL text.
/// </remarks>
public sealed partial class SqlDataManager
{
    public const string DB_FILE_NAME = "dbdb";
    public const string DB_FILE_EXT = "db";

    public const string TABLE_CANNON_INFO = "cannon_info";
    public const string TABLE_CANNON_NAME_INFO = "cannon_name_info";
    public const string TABLE_HERO_INFO = "hero_info";
    public const string TABLE_DRAGON_INFO = "dragon_info";
    public const string TABLE_HUNTAREA_INFO = "hunt_area_info";
    public const string TABLE_GLOBALSKILL_INFO = "global_skill_info";
    public const string TABLE_USERINIT_INFO = "user_init_info";

    private const string IDENTIFIER_QUOTE = "`";

    // Null: the current runtime's streaming-assets folder, read at each load.
    private readonly string? _streamingAssetsPath;
    private SqliteConnection? _iSQLiteConnection;
    private string _dbFileName = "";
    private string _dataPath = "";

    /// <summary>The reader of the runtime's streaming-assets folder (a runtime's own, see <see cref="Instance"/>).</summary>
    public SqlDataManager() : this(null)
    {
    }

    internal SqlDataManager(string? streamingAssetsPath)
    {
        _streamingAssetsPath = streamingAssetsPath;
    }

    private readonly object _preloadGate = new();
    private (string path, Task<DbDataInfo> rows)? _preload;

    /// <summary>
    /// Starts reading the tables of the database this reader loads on a worker, the SQLite engine loading with it,
    /// while the window opens. The next load of that same file takes these rows instead of reading them then (a failure
    /// shows there as it would have); later loads read the file again.
    /// </summary>
    public Task WarmUpAsync()
    {
        string folder = _streamingAssetsPath ?? Application.streamingAssetsPath;
        string path = DbFilePath(folder);
        Task<DbDataInfo> rows = Task.Run(() => new SqlDataManager(folder).ReadTables(path));
        lock (_preloadGate) _preload = (path, rows);
        return rows;
    }

    // The rows read ahead for this file, once; null when none were.
    private Task<DbDataInfo>? TakePreloaded(string path)
    {
        lock (_preloadGate)
        {
            if (_preload is not { } preload || preload.path != path) return null;
            _preload = null;
            return preload.rows;
        }
    }

    private static string DbFilePath(string streamingAssetsPath) => streamingAssetsPath + "/" + DB_FILE_NAME + "." + DB_FILE_EXT;

    /// <summary>
    /// The reader of the shipped database in the runtime's streaming-assets folder, one per runtime: a load keeps
    /// its connection in a field, and parallel test runtimes each load their own.
    /// </summary>
    public static SqlDataManager Instance => Runtime.Current.Service<SqlDataManager>();

    public string GetDbFileName(bool isReal) => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", DB_FILE_NAME, DB_FILE_EXT);

    /// <summary>
    /// Reads all seven tables of the streaming-assets database. A failure is logged with its reason and
    /// gives null, so the caller keeps whatever store it already had instead of a half-read one.
    /// </summary>
    public DbDataInfo? LoadData()
    {
        long startTicks = Stopwatch.GetTimestamp();
        _dbFileName = GetDbFileName(false);
        _dataPath = DbFilePath(_streamingAssetsPath ?? Application.streamingAssetsPath);
        lastFailure = null;
        try
        {
            Task<DbDataInfo>? preloaded = TakePreloaded(_dataPath);
            DbDataInfo dbDataInfo = preloaded?.GetAwaiter().GetResult() ?? ReadDbDataInfo(_dataPath);
            if (preloaded != null) LogSource(_dataPath);
            foreach (GlobalSkillLevelInfo globalSkillLevelInfo in dbDataInfo.GlobalSkillInfoList)
            {
                GameLog.Debug(globalSkillLevelInfo.ToStringProperty());
            }

            GameLog.Debug(string.Format(CultureInfo.InvariantCulture, "DB LOAD TIME {0}", Stopwatch.GetElapsedTime(startTicks).TotalSeconds));
            return dbDataInfo;
        }
        catch (MasterDataException exception)
        {
            GameLog.Error("DB LOAD FAILED " + exception.Message);
            lastFailure = exception.Message;
            return null;
        }
    }

    /// <summary>Why the last load failed, for the message the player sees; null after a good load.</summary>
    public string? lastFailure { get; private set; }

    /// <summary>Fills the store's rows from the database; on a failure (logged) the store keeps the rows it had.</summary>
    public void LoadData(MasterData masterData)
    {
        DbDataInfo? dbDataInfo = LoadData();
        if (dbDataInfo != null) masterData.DbDataInfo = dbDataInfo;
    }

    private static void RequireRows(int count, string tableName, string dbFilePath, string why)
    {
        if (count == 0) throw new MasterDataException($"table \"{tableName}\" in \"{dbFilePath}\" has no row: {why}");
    }

    /// <summary>Reads all seven tables of one database file; throws <see cref="MasterDataException"/> with a readable reason.</summary>
    public DbDataInfo ReadDbDataInfo(string dbFilePath)
    {
        DbDataInfo info = ReadTables(dbFilePath);
        LogSource(dbFilePath);
        return info;
    }

    private static void LogSource(string dbFilePath)
        => GameLog.Debug(string.Format(CultureInfo.InvariantCulture, "dbfile {0}, {1}, {2}", dbFilePath, "GetBuildPhase", BuildManager.Instance.GetBuildPhase()));

    // The reading itself: no runtime involved, so a worker can do it.
    private DbDataInfo ReadTables(string dbFilePath)
    {
        if (!File.Exists(dbFilePath))
        {
            throw new MasterDataException($"database file \"{dbFilePath}\" not found");
        }

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = dbFilePath,
            Mode = SqliteOpenMode.ReadOnly,
            // Without pooling the file handle goes with Close, so the build can replace the file.
            Pooling = false,
        }.ToString();

        _iSQLiteConnection = new SqliteConnection(connectionString);
        try
        {
            _iSQLiteConnection.Open();

            var dbDataInfo = new DbDataInfo
            {
                CannonLevelInfoList = SelectTable<CannonLevelInfo>(TABLE_CANNON_INFO, "", false),
                CannonNameInfoList = SelectTable<CannonNameInfo>(TABLE_CANNON_NAME_INFO, "", false),
                HeroBaseInfoList = SelectTable<HeroBaseInfo>(TABLE_HERO_INFO, "", false),
                DragonLevelInfoList = SelectTable<DragonLevelInfo>(TABLE_DRAGON_INFO, "", false),
                HuntAreaLevelInfoList = SelectTable<HuntAreaLevelInfo>(TABLE_HUNTAREA_INFO, "", false),
                GlobalSkillInfoList = SelectTable<GlobalSkillLevelInfo>(TABLE_GLOBALSKILL_INFO, "", false),
            };

            List<UserInitInfo> userInitInfos = SelectTable<UserInitInfo>(TABLE_USERINIT_INFO, "", false);
            RequireRows(userInitInfos.Count, TABLE_USERINIT_INFO, dbFilePath, "a new profile would have no starting values");
            RequireRows(dbDataInfo.HeroBaseInfoList.Count, TABLE_HERO_INFO, dbFilePath, "the hero would have no level");
            RequireRows(dbDataInfo.HuntAreaLevelInfoList.Count, TABLE_HUNTAREA_INFO, dbFilePath, "there would be nowhere to hunt");
            RequireRows(dbDataInfo.CannonLevelInfoList.Count, TABLE_CANNON_INFO, dbFilePath, "there would be no cannon to buy");

            dbDataInfo.UserInitInfo = userInitInfos[0];
            return dbDataInfo;
        }
        catch (SqliteException exception)
        {
            throw new MasterDataException($"cannot read \"{dbFilePath}\": {exception.Message}", exception);
        }
        finally
        {
            _iSQLiteConnection.Dispose();
            _iSQLiteConnection = null;
        }
    }

    /// <summary>The rows of one table of the open database, in the database's order unless an order column is given.</summary>
    internal List<T> SelectTable<T>(string tableName, string orderString, bool isUseCheck)
        where T : BaseInfo, new()
    {
        SqliteConnection connection = _iSQLiteConnection ?? throw new InvalidOperationException("SelectTable needs the connection opened by ReadDbDataInfo");
        if (!TableExists(connection, tableName))
        {
            throw new MasterDataException($"\"{connection.DataSource}\" has no table \"{tableName}\"");
        }

        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = GetSelectStatement(tableName, orderString, isUseCheck);
        using SqliteDataReader reader = command.ExecuteReader();
        ColumnBinding[] bindings = BindColumns(typeof(T), reader, tableName, connection.DataSource);

        var rows = new List<T>();
        while (reader.Read())
        {
            var row = new T();
            foreach (ColumnBinding binding in bindings)
            {
                object raw = reader.GetValue(binding.Ordinal);
                if (raw is DBNull)
                {
                    // An empty cell keeps the record's own default (the hero's walking speed, for one).
                    continue;
                }

                string? problem = ConvertValue(raw, binding.Property.PropertyType, out object? value);
                if (problem != null)
                {
                    throw new MasterDataException(
                        $"table \"{tableName}\" row {rows.Count + 1} column \"{binding.Property.Name}\": {problem} (in \"{connection.DataSource}\")");
                }

                binding.Property.SetValue(row, value);
            }

            rows.Add(row);
        }

        return rows;
    }

    /// <summary>
    /// The SELECT text for one table. Identifiers cannot be bound as parameters, so both the table name and
    /// the order column must be plain identifiers; anything else is refused rather than quoted into the SQL.
    /// </summary>
    internal static string GetSelectStatement(string tableName, string orderString, bool isUseCheck)
    {
        RequireIdentifier(tableName, "table name");
        var statement = new StringBuilder();
        statement.Append("SELECT * FROM ").Append(IDENTIFIER_QUOTE).Append(tableName).Append(IDENTIFIER_QUOTE).Append(' ');
        if (isUseCheck)
        {
            statement.Append("where isUse = 1");
        }

        if (!string.IsNullOrEmpty(orderString))
        {
            RequireIdentifier(orderString, "order column");
            statement.Append(" order by ").Append(IDENTIFIER_QUOTE).Append(orderString).Append(IDENTIFIER_QUOTE).Append(" ASC");
        }

        return statement.ToString();
    }

    private static void RequireIdentifier(string identifier, string what)
    {
        if (!PlainIdentifier().IsMatch(identifier))
        {
            throw new ArgumentException($"{what} \"{identifier}\" is not a plain identifier", nameof(identifier));
        }
    }

    private static bool TableExists(SqliteConnection connection, string tableName)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type IN ('table', 'view') AND name = $name";
        command.Parameters.AddWithValue("$name", tableName);
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    // Every settable property of the record must have its column; extra columns (an isUse flag) are ignored.
    private static ColumnBinding[] BindColumns(Type recordType, SqliteDataReader reader, string tableName, string dataSource)
    {
        var ordinals = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < reader.FieldCount; i++)
        {
            ordinals.TryAdd(reader.GetName(i), i);
        }

        var bindings = new List<ColumnBinding>();
        foreach (PropertyInfo property in recordType.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!property.CanWrite)
            {
                continue;
            }

            if (!ordinals.TryGetValue(property.Name, out int ordinal))
            {
                throw new MasterDataException($"table \"{tableName}\" has no column \"{property.Name}\" (in \"{dataSource}\")");
            }

            bindings.Add(new ColumnBinding(property, ordinal));
        }

        return bindings.ToArray();
    }

    // Returns null when the stored value fits the property, otherwise the reason it does not.
    private static string? ConvertValue(object raw, Type propertyType, out object? value)
    {
        value = null;
        if (propertyType == typeof(string))
        {
            if (raw is string text)
            {
                value = text;
                return null;
            }

            return $"holds {Describe(raw)}, expected text";
        }

        if (propertyType == typeof(float))
        {
            double number;
            if (raw is double real)
            {
                number = real;
            }
            else if (raw is long whole)
            {
                number = whole;
            }
            else
            {
                return $"holds {Describe(raw)}, expected a number";
            }

            float single = (float)number;
            if (!float.IsFinite(single))
            {
                return $"value {number.ToString(CultureInfo.InvariantCulture)} does not fit a 32-bit float";
            }

            value = single;
            return null;
        }

        if (raw is not long integer)
        {
            return $"holds {Describe(raw)}, expected an integer";
        }

        if (propertyType == typeof(long))
        {
            value = integer;
            return null;
        }

        if (integer < int.MinValue || integer > int.MaxValue)
        {
            return $"value {integer.ToString(CultureInfo.InvariantCulture)} does not fit a 32-bit integer";
        }

        if (propertyType == typeof(int))
        {
            value = (int)integer;
            return null;
        }

        if (propertyType.IsEnum)
        {
            if (!Enum.IsDefined(propertyType, (int)integer))
            {
                return $"value {integer.ToString(CultureInfo.InvariantCulture)} is not a {propertyType.Name}";
            }

            value = Enum.ToObject(propertyType, (int)integer);
            return null;
        }

        return $"has no reader for a {propertyType.Name} property";
    }

    private static string Describe(object raw) => raw switch
    {
        long whole => "INTEGER " + whole.ToString(CultureInfo.InvariantCulture),
        double real => "REAL " + real.ToString(CultureInfo.InvariantCulture),
        string text => "TEXT '" + text + "'",
        byte[] blob => "a BLOB of " + blob.Length.ToString(CultureInfo.InvariantCulture) + " bytes",
        _ => raw.GetType().Name,
    };

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex PlainIdentifier();

    private readonly record struct ColumnBinding(PropertyInfo Property, int Ordinal);
}
