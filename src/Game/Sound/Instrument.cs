namespace Cindervault.Game.Sound;

/// <summary>The melodic voices of the music sequencer.</summary>
public enum Instrument
{
    PLUCK,
    LEAD,
    FLUTE,
    BELL,
    PAD,
    ORGAN,
    MARIMBA,
    SUB_BASS,
    SYNTH_BASS,
}
