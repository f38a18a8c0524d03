/*
 * Builds a piece of music in one stereo buffer by adding up its parts, then runs the theme's send
 * effects over the sum. Render masters what Mix returns, and Mix validates the theme first,
 * because the writers after it index tables and take remainders that rely on those checks. Chords,
 * bass, melody and drums are written in turn; each walks the theme in beats, asks Timing for the
 * start frame and hands the sound to the shared NoteCache or DrumKit. Pitches stay scale degrees,
 * seven to the octave, until Scales turns them into MIDI notes. The random choices descend from
 * one generator seeded by the theme's key.
 */
using System.Collections.Immutable;

namespace Cindervault.Game.Sound;

/// <summary>
/// Turns a <see cref="MusicTheme"/> into a seamless stereo loop: chords, bass, a seeded melody and drums written
/// into a circular buffer, so notes that ring past the last bar sound again over the first.
/// </summary>
public static class MusicSequencer
{
    private const int STEPS_PER_BEAT = 4;
    /// <summary>
    /// Melody range in degrees from the melody's own tonic: from two scale steps below it to three
    /// above its octave (7 + 3).
    /// </summary>
    private const int MELODY_LOW_DEGREE = -2;
    private const int MELODY_HIGH_DEGREE = 10;

    // Melody steps in scale degrees, weighted toward small moves as sung lines are.
    private static readonly ImmutableArray<int> CONTOUR_STEPS = [-2, -1, -1, -1, 0, 1, 1, 1, 2, 2, 3, -3, 4];

    /// <summary>
    /// The mastered loop as a WAVE file, rendered in <paramref name="workspace"/>. Not pinned: the game plays music from
    /// its cache file and lets these bytes go (see <see cref="SoundLibrary.PinnedInMemory"/>).
    /// </summary>
    public static byte[] Render(SynthWorkspace workspace, MusicTheme theme, int sampleRate) =>
        Mastering.Finish(Mix(workspace, theme, sampleRate, 0), 1.4f, isLoop: true, pinned: SoundLibrary.PinnedInMemory(AudioType.BGM));

    /// <summary>
    /// The unmastered mix, on the workspace's bus (valid until the workspace's next clip). With <paramref name="passes"/>
    /// 0 it is the loop itself in a circular buffer; with n ≥ 1 it is n straight performances back to back in a plain
    /// buffer: what the loop must equal when played n times.
    /// </summary>
    internal static SynthBuffer Mix(SynthWorkspace workspace, MusicTheme theme, int sampleRate, int passes)
    {
        Validate(theme);
        // The seed comes from the key alone, so editing a theme's tempo or chords leaves the
        // random sequence as it is, while renaming its key can change melody, bass and drum picks.
        var random = new SynthRandom(unchecked((uint)AudioKeyHash.Compute(theme.Key.ToString())));
        int loopFrames = new Timing(theme, sampleRate, 0).Frames;
        // Zero passes still means one performance; only the buffer differs, being circular.
        int performances = Math.Max(1, passes);
        SynthBuffer buffer = workspace.Bus(loopFrames * performances, sampleRate, stereo: true, circular: passes == 0, withSend: true);
        var notes = new NoteCache(workspace, sampleRate, random.NextULong());
        // Each part draws from its own generator, so a bass style that makes more draws does not
        // shift the melody or the drum picks.
        SynthRandom bass = random.Fork(2);
        SynthRandom melody = random.Fork(3);
        var drums = new DrumKit(workspace, sampleRate, random.Fork(4));
        SynthRandom drumPicks = random.Fork(5);
        for (int pass = 0; pass < performances; pass++)
        {
            // The generators are passed by value, so every pass replays the same draws.
            var timing = new Timing(theme, sampleRate, pass * loopFrames);
            WriteChords(buffer, notes, theme, timing);
            WriteBass(buffer, notes, theme, timing, bass);
            WriteMelody(buffer, notes, theme, timing, melody);
            WriteDrums(buffer, drums, theme, timing, drumPicks);
        }
        // Runs once, after the last pass: the effects read the finished send, so notes added later
        // would stay dry.
        theme.Effects.Apply(buffer, workspace);
        return buffer;
    }

    /// <summary>
    /// Guards the arithmetic below: the bar length must fit the walking bass's four notes and the
    /// drum tracks of 12 or 16 steps, and the even bar count lets two-bar phrases fill the loop
    /// exactly.
    /// </summary>
    private static void Validate(MusicTheme theme)
    {
        if (theme.BeatsPerBar is not (3 or 4))
        {
            throw new ArgumentException(theme.Key + ": beats per bar must be 3 or 4, not " + theme.BeatsPerBar);
        }
        // Eight bars, for example, need a form of four letters such as AABA.
        if (theme.Bars <= 0 || theme.Bars % 2 != 0 || theme.Form.Length != theme.Bars / 2)
        {
            throw new ArgumentException(theme.Key + ": needs an even bar count and one form letter per two bars");
        }
        // An empty progression would make ChordRoot divide by zero, Timing divides by the tempo,
        // and chord and melody arithmetic takes degrees modulo 7.
        if (theme.Progression.Length == 0 || theme.Bpm <= 0 || theme.Scale.Length != 7)
        {
            throw new ArgumentException(theme.Key + ": needs a tempo, a seven-note scale and a chord progression");
        }
    }

    /// <summary>
    /// The index wraps, so four chords serve eight bars twice, and the walking bass may ask for the
    /// bar after the last one.
    /// </summary>
    private static int ChordRoot(MusicTheme theme, int bar) => theme.Progression[bar % theme.Progression.Length];

    private static void WriteChords(SynthBuffer buffer, NoteCache notes, MusicTheme theme, Timing timing)
    {
        float barSeconds = (float)timing.BarSeconds;
        float beat = (float)timing.BeatSeconds;
        for (int bar = 0; bar < theme.Bars; bar++)
        {
            int root = ChordRoot(theme, bar);
            double barStart = bar * theme.BeatsPerBar;
            switch (theme.ChordStyle)
            {
                case ChordStyle.SUSTAIN:
                    for (int tone = 0; tone < 3; tone++)
                    {
                        // The three tones are spread across the stereo field at -0.4, 0 and 0.4.
                        var gain = new StereoGain(0.45f, -0.4f + 0.4f * tone, 0.5f);
                        notes.Play(buffer, theme.Chords, timing.Frame(barStart), barSeconds * 0.95f, ChordMidi(theme, root, tone), gain);
                    }
                    break;
                case ChordStyle.ARPEGGIO:
                    // Sixteenths at slow tempi, eighths at fast ones, so the arpeggio moves at a similar speed.
                    double stepBeats = theme.Bpm < 100 ? 0.25 : 0.5;
                    // A 4/4 bar gets 16 steps below 100 bpm and 8 from there on; a 3/4 bar gets 12
                    // or 6. Both step sizes are exact in binary, so the cast loses nothing.
                    int count = (int)(theme.BeatsPerBar / stepBeats);
                    // Top and bottom appear once per cycle, so neither is struck twice when the
                    // list repeats. The cycle restarts with each bar: eight steps play 0 1 2 3 2 1
                    // 0 1.
                    int[] order = { 0, 1, 2, 3, 2, 1 };
                    for (int i = 0; i < count; i++)
                    {
                        int tone = order[i % order.Length];
                        var gain = new StereoGain(0.35f, (i & 1) == 0 ? -0.3f : 0.3f, 0.45f);
                        notes.Play(buffer, theme.Chords, timing.Frame(barStart + i * stepBeats), beat * (float)stepBeats * 0.8f,
                            ChordMidi(theme, root, tone), gain);
                    }
                    break;
                case ChordStyle.STABS:
                    for (int b = 0; b < theme.BeatsPerBar; b++)
                    {
                        for (int tone = 0; tone < 3; tone++)
                        {
                            var gain = new StereoGain(0.28f, -0.25f + 0.25f * tone, 0.4f);
                            // The length is in seconds, not beats, so stabs stay equally short at
                            // any tempo.
                            notes.Play(buffer, theme.Chords, timing.Frame(barStart + b + 0.5), 0.11f, ChordMidi(theme, root, tone), gain);
                        }
                    }
                    break;
                default:
                    // Starts at 1 to leave the first beat to the bass; a 4/4 bar gets three
                    // chords, on beats two, three and four.
                    for (int b = 1; b < theme.BeatsPerBar; b++)
                    {
                        for (int tone = 0; tone < 3; tone++)
                        {
                            var gain = new StereoGain(0.3f, -0.3f + 0.3f * tone, 0.45f);
                            notes.Play(buffer, theme.Chords, timing.Frame(barStart + b), beat * 0.6f, ChordMidi(theme, root, tone), gain);
                        }
                    }
                    break;
            }
        }
    }

    // Tone 0..2 is the triad, 3 its root an octave up.
    private static int ChordMidi(MusicTheme theme, int root, int tone)
    {
        // Skipping every other degree stacks thirds: root 3 gives degrees 3, 5 and 7, and tone 3
        // gives 10.
        int degree = tone == 3 ? root + 7 : root + tone * 2;
        return Scales.ToMidi(theme.Scale, theme.TonicMidi, degree);
    }

    private static void WriteBass(SynthBuffer buffer, NoteCache notes, MusicTheme theme, Timing timing, SynthRandom random)
    {
        // Starts two octaves under the theme's tonic and is raised by whole octaves, which keeps
        // the key: tonic 60 gives 36 and stays, tonic 52 gives 28 and becomes 40.
        int bassTonic = theme.TonicMidi - 24;
        while (bassTonic < 33)
        {
            // Below A1 a laptop speaker plays nothing; keep the bass where it can be heard.
            bassTonic += 12;
        }
        float beat = (float)timing.BeatSeconds;
        var gain = new StereoGain(0.8f, 0f, 0.05f);
        for (int bar = 0; bar < theme.Bars; bar++)
        {
            int root = ChordRoot(theme, bar);
            // The remainder drops the chord's octave, so root 8 is played as degree 1 and the bass
            // does not leap up with high chords.
            int rootMidi = Scales.ToMidi(theme.Scale, bassTonic, root % 7);
            int fifthMidi = Scales.ToMidi(theme.Scale, bassTonic, root % 7 + 4);
            double barStart = bar * theme.BeatsPerBar;
            switch (theme.BassStyle)
            {
                case BassStyle.SUSTAIN:
                    float half = beat * theme.BeatsPerBar / 2f;
                    notes.Play(buffer, theme.Bass, timing.Frame(barStart), half * 0.95f, rootMidi, gain);
                    // The second note starts halfway through the bar, at beat 1.5 in 3/4, and is
                    // the root or the fifth below it with equal chance.
                    notes.Play(buffer, theme.Bass, timing.Frame(barStart + theme.BeatsPerBar / 2.0), half * 0.9f,
                        random.Chance(0.5f) ? fifthMidi - 12 : rootMidi, gain);
                    break;
                case BassStyle.EIGHTHS:
                    for (int i = 0; i < theme.BeatsPerBar * 2; i++)
                    {
                        // The last eighth of each two beats jumps an octave: eighths 3 and 7 in
                        // 4/4, only 3 in 3/4.
                        int midi = i % 4 == 3 ? rootMidi + 12 : rootMidi;
                        notes.Play(buffer, theme.Bass, timing.Frame(barStart + i * 0.5), beat * 0.4f, midi, gain);
                    }
                    break;
                case BassStyle.PULSE:
                    double[] hits = { 0, 0.75, 1.5, 2.5, 3 };
                    // The second condition drops hits beyond the bar: in 3/4 the one at beat 3
                    // would fall on the next bar, so the fifth is heard only in 4/4.
                    for (int i = 0; i < hits.Length && hits[i] < theme.BeatsPerBar; i++)
                    {
                        int midi = i == hits.Length - 1 ? fifthMidi - 12 : rootMidi;
                        notes.Play(buffer, theme.Bass, timing.Frame(barStart + hits[i]), beat * 0.55f, midi, gain);
                    }
                    break;
                case BassStyle.WALKING:
                    int nextRoot = Scales.ToMidi(theme.Scale, bassTonic, ChordRoot(theme, bar + 1) % 7);
                    // Root, third, fifth, then a semitone below the next bar's root to lead into
                    // it. A 3/4 bar uses only the first three.
                    int[] walk = { rootMidi, Scales.ToMidi(theme.Scale, bassTonic, root % 7 + 2), fifthMidi, nextRoot - 1 };
                    for (int b = 0; b < theme.BeatsPerBar; b++)
                    {
                        notes.Play(buffer, theme.Bass, timing.Frame(barStart + b), beat * 0.85f, walk[b], gain);
                    }
                    break;
                default:
                    notes.Play(buffer, theme.Bass, timing.Frame(barStart), beat * (theme.BeatsPerBar - 0.2f), rootMidi, gain);
                    break;
            }
        }
    }

    private static void WriteMelody(SynthBuffer buffer, NoteCache notes, MusicTheme theme, Timing timing, SynthRandom random)
    {
        // Two bars of two eighths per beat: 16 in 4/4, 12 in 3/4.
        int eighthsPerPhrase = theme.BeatsPerBar * 2 * 2;
        var motifs = new Dictionary<char, MotifNote[]>();
        // Starting point for the first step, the third of the first chord. It carries over from
        // note to note and phrase to phrase, so a repeated motif keeps its rhythm and contour but
        // can land on other pitches.
        int degree = ChordRoot(theme, 0) + 2;
        var lead = new StereoGain(0.55f, -0.1f, 0.35f);
        var doubling = new StereoGain(0.16f, 0.3f, 0.6f);
        float eighth = (float)timing.BeatSeconds / 2f;
        int phrases = theme.Form.Length;
        for (int phrase = 0; phrase < phrases; phrase++)
        {
            char letter = theme.Form[phrase];
            // A motif is drawn at its letter's first appearance and then reused, so AABA draws two
            // motifs.
            if (!motifs.TryGetValue(letter, out MotifNote[]? motif))
            {
                motif = CreateMotif(eighthsPerPhrase, theme.Density, ref random);
                motifs.Add(letter, motif);
            }
            bool lastPhrase = phrase == phrases - 1;
            for (int n = 0; n < motif.Length; n++)
            {
                MotifNote note = motif[n];
                int startEighth = note.StartEighth;
                int bar = phrase * 2 + startEighth / (theme.BeatsPerBar * 2);
                int target = degree + note.Step;
                // A step that would leave the range is mirrored: from degree 9, a step of 3 would
                // reach 12, so the line goes down to 6 instead.
                if (target > MELODY_HIGH_DEGREE || target < MELODY_LOW_DEGREE)
                {
                    target = degree - note.Step;
                }
                // Strong beats land on a chord tone, so a motif reused over new chords still fits them.
                if (startEighth % theme.BeatsPerBar == 0)
                {
                    // In 4/4 these are beats one and three; in 3/4 they are the bar's start and
                    // its midpoint, a beat and a half in.
                    target = NearestChordTone(target, ChordRoot(theme, bar));
                }
                int length = note.Length;
                if (lastPhrase && n == motif.Length - 1)
                {
                    // The loop's last note comes home to the tonic and is held to the phrase's end.
                    target = NearestTonic(target);
                    length = eighthsPerPhrase - startEighth;
                }
                // Snapping to a chord tone can move a degree just past the range, so it is clamped
                // before it becomes the start of the next step.
                degree = Math.Clamp(target, MELODY_LOW_DEGREE, MELODY_HIGH_DEGREE);
                // Tested only after the degree is updated: a rest still moves the line, and the
                // next note steps from the silent pitch.
                if (note.IsRest)
                {
                    continue;
                }
                // Eighth 3 of the second phrase in 4/4 falls on beat 8 + 1.5 = 9.5, counted from
                // zero.
                double beatPosition = phrase * 2.0 * theme.BeatsPerBar + startEighth / 2.0;
                int midi = Scales.ToMidi(theme.Scale, theme.TonicMidi + 12, degree);
                float gate = length * eighth * 0.9f;
                notes.Play(buffer, theme.Lead, timing.Frame(beatPosition), gate, midi, lead);
                if (theme.Doubling is Instrument extra)
                {
                    notes.Play(buffer, extra, timing.Frame(beatPosition), gate, midi + 12, doubling);
                }
            }
        }
    }

    /// <summary>
    /// Fills the phrase without gaps or overlaps, storing relative steps rather than pitches so
    /// that WriteMelody can fit the motif to other chords. The phrase length must be positive, or
    /// there is no last note to take.
    /// </summary>
    private static MotifNote[] CreateMotif(int eighths, float density, ref SynthRandom random)
    {
        var notes = new List<MotifNote>();
        int position = 0;
        while (position < eighths)
        {
            int length = PickLength(density, ref random);
            // Trims the note to the phrase: a length of 4 drawn at position 14 of 16 becomes 2.
            length = Math.Min(length, eighths - position);
            // The first note always sounds, and the short-circuit means it takes no draw for the
            // rest.
            bool rest = position > 0 && random.Chance(0.12f);
            notes.Add(new MotifNote(position, length, CONTOUR_STEPS[random.Next(CONTOUR_STEPS.Length)], rest));
            position += length;
        }
        // A phrase must end on a sounding note: the final tonic of the loop is taken from it.
        MotifNote last = notes[^1];
        notes[^1] = last with { IsRest = false };
        return notes.ToArray();
    }

    private static int PickLength(float density, ref SynthRandom random)
    {
        // Lengths in eighths: busy melodies favour eighths and quarters, sparse ones dotted and half notes.
        float r = random.NextFloat();
        // At density 0.5 the share is 0.425: draws below it give 1, below 0.775 give 2, below 0.9
        // give 3, and the rest give 4. From a density of about 0.78 the second band reaches 0.9
        // and length 3 no longer occurs.
        float shortShare = 0.2f + 0.45f * density;
        if (r < shortShare)
        {
            return 1;
        }
        if (r < shortShare + 0.35f)
        {
            return 2;
        }
        return r < 0.9f ? 3 : 4;
    }

    /// <summary>
    /// Searches outward and tries the lower side first, so ties go down: over root 0, degree 3
    /// becomes 2, while 6 becomes 7 because 5 is no chord tone.
    /// </summary>
    private static int NearestChordTone(int degree, int chordRoot)
    {
        for (int distance = 0; distance < 4; distance++)
        {
            if (IsChordTone(degree - distance, chordRoot))
            {
                return degree - distance;
            }
            if (IsChordTone(degree + distance, chordRoot))
            {
                return degree + distance;
            }
        }
        return degree;
    }

    private static bool IsChordTone(int degree, int chordRoot)
    {
        // The remainder of a negative number is negative in C#, hence the added 7: degree -3 over
        // root 0 gives 4, a chord tone.
        int interval = ((degree - chordRoot) % 7 + 7) % 7;
        return interval is 0 or 2 or 4;
    }

    private static int NearestTonic(int degree)
    {
        // Floor, not integer division, which would round negative degrees toward zero: -2 gives -7
        // below, is 5 away from it and so goes up to 0. Degree 3 goes to 0 and 4 to 7.
        int below = (int)Math.Floor(degree / 7.0) * 7;
        return degree - below <= 3 ? below : below + 7;
    }

    private static void WriteDrums(SynthBuffer buffer, DrumKit kit, MusicTheme theme, Timing timing, SynthRandom picks)
    {
        DrumPattern pattern = DrumPattern.For(theme.Drums, theme.BeatsPerBar);
        int steps = theme.BeatsPerBar * STEPS_PER_BEAT;
        for (int bar = 0; bar < theme.Bars; bar++)
        {
            // Patterns with a fill are all 16 steps long; the three-four pattern has none.
            bool fill = pattern.HasFill && bar == theme.Bars - 1;
            for (int step = 0; step < steps; step++)
            {
                int frame = timing.Frame(bar * theme.BeatsPerBar + step / (double)STEPS_PER_BEAT);
                // Each sounding hit takes one draw from the shared picks, so reordering these
                // calls changes which variants are heard.
                Hit(buffer, kit, ref picks, DrumVoice.KICK, pattern.Kick, step, frame);
                Hit(buffer, kit, ref picks, DrumVoice.CLOSED_HAT, pattern.ClosedHat, step, frame);
                Hit(buffer, kit, ref picks, DrumVoice.OPEN_HAT, pattern.OpenHat, step, frame);
                Hit(buffer, kit, ref picks, DrumVoice.SHAKER, pattern.Shaker, step, frame);
                Hit(buffer, kit, ref picks, DrumVoice.LOW_TOM, pattern.LowTom, step, frame);
                Hit(buffer, kit, ref picks, DrumVoice.HIGH_TOM, pattern.HighTom, step, frame);
                // With 16 steps this covers 12 to 15, at velocities 0.35, 0.5, 0.65 and 0.8. The
                // roll replaces the snare and clap tracks, while the pieces above play on.
                if (fill && step >= steps - STEPS_PER_BEAT)
                {
                    // A sixteenth snare roll over the last beat leads back into the top of the loop.
                    kit.Play(buffer, DrumVoice.SNARE, frame, 0.35f + 0.15f * (step - (steps - STEPS_PER_BEAT)), ref picks);
                    continue;
                }
                Hit(buffer, kit, ref picks, DrumVoice.SNARE, pattern.Snare, step, frame);
                Hit(buffer, kit, ref picks, DrumVoice.CLAP, pattern.Clap, step, frame);
            }
        }
    }

    private static void Hit(SynthBuffer buffer, DrumKit kit, ref SynthRandom picks, DrumVoice voice, string? track, int step, int frame)
    {
        float velocity = Velocity(track, step);
        // A silent step returns without touching the picks, so rests do not use up draws.
        if (velocity > 0)
        {
            kit.Play(buffer, voice, frame, velocity, ref picks);
        }
    }

    // 'x' a full hit, 'o' a ghost note, anything else silence.
    private static float Velocity(string? track, int step)
    {
        // A null track means the style does not use this piece.
        if (track == null)
        {
            return 0;
        }
        return track[step % track.Length] switch
        {
            'x' => 1f,
            'o' => 0.55f,
            _ => 0f,
        };
    }

    /// <summary>
    /// Start and length are in eighths, the start counted from the phrase's beginning; Step is
    /// relative to the previous note's degree.
    /// </summary>
    private readonly record struct MotifNote(int StartEighth, int Length, int Step, bool IsRest);

    /// <summary>Beat-to-frame mapping of one pass; the loop length is the rounded frame of its last beat.</summary>
    private readonly struct Timing
    {
        private readonly double _framesPerBeat;
        private readonly int _offset;

        /// <param name="offset">Frame of the loop's first beat (non-zero for later passes of a straight render).</param>
        public Timing(MusicTheme theme, int sampleRate, int offset)
        {
            _offset = offset;
            BeatSeconds = 60.0 / theme.Bpm;
            BarSeconds = BeatSeconds * theme.BeatsPerBar;
            _framesPerBeat = BeatSeconds * sampleRate;
            // Rounded once from the full beat count, as Frame does, so a following pass starts
            // where this one's last beat ends.
            Frames = (int)Math.Round(theme.Bars * theme.BeatsPerBar * _framesPerBeat);
        }

        public double BeatSeconds { get; }
        public double BarSeconds { get; }
        public int Frames { get; }

        /// <summary>
        /// Rounds from the absolute beat, so errors do not pile up: at 130 bpm and 44100 Hz a beat
        /// is 20353.85 frames and beat 64 lands on 1302646, while adding rounded beats would arrive
        /// ten frames late.
        /// </summary>
        public int Frame(double beat) => _offset + (int)Math.Round(beat * _framesPerBeat);
    }
}
