namespace Cindervault.Game;

/// <summary>Kind of a sound: music or effect; also the index of the global volume array.</summary>
public enum AudioType
{
    BGM = 0,
    FX = 1,
}
