namespace Cindervault.Game.Sound;

/// <summary>How the harmony voice plays each bar's chord.</summary>
public enum ChordStyle
{
    /// <summary>The triad held for the whole bar.</summary>
    SUSTAIN,
    /// <summary>The chord tones broken into a rising and falling arpeggio.</summary>
    ARPEGGIO,
    /// <summary>Short chords on the off-beats.</summary>
    STABS,
    /// <summary>Chords on the second and third beat (oom-pah-pah), for three-four time.</summary>
    WALTZ,
}
