using System.Collections.Immutable;

namespace Cindervault.Game.Sound;

/// <summary>Seven-note modes as semitone offsets from the tonic.</summary>
public static class Scales
{
    public static readonly ImmutableArray<int> MAJOR = [0, 2, 4, 5, 7, 9, 11];
    public static readonly ImmutableArray<int> MINOR = [0, 2, 3, 5, 7, 8, 10];
    public static readonly ImmutableArray<int> DORIAN = [0, 2, 3, 5, 7, 9, 10];
    public static readonly ImmutableArray<int> MIXOLYDIAN = [0, 2, 4, 5, 7, 9, 10];
    public static readonly ImmutableArray<int> HARMONIC_MINOR = [0, 2, 3, 5, 7, 8, 11];
    public static readonly ImmutableArray<int> PHRYGIAN_DOMINANT = [0, 1, 4, 5, 7, 8, 10];

    /// <summary>MIDI note of a scale degree (any integer; 7 is the tonic an octave up) above <paramref name="tonicMidi"/>.</summary>
    public static int ToMidi(ImmutableArray<int> scale, int tonicMidi, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int index = degree - octave * 7;
        return tonicMidi + octave * 12 + scale[index];
    }
}
