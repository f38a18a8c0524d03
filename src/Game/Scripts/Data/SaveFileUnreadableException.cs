namespace Cindervault.Game;

/// <summary>
/// The save file is there but cannot be read (no permission, a folder in its place, a failing
/// disk): the game must not start a new profile that would later be saved over it.
/// </summary>
public sealed class SaveFileUnreadableException : Exception
{
    public SaveFileUnreadableException(string path, string why, Exception? inner = null)
        : base($"your saved game '{path}' cannot be read ({why}); it has been left as it is and nothing will be saved over it", inner)
    {
    }
}
