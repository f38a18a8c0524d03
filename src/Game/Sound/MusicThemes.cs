using System.Collections.Immutable;

namespace Cindervault.Game.Sound;

/// <summary>The game's eight music loops, each with its own key, tempo and mood.</summary>
public static class MusicThemes
{
    /// <summary>Title: calm and wide, bells over a pad in D major.</summary>
    public static readonly MusicTheme TITLE = new(
        AudioDataKey.BGM_TITLE, 92, 4, 8, 62, Scales.MAJOR, [0, 4, 5, 3], "ABAC", 0.35f,
        Instrument.BELL, null, Instrument.PAD, ChordStyle.SUSTAIN, Instrument.SUB_BASS, BassStyle.SUSTAIN, DrumStyle.SOFT,
        new EffectBus(0.75f * 60 / 92f, 0.35f, 0.35f, 0.4f, 0.8f));

    /// <summary>Main theme: a bright, busy G major tune for hours of play.</summary>
    public static readonly MusicTheme MAIN = new(
        AudioDataKey.BGM_01, 112, 4, 8, 55, Scales.MAJOR, [0, 5, 3, 4], "ABAC", 0.6f,
        Instrument.LEAD, null, Instrument.PLUCK, ChordStyle.ARPEGGIO, Instrument.SYNTH_BASS, BassStyle.PULSE, DrumStyle.BACKBEAT,
        new EffectBus(0.5f * 60 / 112f, 0.3f, 0.25f, 0.2f, 0.5f));

    /// <summary>Global buff: fast four-on-the-floor in E minor while the buffs run.</summary>
    public static readonly MusicTheme GLOBAL_BUFF = new(
        AudioDataKey.BGM_GLOBAL_BUFF, 140, 4, 12, 52, Scales.MINOR, [0, 5, 2, 6], "ABACDC", 0.8f,
        Instrument.LEAD, Instrument.BELL, Instrument.PLUCK, ChordStyle.STABS, Instrument.SYNTH_BASS, BassStyle.EIGHTHS, DrumStyle.FOUR_FLOOR,
        new EffectBus(0.75f * 60 / 140f, 0.3f, 0.2f, 0.15f, 0.4f));

    /// <summary>First area, the meadow: a flute over a walking bass in F major.</summary>
    public static readonly MusicTheme MAP_01 = new(
        AudioDataKey.BGM_Map_01, 104, 4, 8, 53, Scales.MAJOR, [0, 3, 4, 0, 5, 3, 1, 4], "ABAC", 0.5f,
        Instrument.FLUTE, null, Instrument.PLUCK, ChordStyle.ARPEGGIO, Instrument.SUB_BASS, BassStyle.WALKING, DrumStyle.BACKBEAT,
        new EffectBus(0.5f * 60 / 104f, 0.25f, 0.2f, 0.25f, 0.5f));

    /// <summary>Second area, the desert: marimba and toms in D phrygian dominant.</summary>
    public static readonly MusicTheme MAP_02 = new(
        AudioDataKey.BGM_Map_02, 96, 4, 8, 50, Scales.PHRYGIAN_DOMINANT, [0, 0, 1, 0, 6, 5, 1, 0], "ABAB", 0.45f,
        Instrument.FLUTE, null, Instrument.MARIMBA, ChordStyle.ARPEGGIO, Instrument.SUB_BASS, BassStyle.SUSTAIN, DrumStyle.TRIBAL,
        new EffectBus(0.75f * 60 / 96f, 0.3f, 0.25f, 0.3f, 0.6f));

    /// <summary>Third area, the ice cave: a slow waltz of bells in A dorian with a long tail.</summary>
    public static readonly MusicTheme MAP_03 = new(
        AudioDataKey.BGM_Map_03, 84, 3, 12, 57, Scales.DORIAN, [0, 3, 5, 4], "ABACAD", 0.35f,
        Instrument.BELL, Instrument.FLUTE, Instrument.PAD, ChordStyle.WALTZ, Instrument.SUB_BASS, BassStyle.WALTZ, DrumStyle.WALTZ,
        new EffectBus(60 / 84f, 0.4f, 0.35f, 0.45f, 0.9f));

    /// <summary>Fourth area, the volcano: heavy half-time in C harmonic minor with an organ.</summary>
    public static readonly MusicTheme MAP_04 = new(
        AudioDataKey.BGM_Map_04, 126, 4, 12, 48, Scales.HARMONIC_MINOR, [0, 0, 5, 4], "ABACAD", 0.55f,
        Instrument.LEAD, null, Instrument.ORGAN, ChordStyle.SUSTAIN, Instrument.SYNTH_BASS, BassStyle.EIGHTHS, DrumStyle.HALFTIME,
        new EffectBus(0.5f * 60 / 126f, 0.25f, 0.15f, 0.2f, 0.6f));

    /// <summary>Fifth area, the sky castle: heroic B-flat mixolydian with a bell-doubled lead.</summary>
    public static readonly MusicTheme MAP_05 = new(
        AudioDataKey.BGM_Map_05, 116, 4, 10, 58, Scales.MIXOLYDIAN, [0, 6, 3, 0, 4], "ABACA", 0.55f,
        Instrument.LEAD, Instrument.BELL, Instrument.PAD, ChordStyle.SUSTAIN, Instrument.SUB_BASS, BassStyle.PULSE, DrumStyle.BACKBEAT,
        new EffectBus(0.75f * 60 / 116f, 0.3f, 0.25f, 0.3f, 0.7f));

    public static readonly ImmutableArray<MusicTheme> ALL = [TITLE, MAIN, GLOBAL_BUFF, MAP_01, MAP_02, MAP_03, MAP_04, MAP_05];
}
