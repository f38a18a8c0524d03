namespace Cindervault.Game.Sound;

/// <summary>Oscillator shapes the effect recipes can ask for.</summary>
public enum Waveform
{
    SINE,
    TRIANGLE,
    SQUARE,
    SOFT_SQUARE,
    SAW,
}
