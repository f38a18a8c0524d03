namespace Cindervault.Game.Sound;

/// <summary>Percussion pattern of a music theme.</summary>
public enum DrumStyle
{
    /// <summary>Soft kick and shaker only.</summary>
    SOFT,
    /// <summary>Kick, snare on two and four, hats in eighths.</summary>
    BACKBEAT,
    /// <summary>Kick on every beat, claps, off-beat open hats.</summary>
    FOUR_FLOOR,
    /// <summary>Heavy half-time groove with the snare on three.</summary>
    HALFTIME,
    /// <summary>Toms and shaker, no snare.</summary>
    TRIBAL,
    /// <summary>Light kick on one and brushes, for three-four time.</summary>
    WALTZ,
}
