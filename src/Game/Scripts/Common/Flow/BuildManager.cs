using System.Collections;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Build phase, version text and the process-wide settings made once at start-up.</summary>
public sealed class BuildManager : Behaviour
{
    public const string BUILDINFO_DATA_PATH = "BuildInfoData";

    private BuildInfoData? _buildInfoData;
    public string buildVersionString = string.Empty;

    public static BuildManager Instance
    {
        get => SceneSingleton<BuildManager>.FindOrCreate(nameof(BuildManager));
    }

    /// <summary>The build record, loaded from the resources on first use; kept only if it is one.</summary>
    public BuildInfoData? BuildInfoData => _buildInfoData ??= ObjectUtil.ResourceLoad<BuildInfoData>(BUILDINFO_DATA_PATH);

    public BUILD_PHASE GetBuildPhase()
    {
        if (Application.isDebugBuild) return BUILD_PHASE.DEV;
        return BuildInfoData is { IsDevBuild: true } ? BUILD_PHASE.DEV : BUILD_PHASE.REAL;
    }

    public bool IsDevBuild() => GetBuildPhase() == BUILD_PHASE.DEV;

    /// <summary>"version DEV_2.4.1", with the word in the player's language.</summary>
    public string GetVersion() => buildVersionString.Length == 0 ? string.Empty : GameText.Format(LocalizationTextKey.COMMON_VERSION_FORMAT, buildVersionString);

    /// <summary>
    /// Logging threshold, 60 frames per second, the version text and a screen that never dims. A player's build
    /// logs warnings and errors (a problem a player meets leaves its trace in the log file); a development
    /// build logs its debug lines as well.
    /// </summary>
    public IEnumerator Init()
    {
        BUILD_PHASE phase = GetBuildPhase();
        GameLog.threshold = phase == BUILD_PHASE.REAL ? LogLevel.WRANING : LogLevel.DEBUG;
        Application.targetFrameRate = 60;
        buildVersionString = phase + "_" + (BuildInfoData?.Version ?? string.Empty);
        Application.keepScreenOn = true;
        yield return null;
    }
}
