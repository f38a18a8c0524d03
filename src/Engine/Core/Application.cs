using System.Globalization;

namespace Cindervault.Engine.Core;

/// <summary>Languages the device can report; the game maps them to its own tables.</summary>
public enum SystemLanguage { English, Korean, Japanese, Other }

/// <summary>Application-wide settings and facts: folders, frame rate, language, quitting.</summary>
public static class Application
{
    public static string persistentDataPath => Runtime.Current.persistentDataPath;
    public static string streamingAssetsPath => Runtime.Current.streamingAssetsPath;

    /// <summary>Frames per second the window host aims for, as the current game asked (60 until it asks).</summary>
    public static int targetFrameRate
    {
        get => Runtime.Current.Service<HostWishes>().targetFrameRate;
        set => Runtime.Current.Service<HostWishes>().targetFrameRate = value;
    }

    /// <summary>Keep the screen awake while playing; the desktop host only records the current game's wish.</summary>
    public static bool keepScreenOn
    {
        get => Runtime.Current.Service<HostWishes>().keepScreenOn;
        set => Runtime.Current.Service<HostWishes>().keepScreenOn = value;
    }

    // What a game asks of its host; kept with the game's runtime, so a second game on another thread asks for its own.
    private sealed class HostWishes
    {
        public int targetFrameRate = 60;
        public bool keepScreenOn;
    }

    public static bool isPlaying => Runtime.HasCurrent;

    /// <summary>True for a development run of the current runtime (<see cref="RuntimeSettings.isDebugBuild"/>).</summary>
    public static bool isDebugBuild => Runtime.Current.Settings.isDebugBuild;

    /// <summary>The system language from the environment (LANG, LC_ALL) or the current culture.</summary>
    public static SystemLanguage systemLanguage
    {
        get
        {
            string? env = Environment.GetEnvironmentVariable("LC_ALL");
            if (string.IsNullOrEmpty(env)) env = Environment.GetEnvironmentVariable("LANG");
            string code = !string.IsNullOrEmpty(env) ? env : CultureInfo.CurrentUICulture.Name;
            if (code.StartsWith("ko", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.Korean;
            if (code.StartsWith("ja", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.Japanese;
            if (code.StartsWith("en", StringComparison.OrdinalIgnoreCase) || code is "C" or "POSIX" or "C.UTF-8") return SystemLanguage.English;
            return SystemLanguage.Other;
        }
    }

    /// <summary>Asks the host to run the quit callbacks and end the loop.</summary>
    public static void Quit() => Runtime.Current.quitRequested = true;
}
