/*
 * Checks the balance database and the reader that turns it into typed rows. ReadDbDataInfo throws
 * a MasterDataException that explains the problem, while LoadData returns null and leaves the
 * message in lastFailure; the tests use whichever side they need. The shipped file is checked for
 * row counts, for the order the game depends on and for equality with the SQL it is built from.
 * Failure cases work on temporary databases or folders that are deleted afterwards. The remaining
 * tests cover reading ahead, cell defaults and the text of the select statement.
 */
using Cindervault.Engine.Core;
using Cindervault.Game;
using Microsoft.Data.Sqlite;

namespace Cindervault.Game.Tests.Data;

public class SqlDataManagerTests : IDisposable
{
    /// <summary>
    /// Created before each test body and disposed after it, because xUnit makes a new instance of
    /// the class per test.
    /// </summary>
    private readonly Runtime _runtime = Runtime.CreateFresh(); // a read logs the build phase of its runtime

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Shipped_database_reads_every_table_with_the_expected_row_counts()
    {
        DbDataInfo? info = new SqlDataManager(BalanceFiles.StreamingAssets).LoadData();

        Assert.NotNull(info);
        Assert.Equal(40, info.CannonLevelInfoList.Count);
        Assert.Equal(40, info.CannonNameInfoList.Count);
        Assert.Equal(30, info.HeroBaseInfoList.Count);
        Assert.Equal(30, info.DragonLevelInfoList.Count);
        Assert.Equal(5, info.HuntAreaLevelInfoList.Count);
        Assert.Single(info.GlobalSkillInfoList);
        Assert.Equal(1, info.UserInitInfo.level);
        Assert.True(info.UserInitInfo.gold > 0);
    }

    // The game looks cannons, dragons and hero rows up by position, joins cannons by name + group,
    // and pays one hunt area per player level; rows that break this break the game, not the reader.
    [Fact]
    public void Shipped_rows_keep_the_order_and_keys_the_game_relies_on()
    {
        // The throwing call is used here, so an unreadable file fails with its own message and not
        // with a null.
        DbDataInfo info = new SqlDataManager(BalanceFiles.StreamingAssets).ReadDbDataInfo(BalanceFiles.ShippedDatabase);

        for (int i = 0; i < info.CannonLevelInfoList.Count; i++)
        {
            // Level n must sit at index n - 1 in both cannon lists, since the game finds rows by
            // position.
            Assert.Equal(i + 1, info.CannonLevelInfoList[i].level);
            Assert.Equal(i + 1, info.CannonNameInfoList[i].level);
        }

        // Name and group together form the join key, so 40 rows must give 40 different
        // combinations.
        Assert.Equal(40, info.CannonNameInfoList.Select(row => row.name + row.group).Distinct().Count());
        for (int i = 0; i < info.DragonLevelInfoList.Count; i++)
        {
            Assert.Equal(i + 1, info.DragonLevelInfoList[i].level);
            // The number is padded to two digits, so index 0 gives "dragon_01" and index 29 gives
            // "dragon_30".
            Assert.Equal($"dragon_{i + 1:00}", info.DragonLevelInfoList[i].id);
        }

        Assert.Equal(Enumerable.Range(1, 30), info.HeroBaseInfoList.Select(row => row.level));

        List<HuntAreaLevelInfo> areas = info.HuntAreaLevelInfoList;
        Assert.Equal(1, areas[0].unlockUserLevel);
        // Starts at the second area, because each one is compared with the area before it.
        // Strictly rising unlock levels mean that no player level opens two areas.
        for (int i = 1; i < areas.Count; i++)
        {
            Assert.True(areas[i].unlockUserLevel > areas[i - 1].unlockUserLevel, $"area {i + 1} must unlock after area {i}");
            // An area may start no later than the dragon level on which the previous one ends, so
            // the ranges leave no gap.
            Assert.True(areas[i].dragonStartLevel <= areas[i - 1].dragonEndLevel, $"area {i + 1} dragons must overlap area {i}'s");
        }

        // The end level may not lie below the start level, nor beyond the last dragon row.
        Assert.All(areas, area => Assert.InRange(area.dragonEndLevel, area.dragonStartLevel, info.DragonLevelInfoList.Count));
        Assert.Equal(new[] { "BGM_Map_01", "BGM_Map_02", "BGM_Map_03", "BGM_Map_04", "BGM_Map_05" }, areas.Select(area => area.bgmKey));
    }

    // dbdb.db is built from assets/balance/*.sql by tools/build-db and both are committed:
    // this fails when someone edits one without the other.
    [Fact]
    public void Shipped_database_holds_exactly_what_the_balance_sql_builds()
    {
        // An in-memory database lives only as long as its connection, so this one stays open for
        // the whole comparison.
        using var expected = new SqliteConnection("Data Source=:memory:");
        expected.Open();
        BalanceFiles.ApplySql(expected);
        // Read-only mode keeps the test from altering the committed file, and without pooling the
        // file is released as soon as the connection is disposed.
        using var shipped = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = BalanceFiles.ShippedDatabase,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        shipped.Open();

        List<object[]> expectedSchema = ReadAll(expected, "SELECT name, sql FROM sqlite_master ORDER BY name");
        // Guards against an empty comparison: if the SQL built nothing, the checks below would
        // pass without comparing a row. The seven entries are the tables, so an added index or
        // view would change the count as well.
        Assert.Equal(7, expectedSchema.Count);
        Assert.Equal(expectedSchema, ReadAll(shipped, "SELECT name, sql FROM sqlite_master ORDER BY name"));

        foreach (object[] table in expectedSchema)
        {
            // Ordering by rowid compares the rows in stored order, so a mere reordering of the SQL
            // inserts counts as a difference.
            string select = $"SELECT * FROM `{table[0]}` ORDER BY rowid";
            List<object[]> expectedRows = ReadAll(expected, select);
            List<object[]> shippedRows = ReadAll(shipped, select);
            // Equal counts are established first, which keeps the index into shippedRows within
            // range in the loop below.
            Assert.True(expectedRows.Count == shippedRows.Count, $"{table[0]}: {shippedRows.Count} rows in dbdb.db, {expectedRows.Count} in the SQL; run tools/build-db");
            for (int i = 0; i < expectedRows.Count; i++)
            {
                // The cells are boxed values compared with Equals, so an integer 1 and a real 1.0
                // count as different even though they look alike.
                Assert.True(expectedRows[i].SequenceEqual(shippedRows[i]),
                    $"{table[0]} row {i + 1} differs between dbdb.db and the SQL; run tools/build-db");
            }
        }
    }

    /// <summary>
    /// Pairs a statement that damages a good database with the part of the message it must cause.
    /// SQLite keeps text or a fraction in an integer column when it cannot convert it, so such
    /// cells do reach the reader. 3000000000 is a valid SQLite integer but exceeds the 32-bit limit
    /// of 2,147,483,647. Row numbers in the messages count from 1.
    /// </summary>
    public static TheoryData<string, string> BrokenDatabases => new()
    {
        { "DROP TABLE hero_info", "has no table \"hero_info\"" },
        { "UPDATE dragon_info SET hp = 'lots' WHERE level = 3", "table \"dragon_info\" row 3 column \"hp\": holds TEXT 'lots', expected an integer" },
        { "UPDATE dragon_info SET hp = 3000000000 WHERE level = 2", "table \"dragon_info\" row 2 column \"hp\": value 3000000000 does not fit a 32-bit integer" },
        { "UPDATE hero_info SET fireInterval = 'fast' WHERE level = 5", "table \"hero_info\" row 5 column \"fireInterval\": holds TEXT 'fast', expected a number" },
        { "UPDATE hunt_area_info SET name = X'0102' WHERE id = 'huntarea_02'", "table \"hunt_area_info\" row 2 column \"name\": holds a BLOB of 2 bytes, expected text" },
        { "UPDATE cannon_info SET price = 1.5 WHERE level = 1", "table \"cannon_info\" row 1 column \"price\": holds REAL 1.5, expected an integer" },
        { "UPDATE global_skill_info SET paymentType = 7", "table \"global_skill_info\" row 1 column \"paymentType\": value 7 is not a PaymentType" },
        { "ALTER TABLE cannon_name_info DROP COLUMN `group`", "table \"cannon_name_info\" has no column \"group\"" },
        { "DELETE FROM user_init_info", "table \"user_init_info\"" },
        { "DELETE FROM hero_info", "table \"hero_info\" in" },
        { "DELETE FROM hunt_area_info", "table \"hunt_area_info\" in" },
    };

    [Theory]
    [MemberData(nameof(BrokenDatabases))]
    public void Broken_database_is_refused_with_a_message_naming_the_table_column_and_row(string mutation, string expectedMessage)
    {
        string path = BalanceFiles.BuildTemporaryDatabase(mutation);
        try
        {
            // The reader gets the folder, while the call names the file itself, so the temporary
            // file need not have the shipped name.
            var reader = new SqlDataManager(Path.GetDirectoryName(path)!);
            MasterDataException error = Assert.Throws<MasterDataException>(() => reader.ReadDbDataInfo(path));
            Assert.Contains(expectedMessage, error.Message);
            // The message must also say which file is at fault, not only where in it.
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Missing_or_foreign_file_is_refused_with_a_clear_message_and_creates_nothing()
    {
        // A folder of its own guarantees that no dbdb.db exists at the start.
        string folder = Path.Combine(Path.GetTempPath(), "cindervault-db-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var reader = new SqlDataManager(folder);
            string missing = Path.Combine(folder, "dbdb.db");
            Assert.Contains("not found", Assert.Throws<MasterDataException>(() => reader.ReadDbDataInfo(missing)).Message);
            // SQLite creates a missing file when it is opened in its default mode, so this shows
            // that the failed read left nothing behind.
            Assert.False(File.Exists(missing));
            // The same missing file seen through LoadData: a null result in place of the
            // exception.
            Assert.Null(reader.LoadData());

            string foreign = Path.Combine(folder, "foreign.db");
            File.WriteAllText(foreign, "this is a text file, not a database, and it is long enough to have a header");
            Assert.StartsWith("cannot read \"" + foreign + "\"", Assert.Throws<MasterDataException>(() => reader.ReadDbDataInfo(foreign)).Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // Start-up reads the rows on a worker while the window opens; the first load of that file takes them, once.
    [Fact]
    public async Task Rows_read_ahead_serve_the_first_load_of_their_file_only_and_a_failure_read_ahead_is_reported_by_that_load()
    {
        // LoadData looks for dbdb.db in the folder given to the reader, so the test needs a folder
        // in which it can replace that file.
        string folder = Path.Combine(Path.GetTempPath(), "cindervault-db-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "dbdb.db");
        try
        {
            File.Copy(BalanceFiles.ShippedDatabase, path);
            var reader = new SqlDataManager(folder);
            await reader.WarmUpAsync();
            // The await may resume on another thread: the loads run with this test's runtime there, as the host's do.
            File.WriteAllText(path, "replaced after the rows were read ahead, and long enough to have a header");
            _runtime.RunAsCurrent(() =>
            {
                // The file is plain text by now, so 40 rows can only come from the earlier read.
                // The next load finds them used up, goes to the file and fails.
                Assert.Equal(40, reader.LoadData()?.CannonLevelInfoList.Count);
                Assert.Null(reader.LoadData());
                Assert.StartsWith("cannot read", reader.lastFailure);
            });

            File.Delete(path);
            // The failure reaches whoever awaits the read, and is also held for the next load.
            await Assert.ThrowsAsync<MasterDataException>(reader.WarmUpAsync);
            File.Copy(BalanceFiles.ShippedDatabase, path);
            _runtime.RunAsCurrent(() =>
            {
                // The database is back in place, yet this load still reports the stored "not
                // found". That uses the failure up, so the load after it reads the file and
                // succeeds.
                Assert.Null(reader.LoadData());
                Assert.Contains("not found", reader.lastFailure);
                Assert.NotNull(reader.LoadData());
            });
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Empty_cell_keeps_the_record_default_and_extra_columns_are_ignored()
    {
        // Rebuilds hero_info through a helper table so that moveSpeed is NULL in every row and an
        // unknown isUse column is added. The rowid order keeps the heroes in their sequence.
        string path = BalanceFiles.BuildTemporaryDatabase(
            "CREATE TABLE h AS SELECT * FROM hero_info; DROP TABLE hero_info; " +
            "CREATE TABLE hero_info AS SELECT level, damage, obtainGold, criticalRate, areaDamage, fireInterval, detectAngle, detectRange, " +
            "NULL AS moveSpeed, price, 1 AS isUse FROM h ORDER BY rowid; DROP TABLE h;");
        try
        {
            DbDataInfo info = new SqlDataManager(Path.GetDirectoryName(path)!).ReadDbDataInfo(path);
            Assert.All(info.HeroBaseInfoList, row => Assert.Equal(2f, row.moveSpeed));
            // A filled cell in the same rows is still read, so the default applies only to the
            // empty column.
            Assert.Equal(1.2f, info.HeroBaseInfoList[0].fireInterval);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The spaces are part of the expected text. The table name is followed by a space, then comes
    /// the optional filter, and the ordering brings its own leading space; without the filter, two
    /// spaces therefore stand before "order by".
    /// </summary>
    public static TheoryData<string, bool, string> Statements => new()
    {
        { "", false, "SELECT * FROM `cannon_info` " },
        { "level", true, "SELECT * FROM `cannon_info` where isUse = 1 order by `level` ASC" },
        { "level", false, "SELECT * FROM `cannon_info`  order by `level` ASC" },
        { "", true, "SELECT * FROM `cannon_info` where isUse = 1" },
    };

    [Theory]
    [MemberData(nameof(Statements))]
    public void Select_statement_text(string orderString, bool isUseCheck, string expected)
    {
        Assert.Equal(expected, SqlDataManager.GetSelectStatement(SqlDataManager.TABLE_CANNON_INFO, orderString, isUseCheck));
    }

    /// <summary>
    /// Names are placed between backticks, so a backtick inside one would end the quoting and let
    /// the rest run as SQL. An empty table name is refused too, whereas an empty order is allowed
    /// and means no ordering.
    /// </summary>
    [Theory]
    [InlineData("cannon_info` ; DROP TABLE hero_info; --", "")]
    [InlineData("cannon_info", "level` DESC, `hp")]
    [InlineData("", "")]
    public void Select_statement_refuses_anything_but_plain_identifiers(string tableName, string orderString)
    {
        Assert.Throws<ArgumentException>(() => SqlDataManager.GetSelectStatement(tableName, orderString, false));
    }

    /// <summary>
    /// Returns the rows in the order of the query, with cells as SQLite delivers them: long,
    /// double, string, byte array or DBNull. No conversion happens here, so the comparison sees the
    /// stored types.
    /// </summary>
    private static List<object[]> ReadAll(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            // A new array per row is needed, because the list keeps the reference and GetValues
            // would overwrite a shared one.
            var values = new object[reader.FieldCount];
            reader.GetValues(values);
            rows.Add(values);
        }

        return rows;
    }
}
