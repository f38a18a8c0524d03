namespace Cindervault.Game;

/// <summary>Designer data of the build: the version text and whether this build counts as a development build.</summary>
public sealed class BuildInfoData
{
    private string _version;
    private bool _isDevBuild;

    public BuildInfoData(string version, bool isDevBuild)
    {
        _version = version;
        _isDevBuild = isDevBuild;
    }

    public string Version => _version;

    public bool IsDevBuild
    {
        get => _isDevBuild;
        set => _isDevBuild = value;
    }
}
