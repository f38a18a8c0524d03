namespace Cindervault.Game;

/// <summary>
/// The master-data database cannot be read as the game expects: the file is missing or not a
/// database, a table or column is missing, or a value does not fit its column. The message names
/// the file, the table, the column and the row, ready for a log line.
/// </summary>
public sealed class MasterDataException : Exception
{
    public MasterDataException(string message)
        : base(message)
    {
    }

    public MasterDataException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
