namespace Cindervault.Game.Sound;

/// <summary>How the bass line moves under each bar's chord.</summary>
public enum BassStyle
{
    /// <summary>Root, then root or fifth at half bar: long, calm notes.</summary>
    SUSTAIN,
    /// <summary>Driving eighths on the root with octave jumps.</summary>
    EIGHTHS,
    /// <summary>Syncopated root hits.</summary>
    PULSE,
    /// <summary>Quarter notes through the chord, approaching the next root from a semitone below.</summary>
    WALKING,
    /// <summary>One root per bar, for three-four time.</summary>
    WALTZ,
}
