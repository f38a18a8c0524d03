/*
 * Builds the one-shot reward, start and loading sounds as layered synthesis. Each method opens a
 * new EffectCanvas on the caller's workspace, places tones, bells and noise at start times in
 * seconds on one shared timeline, then has Finish mix them through a chosen bus into the clip's
 * bytes. SoundCatalog registers the methods as render delegates, so their signatures must keep
 * matching. SoundLibrary may run them on several workers at once, which works because the class
 * holds no state and each worker brings its own workspace. After changing any number here, bump
 * SoundLibrary.SYNTH_VERSION, or cached clips keep playing the old sound.
 */
namespace Cindervault.Game.Sound;

/// <summary>Recipes of the rewarding sounds: coins, diamonds, level-ups, upgrades, buffs, the start of play and the loading jingles.</summary>
public static class RewardEffects
{
    public static byte[] Entry(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Start pressed: an upward rush into a bright major chord.
        var c = new EffectCanvas(workspace, 1.5f, rate, false, seed);
        c.Noise(0, 0.35f, NoiseShape.BAND_PASS, 500, 5000, 1.2f, new Adsr(0.3f, 0.05f, 0.2f, 0.1f), 0.4f);
        // The saw climbs two octaves, 220 to 880, over the same 0.35 s as the noise. The chord
        // enters at 0.33 s, so the rush overlaps it by 0.02 s and leaves no gap.
        c.Tone(0, 0.35f, 220, 880, Waveform.SAW, new Adsr(0.25f, 0.08f, 0.2f, 0.05f), 0.18f, lowPass: 3000);
        // MIDI notes of a G major chord: 4, 7 and 12 semitones above 67.
        int[] chord = { 67, 71, 74, 79 };
        for (int i = 0; i < chord.Length; i++)
        {
            c.Tone(0.33f, 0.3f, Pitch.Midi(chord[i]), Pitch.Midi(chord[i]), Waveform.SAW, new Adsr(0.005f, 0.25f, 0.3f, 0.3f), 0.16f, 5, 0.004f, 0.5f, 3500);
            // Twelve semitones up doubles the frequency, so each chord note gets a bell one octave
            // above it.
            c.Bell(0.33f, Pitch.Midi(chord[i] + 12), 0.25f, 0.12f);
        }
        return c.Finish(EffectBuses.SPARKLE);
    }

    public static byte[] GetGold(SynthWorkspace workspace, int rate, ulong seed)
    {
        // The classic coin: a short high blip and a longer fifth above.
        var c = new EffectCanvas(workspace, 0.32f, rate, false, seed);
        c.Tone(0, 0.05f, Pitch.Midi(83), Pitch.Midi(83), Waveform.SQUARE, new Adsr(0.001f, 0.02f, 0.7f, 0.005f), 0.25f);
        // Starts 0.005 s after the 0.05 s blip ends. Note 88 is five semitones above 83, and a
        // sustain of 0 lets it ring down instead of holding.
        c.Tone(0.055f, 0.2f, Pitch.Midi(88), Pitch.Midi(88), Waveform.SQUARE, new Adsr(0.001f, 0.2f, 0f, 0.01f), 0.25f);
        c.Bell(0.055f, Pitch.Midi(100), 0.06f, 0.1f, 3.5f, 0.8f);
        return c.Finish(EffectBuses.DRY);
    }

    public static byte[] GetDiamond(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Glass: high inharmonic bells tumbling up, with echoes.
        var c = new EffectCanvas(workspace, 1.1f, rate, false, seed);
        // The line rises overall but dips from 100 to 96, which gives the tumble. Strikes are 0.05
        // s apart, so the last falls at 0.2 s.
        int[] notes = { 93, 100, 96, 103, 105 };
        for (int i = 0; i < notes.Length; i++)
        {
            c.Bell(0.05f * i, Pitch.Midi(notes[i]), 0.12f, 0.3f, 3.5f, 1.4f, 0.6f);
        }
        c.Noise(0, 0.4f, NoiseShape.HIGH_PASS, 7000, 9000, 0, new Adsr(0.02f, 0.35f, 0f, 0.05f), 0.08f);
        return c.Finish(EffectBuses.SPARKLE);
    }

    public static byte[] GetDragon(SynthWorkspace workspace, int rate, ulong seed)
    {
        // A new dragon for the collection: a growl under a triumphant arpeggio.
        var c = new EffectCanvas(workspace, 1.7f, rate, false, seed);
        c.Tone(0, 0.35f, 110, 80, Waveform.SAW, new Adsr(0.03f, 0.3f, 0.2f, 0.1f), 0.3f, 9, 0.05f, 0.1f, 800);
        int[] notes = { 67, 71, 74, 79 };
        var note = new Adsr(0.004f, 0.1f, 0.6f, 0.12f);
        for (int i = 0; i < notes.Length; i++)
        {
            // The first three notes last 0.1 s on a 0.11 s grid, so they stay detached; only the
            // last is held.
            float length = i == notes.Length - 1 ? 0.5f : 0.1f;
            c.Tone(0.1f + 0.11f * i, length, Pitch.Midi(notes[i]), Pitch.Midi(notes[i]), Waveform.SQUARE, note, 0.2f, 5.5f, 0.005f, 0.4f);
        }
        // 0.43 s is the start of the last arpeggio note: 0.1 + 0.11 * 3. Changing the spacing or
        // the number of notes means moving both bells too.
        c.Bell(0.43f, Pitch.Midi(91), 0.3f, 0.25f);
        c.Bell(0.43f, Pitch.Midi(95), 0.3f, 0.18f);
        return c.Finish(EffectBuses.SPARKLE);
    }

    public static byte[] GetGlobalBuff(SynthWorkspace workspace, int rate, ulong seed)
    {
        // Power-up: a filtered rise that lands on a ringing chord.
        var c = new EffectCanvas(workspace, 1.8f, rate, false, seed);
        c.Tone(0, 0.5f, 180, 1300, Waveform.SAW, new Adsr(0.4f, 0.08f, 0.3f, 0.06f), 0.24f, 12, 0.01f, 0.3f, 2500);
        // Half the saw's frequencies at both ends, so the square stays an octave below throughout
        // the sweep. Both last 0.5 s, exactly when the bells strike.
        c.Tone(0, 0.5f, 90, 650, Waveform.SQUARE, new Adsr(0.4f, 0.08f, 0.3f, 0.06f), 0.12f);
        int[] chord = { 72, 76, 79, 84 };
        for (int i = 0; i < chord.Length; i++)
        {
            c.Bell(0.5f, Pitch.Midi(chord[i]), 0.3f, 0.22f);
        }
        return c.Finish(EffectBuses.HALL);
    }

    public static byte[] HeroLevelUp(SynthWorkspace workspace, int rate, ulong seed)
    {
        // The hero grows: a quick rising run to a held high note with sparkle.
        var c = new EffectCanvas(workspace, 1.5f, rate, false, seed);
        int[] run = { 79, 84, 88, 91 };
        var note = new Adsr(0.003f, 0.06f, 0.6f, 0.05f);
        for (int i = 0; i < run.Length; i++)
        {
            c.Tone(0.07f * i, 0.06f, Pitch.Midi(run[i]), Pitch.Midi(run[i]), Waveform.SQUARE, note, 0.2f, 0, 0, 0.3f);
        }
        // The run's last note starts at 0.21 s and lasts 0.06 s, so the held note follows after a
        // 0.03 s breath. The bell and crackle share its 0.3 s start and must move with it.
        c.Tone(0.3f, 0.45f, Pitch.Midi(96), Pitch.Midi(96), Waveform.SQUARE, new Adsr(0.005f, 0.2f, 0.5f, 0.2f), 0.18f, 6, 0.006f, 0.4f);
        c.Bell(0.3f, Pitch.Midi(96), 0.3f, 0.25f);
        c.Crackle(0.3f, 0.6f, 40, 8000, 0.2f);
        return c.Finish(EffectBuses.SPARKLE);
    }

    public static byte[] HeroUpgrade(SynthWorkspace workspace, int rate, ulong seed)
    {
        // The smith at work: two metal clanks, then a rising chime.
        var c = new EffectCanvas(workspace, 1.1f, rate, false, seed);
        for (int i = 0; i < 2; i++)
        {
            float at = 0.13f * i;
            // The second clank is higher than the first: 1400, then 1700 at 0.13 s.
            c.Bell(at, 1400 + 300 * i, 0.07f, 0.35f, 1.41f, 3f, 0.2f);
            c.Noise(at, 0.03f, NoiseShape.BAND_PASS, 3200, 3200, 6f, Adsr.Percussive(0.0005f, 0.03f), 0.4f);
        }
        int[] notes = { 74, 79, 83, 86 };
        for (int i = 0; i < notes.Length; i++)
        {
            // Chimes start at 0.3, 0.36, 0.42 and 0.48 s, after both clanks have been struck.
            c.Bell(0.3f + 0.06f * i, Pitch.Midi(notes[i]), 0.14f, 0.3f);
        }
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] LevelUp(SynthWorkspace workspace, int rate, ulong seed)
    {
        // The player's level-up fanfare: three brassy eighths and a held chord.
        var c = new EffectCanvas(workspace, 2f, rate, false, seed);
        var brass = new Adsr(0.02f, 0.08f, 0.7f, 0.08f);
        int[] pickup = { 72, 76, 79 };
        for (int i = 0; i < pickup.Length; i++)
        {
            c.Tone(0.12f * i, 0.1f, Pitch.Midi(pickup[i]), Pitch.Midi(pickup[i]), Waveform.SAW, brass, 0.22f, 0, 0, 0.3f, 2200);
        }
        int[] chord = { 72, 76, 79, 84 };
        for (int i = 0; i < chord.Length; i++)
        {
            // The chord lands on the beat after the three pickups, 3 * 0.12 = 0.36 s, repeating
            // their notes with the octave 84 on top. The bell and boom use the same time.
            c.Tone(0.36f, 0.7f, Pitch.Midi(chord[i]), Pitch.Midi(chord[i]), Waveform.SAW, new Adsr(0.03f, 0.2f, 0.6f, 0.35f), 0.16f, 5, 0.005f, 0.4f, 2200);
        }
        c.Bell(0.36f, Pitch.Midi(96), 0.35f, 0.2f);
        c.Boom(0.36f, 0.4f, 140, 60, 0.5f);
        return c.Finish(EffectBuses.HALL);
    }

    public static byte[] LoadingFun(SynthWorkspace workspace, int rate, ulong seed)
    {
        // A playful marimba hop while something loads.
        var c = new EffectCanvas(workspace, 1.1f, rate, false, seed);
        int[] notes = { 84, 79, 88, 84, 91 };
        for (int i = 0; i < notes.Length; i++)
        {
            c.Tone(0.1f * i, 0.02f, Pitch.Midi(notes[i]), Pitch.Midi(notes[i]), Waveform.SINE, Adsr.Percussive(0.001f, 0.18f), 0.4f, 0, 0, 0.3f);
            // A quieter, shorter partial 24 semitones up, four times the frequency, adds the knock
            // of a struck bar to each note.
            c.Tone(0.1f * i, 0.02f, Pitch.Midi(notes[i] + 24), Pitch.Midi(notes[i] + 24), Waveform.SINE, Adsr.Percussive(0.001f, 0.05f), 0.12f);
        }
        // Slides up 17 semitones from 0.52 s, after the last hop at 0.4 s.
        c.Tone(0.52f, 0.3f, Pitch.Midi(79), Pitch.Midi(96), Waveform.SINE, new Adsr(0.02f, 0.25f, 0.3f, 0.05f), 0.25f, 7, 0.01f, 0.4f);
        return c.Finish(EffectBuses.ROOM);
    }

    public static byte[] LoadingFun2(SynthWorkspace workspace, int rate, ulong seed)
    {
        // The second loading jingle: a springy boing and two pops.
        var c = new EffectCanvas(workspace, 1f, rate, false, seed);
        c.Tone(0, 0.45f, 260, 820, Waveform.TRIANGLE, new Adsr(0.005f, 0.35f, 0.3f, 0.1f), 0.45f, 11, 0.08f, 0.3f);
        // Both pops wait until the 0.45 s boing has ended. Each sweeps quickly upward, and the
        // second starts higher, at 900 instead of 700.
        c.Tone(0.55f, 0.05f, 700, 1300, Waveform.SINE, Adsr.Percussive(0.002f, 0.06f), 0.45f);
        c.Tone(0.68f, 0.05f, 900, 1700, Waveform.SINE, Adsr.Percussive(0.002f, 0.06f), 0.45f);
        return c.Finish(EffectBuses.ROOM);
    }
}
