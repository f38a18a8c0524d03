using System.Collections.Immutable;

namespace Cindervault.Game.Sound;

/// <summary>Everything that makes one music loop: time, key, harmony, arrangement and mix.</summary>
/// <param name="Key">The music key the loop is rendered for; its name hash seeds the melody.</param>
/// <param name="Bpm">Tempo in beats per minute.</param>
/// <param name="BeatsPerBar">4 or 3.</param>
/// <param name="Bars">Loop length in bars; even, as the melody is built from two-bar phrases.</param>
/// <param name="TonicMidi">Tonic of the chord octave; the melody sits an octave above, the bass two below.</param>
/// <param name="Scale">Mode of the key (see <see cref="Scales"/>).</param>
/// <param name="Progression">Chord root per bar as a scale degree, repeated to fill the loop.</param>
/// <param name="Form">One letter per two-bar phrase; equal letters share rhythm and contour (e.g. "ABAC").</param>
/// <param name="Density">0 sparse to 1 busy melody.</param>
/// <param name="Doubling">Optional voice that doubles the melody an octave up, quietly.</param>
public sealed record MusicTheme(
    AudioDataKey Key,
    double Bpm,
    int BeatsPerBar,
    int Bars,
    int TonicMidi,
    ImmutableArray<int> Scale,
    ImmutableArray<int> Progression,
    string Form,
    float Density,
    Instrument Lead,
    Instrument? Doubling,
    Instrument Chords,
    ChordStyle ChordStyle,
    Instrument Bass,
    BassStyle BassStyle,
    DrumStyle Drums,
    EffectBus Effects)
{
    /// <summary>Loop length in seconds.</summary>
    public double Seconds => Bars * BeatsPerBar * 60.0 / Bpm;
}
