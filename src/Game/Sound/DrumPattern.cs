namespace Cindervault.Game.Sound;

/// <summary>One bar of percussion per <see cref="DrumStyle"/>, one character per sixteenth ('x' hit, 'o' ghost, '.' rest).</summary>
public sealed record DrumPattern(
    string? Kick,
    string? Snare,
    string? Clap,
    string? ClosedHat,
    string? OpenHat,
    string? Shaker,
    string? LowTom,
    string? HighTom,
    bool HasFill)
{
    public static DrumPattern For(DrumStyle style, int beatsPerBar)
    {
        if (beatsPerBar == 3 || style == DrumStyle.WALTZ)
        {
            // Three-four time has its own bar of twelve sixteenths whatever the style.
            return new DrumPattern("x...........", "....o...o...", null, "..o...o...o.", null, null, null, null, false);
        }
        return style switch
        {
            DrumStyle.SOFT => new DrumPattern("x.......x.......", null, null, null, null, "..o...o...o...o.", null, null, false),
            DrumStyle.BACKBEAT => new DrumPattern("x.....x.x.......", "....x.......x...", null, "x.o.x.o.x.o.x.o.", null, null, null, null, true),
            DrumStyle.FOUR_FLOOR => new DrumPattern("x...x...x...x...", null, "....x.......x...", "o...o...o...o...", "..x...x...x...x.", null, null, null, true),
            DrumStyle.HALFTIME => new DrumPattern("x.....x...x.....", "........x.......", null, "x.x.x.x.x.x.x.x.", null, null, null, null, true),
            _ => new DrumPattern("x.......x.......", null, null, null, null, "o.o.o.o.o.o.o.o.", "x..x..x.....x...", "......x...x..x.x", false),
        };
    }
}
