namespace Cindervault.Game.Sound;

/// <summary>Filter applied to a noise layer of an effect.</summary>
public enum NoiseShape
{
    LOW_PASS,
    HIGH_PASS,
    BAND_PASS,
}
