namespace Cindervault.Game;

/// <summary>The platform the settings were applied for.</summary>
public enum PlatformType
{
    ANDROID = 0,
    IOS = 1,
}
