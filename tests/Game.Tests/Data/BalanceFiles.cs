using Microsoft.Data.Sqlite;

namespace Cindervault.Game.Tests.Data;

/// <summary>Paths of the shipped database and its SQL source as copied into the test output, and database builders over them.</summary>
internal static class BalanceFiles
{
    public static string StreamingAssets => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static string ShippedDatabase => Path.Combine(StreamingAssets, "dbdb.db");

    public static string[] SqlFiles()
    {
        string[] files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "balance"), "*.sql");
        // Same order as tools/build-db applies them.
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public static void ApplySql(SqliteConnection connection)
    {
        foreach (string file in SqlFiles())
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = File.ReadAllText(file);
            command.ExecuteNonQuery();
        }
    }

    /// <summary>Writes a database built from the balance SQL, then altered by <paramref name="mutation"/>, to a new temporary file.</summary>
    public static string BuildTemporaryDatabase(string mutation)
    {
        string path = Path.Combine(Path.GetTempPath(), "cindervault-db-" + Guid.NewGuid().ToString("N") + ".db");
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            connection.Open();
            ApplySql(connection);
            if (mutation.Length > 0)
            {
                using SqliteCommand command = connection.CreateCommand();
                command.CommandText = mutation;
                command.ExecuteNonQuery();
            }
        }

        return path;
    }
}
