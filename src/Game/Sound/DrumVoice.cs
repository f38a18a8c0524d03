namespace Cindervault.Game.Sound;

/// <summary>The pieces of the synthesised drum kit.</summary>
public enum DrumVoice
{
    KICK,
    SNARE,
    CLAP,
    CLOSED_HAT,
    OPEN_HAT,
    SHAKER,
    LOW_TOM,
    HIGH_TOM,
}
