namespace Cindervault.Engine.Core;

/// <summary>
/// Where the game reads shipped data and writes the player's files. The persistent folder can be
/// moved with <c>--data-dir</c> or the CINDERVAULT_DATA_DIR environment variable, so players and
/// tests can keep separate profiles.
/// </summary>
public static class AppPaths
{
    public const string DATA_DIR_VARIABLE = "CINDERVAULT_DATA_DIR";

    /// <summary>StreamingAssets beside the executable; the build copies assets/StreamingAssets there.</summary>
    public static string DefaultStreamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>The player's folder when nothing chooses one: the environment variable, else the user's data folder.</summary>
    public static string DefaultPersistentDataPath => PersistentDataPathFor(null);

    /// <summary>The folder chosen on the command line if any; it wins over the environment.</summary>
    public static string PersistentDataPathFor(string? chosen)
    {
        if (!string.IsNullOrEmpty(chosen)) return Path.GetFullPath(chosen);
        string? fromEnv = Environment.GetEnvironmentVariable(DATA_DIR_VARIABLE);
        if (!string.IsNullOrEmpty(fromEnv)) return Path.GetFullPath(fromEnv);
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Cindervault");
    }
}
