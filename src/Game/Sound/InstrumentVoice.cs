/*
 * Synthesises single notes sample by sample. Play picks a private renderer by instrument, and that
 * renderer works out how many frames it needs, loops over them and adds its scaled samples to the
 * buffer from the start frame on, so overlapping notes mix. Oscillator phase, filters and decays
 * are locals of one call, which means notes share nothing but the buffer. Phases are counted in
 * cycles, not radians. Most renderers shape loudness with an Adsr whose length follows the gate;
 * Bell and Marimba build their own attack, ring and end fade instead.
 */
using System.Runtime.CompilerServices;

namespace Cindervault.Game.Sound;

/// <summary>Renders one note of an <see cref="Instrument"/> into a buffer; every voice starts from phase 0 and ends at silence.</summary>
public static class InstrumentVoice
{
    // Swept filters retune every eight samples: inaudible next to per-sample, and the exponential is not free.
    private const int CUTOFF_UPDATE_MASK = 7;

    /// <summary>Longest a voice sounds after its gate closes (the bell's ring); a note fits in gate + this.</summary>
    public const float MAX_TAIL_SECONDS = 1.25f;

    /// <param name="gate">How long the note is held, in seconds; the release sounds after it.</param>
    /// <param name="seed">Seed of the note's own noise and detune, so notes differ but repeat exactly.</param>
    public static void Play(SynthBuffer buffer, Instrument instrument, int startFrame, float gate, float frequency, in StereoGain gain, ulong seed)
    {
        // The seed goes to Flute and Pad, the two voices that draw random numbers, and Marimba
        // takes no gate because its length is fixed.
        switch (instrument)
        {
            case Instrument.PLUCK:
                Pluck(buffer, startFrame, gate, frequency, gain);
                break;
            case Instrument.LEAD:
                Lead(buffer, startFrame, gate, frequency, gain);
                break;
            case Instrument.FLUTE:
                Flute(buffer, startFrame, gate, frequency, gain, seed);
                break;
            case Instrument.BELL:
                Bell(buffer, startFrame, gate, frequency, gain);
                break;
            case Instrument.PAD:
                Pad(buffer, startFrame, gate, frequency, gain, seed);
                break;
            case Instrument.ORGAN:
                Organ(buffer, startFrame, gate, frequency, gain);
                break;
            case Instrument.MARIMBA:
                Marimba(buffer, startFrame, frequency, gain);
                break;
            case Instrument.SUB_BASS:
                SubBass(buffer, startFrame, gate, frequency, gain);
                break;
            // Catches SYNTH_BASS and also any value outside the enum, so an instrument added
            // without its own case plays as this bass instead of failing.
            default:
                SynthBass(buffer, startFrame, gate, frequency, gain);
                break;
        }
    }

    /// <summary>
    /// Saw and square through two low-pass poles whose cutoff falls with the brightness decay. With
    /// open at 1 the cutoff is 9.5 times the note's frequency and with open at 0 it is 1.5 times,
    /// so a 440 Hz note closes from 4180 Hz toward 660 Hz.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pluck(SynthBuffer buffer, int start, float gate, float frequency, in StereoGain gain)
    {
        var env = new Adsr(0.002f, 0.3f, 0.25f, 0.12f);
        int sr = buffer.SampleRate;
        var first = OnePoleFilter.LowPass(frequency, sr);
        var second = OnePoleFilter.LowPass(frequency, sr);
        double step = frequency / (double)sr;
        int frames = buffer.ToFrames(env.Length(gate));
        var brightness = new Decay(12f, sr);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            // Advanced on every sample, even those that do not retune, because the decay is built
            // for the sample rate; stepping it only on retunes would make it eight times slower.
            float open = brightness.Next();
            // True at frames 0, 8, 16 and so on. Frame 0 is included, so the cutoff given at
            // construction is replaced before the first sample is filtered.
            if ((i & CUTOFF_UPDATE_MASK) == 0)
            {
                float cutoff = frequency * (1.5f + 8f * open);
                first.SetCutoff(cutoff, sr);
                second.SetCutoff(cutoff, sr);
            }
            // The pitch is constant, so the phase comes straight from the frame index and gathers
            // no rounding error over a long note.
            double phase = i * step;
            float raw = 0.6f * Oscillator.Saw(phase, step) + 0.4f * Oscillator.Square(phase, step);
            buffer.Add(start + i, second.Process(first.Process(raw)) * env.Level(t, gate) * 0.6f, gain);
        }
    }

    /// <summary>
    /// Square and saw with vibrato, through one fixed low-pass at five times the note's frequency;
    /// the 6000 Hz limit takes over from 1200 Hz upward.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Lead(SynthBuffer buffer, int start, float gate, float frequency, in StereoGain gain)
    {
        var env = new Adsr(0.01f, 0.15f, 0.65f, 0.09f);
        int sr = buffer.SampleRate;
        var tone = OnePoleFilter.LowPass(MathF.Min(frequency * 5f, 6000f), sr);
        int frames = buffer.ToFrames(env.Length(gate));
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            double step = frequency * (1 + Vibrato(t, 5.5f, 0.005f)) / sr;
            float raw = 0.55f * Oscillator.Square(phase, step) + 0.45f * Oscillator.Saw(phase, step);
            // Vibrato changes the step from sample to sample, so the phase has to be summed;
            // multiplying the frame index by the current step would make it jump.
            phase += step;
            buffer.Add(start + i, tone.Process(raw) * env.Level(t, gate) * 0.45f, gain);
        }
    }

    /// <summary>
    /// Sine with weaker second and third harmonics, plus seeded noise band-passed around the second
    /// harmonic as breath. Body and breath share one envelope, so the air stops with the note.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Flute(SynthBuffer buffer, int start, float gate, float frequency, in StereoGain gain, ulong seed)
    {
        var env = new Adsr(0.05f, 0.1f, 0.85f, 0.14f);
        int sr = buffer.SampleRate;
        var breath = new BandPassFilter(frequency * 2f, 2f, sr);
        var random = new SynthRandom(seed);
        int frames = buffer.ToFrames(env.Length(gate));
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            double step = frequency * (1 + Vibrato(t, 5f, 0.006f)) / sr;
            float body = Oscillator.Sine(phase) + 0.2f * Oscillator.Sine(phase * 2) + 0.08f * Oscillator.Triangle(phase * 3);
            phase += step;
            float air = breath.Process(random.NextSigned()) * 0.15f;
            buffer.Add(start + i, (body + air) * env.Level(t, gate) * 0.5f, gain);
        }
    }

    /// <summary>
    /// FM bell: a sine at twice the note's frequency modulates the carrier, and the modulation dies
    /// faster than the ring (rates 5 and 2.5), so the tone grows purer as it fades.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bell(SynthBuffer buffer, int start, float gate, float frequency, in StereoGain gain)
    {
        int sr = buffer.SampleRate;
        // The bell rings 1.2 s past its gate, and gates under 0.05 s count as 0.05 s. A zero gate
        // therefore lasts 1.25 s, which is where MAX_TAIL_SECONDS comes from; change the two
        // together.
        float length = MathF.Max(gate, 0.05f) + 1.2f;
        int frames = buffer.ToFrames(length);
        // At least one frame, since the attack ramp divides by this count.
        int attackFrames = Math.Max(1, buffer.ToFrames(0.002f));
        int fadeFrom = frames - buffer.ToFrames(0.2f);
        // Slope of the closing ramp. A 0.2 s fade at 48000 Hz spans 9600 frames, so the last
        // sample is scaled by 1/9600 and the note ends without a step.
        float fadeStep = 1f / Math.Max(1, frames - fadeFrom);
        double step = frequency / (double)sr;
        var index = new Decay(5f, sr);
        var strikeDecay = new Decay(12f, sr);
        var ring = new Decay(2.5f, sr);
        for (int i = 0; i < frames; i++)
        {
            double phase = i * step;
            // Modulation index in radians, turned into cycles for the table oscillator.
            double modulation = (1.8 / (2 * Math.PI)) * index.Next() * Oscillator.Sine(phase * 2);
            float fm = Oscillator.Sine(phase + modulation);
            // The strike sits at 4.2 times the pitch, not a whole multiple, so it sounds metallic
            // beside the harmonic body, and its faster decay confines it to the onset.
            float strike = 0.1f * Oscillator.Sine(phase * 4.2) * strikeDecay.Next();
            float amp = ring.Next();
            if (i < attackFrames)
            {
                amp *= (float)i / attackFrames;
            }
            if (i > fadeFrom)
            {
                amp *= (frames - i) * fadeStep;
            }
            buffer.Add(start + i, (fm + strike) * amp * 0.45f, gain);
        }
    }

    /// <summary>
    /// Three detuned saws and a sine one octave below, through two fixed low-pass poles at 1800 Hz.
    /// The slow 0.35 s attack means short gates never reach full level.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pad(SynthBuffer buffer, int start, float gate, float frequency, in StereoGain gain, ulong seed)
    {
        var env = new Adsr(0.35f, 0.3f, 0.8f, 0.6f);
        int sr = buffer.SampleRate;
        var first = OnePoleFilter.LowPass(1800, sr);
        var second = OnePoleFilter.LowPass(1800, sr);
        var random = new SynthRandom(seed);
        // Free-running start phases stop the three saws from starting in step, which would sound like one.
        double offsetA = random.NextFloat();
        double offsetB = random.NextFloat();
        // The outer saws sit 0.5% below and above the note: around 440 Hz they run at 437.8 and
        // 442.2 Hz, which beats against the centre at about 2.2 Hz.
        double stepA = frequency * 0.995 / sr;
        double stepB = frequency / sr;
        double stepC = frequency * 1.005 / sr;
        int frames = buffer.ToFrames(env.Length(gate));
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            float raw = Oscillator.Saw(offsetA + i * stepA, stepA) + Oscillator.Saw(i * stepB, stepB)
                + Oscillator.Saw(offsetB + i * stepC, stepC) + 0.6f * Oscillator.Sine(i * stepB * 0.5);
            buffer.Add(start + i, second.Process(first.Process(raw)) * env.Level(t, gate) * 0.2f, gain);
        }
    }

    /// <summary>
    /// Four harmonics summed at falling weights with no filter, so the timbre stays the same for
    /// the whole note and only tremolo and envelope move.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Organ(SynthBuffer buffer, int start, float gate, float frequency, in StereoGain gain)
    {
        var env = new Adsr(0.015f, 0.05f, 0.9f, 0.08f);
        int sr = buffer.SampleRate;
        double step = frequency / (double)sr;
        int frames = buffer.ToFrames(env.Length(gate));
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            double phase = i * step;
            float raw = Oscillator.Sine(phase) + 0.5f * Oscillator.Sine(phase * 2) + 0.25f * Oscillator.Sine(phase * 3)
                + 0.15f * Oscillator.Sine(phase * 4);
            // Six cycles a second, and it only ever lowers the level: the factor swings between
            // 0.9 and 1.
            float tremolo = 1f - 0.1f * (0.5f + 0.5f * Oscillator.Sine(6.0 * t));
            buffer.Add(start + i, raw * tremolo * env.Level(t, gate) * 0.35f, gain);
        }
    }

    /// <summary>
    /// Struck bar with partials at 1, 4 and 10 times the pitch. The higher the partial, the faster
    /// it decays (6, 18, 40), so the hit starts bright and settles to a plain sine; the note lasts
    /// 0.9 s however long it is held.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Marimba(SynthBuffer buffer, int start, float frequency, in StereoGain gain)
    {
        int sr = buffer.SampleRate;
        const float length = 0.9f;
        double step = frequency / (double)sr;
        int frames = buffer.ToFrames(length);
        var body = new Decay(6f, sr);
        var overtone = new Decay(18f, sr);
        var click = new Decay(40f, sr);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            double phase = i * step;
            float raw = Oscillator.Sine(phase) * body.Next() + 0.35f * Oscillator.Sine(phase * 4) * overtone.Next()
                + 0.1f * Oscillator.Sine(phase * 10) * click.Next();
            // Rises over the first millisecond and falls over the last 0.1 s: the tail factor is 1
            // until 0.8 s, 0.5 at 0.85 s and 0 at 0.9 s.
            float amp = MathF.Min(1f, t / 0.001f) * TailFade(t, length, 0.1f);
            buffer.Add(start + i, raw * amp * 0.6f, gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SubBass(SynthBuffer buffer, int start, float gate, float frequency, in StereoGain gain)
    {
        var env = new Adsr(0.006f, 0.2f, 0.75f, 0.07f);
        int sr = buffer.SampleRate;
        double step = frequency / (double)sr;
        int frames = buffer.ToFrames(env.Length(gate));
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            double phase = i * step;
            // Driven by 1.5 into the clipper to add overtones to a low note. An input of 1.875,
            // both waves at their peak, comes out near 0.98.
            float raw = SoftClip(1.5f * (Oscillator.Sine(phase) + 0.25f * Oscillator.Triangle(phase)));
            buffer.Add(start + i, raw * env.Level(t, gate) * 0.6f, gain);
        }
    }

    /// <summary>
    /// Pluck's falling filter on a saw alone, with the cutoff going from 8 down to 2 times the
    /// note's frequency as open goes from 1 to 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SynthBass(SynthBuffer buffer, int start, float gate, float frequency, in StereoGain gain)
    {
        var env = new Adsr(0.003f, 0.18f, 0.6f, 0.06f);
        int sr = buffer.SampleRate;
        var first = OnePoleFilter.LowPass(frequency, sr);
        var second = OnePoleFilter.LowPass(frequency, sr);
        double step = frequency / (double)sr;
        int frames = buffer.ToFrames(env.Length(gate));
        var brightness = new Decay(10f, sr);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            float open = brightness.Next();
            if ((i & CUTOFF_UPDATE_MASK) == 0)
            {
                float cutoff = frequency * (2f + 6f * open);
                first.SetCutoff(cutoff, sr);
                second.SetCutoff(cutoff, sr);
            }
            double phase = i * step;
            // The sine an octave below joins after the filters, so the closing cutoff never thins
            // out the low end.
            float raw = second.Process(first.Process(Oscillator.Saw(phase, step))) + 0.5f * Oscillator.Sine(phase * 0.5);
            buffer.Add(start + i, raw * env.Level(t, gate) * 0.55f, gain);
        }
    }

    // Vibrato fades in after the onset, as a player's would; a pitch wobble from the first instant sounds seasick.
    private static float Vibrato(float t, float rate, float depth)
    {
        // Zero until 0.15 s and full from 0.35 s; at 0.25 s it is 0.5, so a depth of 0.005 bends
        // the pitch by at most 0.25% there.
        float fadeIn = Math.Clamp((t - 0.15f) / 0.2f, 0f, 1f);
        return depth * fadeIn * Oscillator.Sine((double)rate * t);
    }

    // Rational tanh approximation (exact at ±3, smooth between): MathF.Tanh per sample cost more than the bass itself.
    private static float SoftClip(float x)
    {
        // The clamp keeps the result within ±1. At 3 the formula gives 3 * 36 / 108 = 1, but past
        // that it goes on climbing: an unclamped 6 would give about 1.08.
        x = Math.Clamp(x, -3f, 3f);
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>
    /// Stays at 1 until fade seconds before the end, then drops in a straight line to 0 at length;
    /// fade must not be zero.
    /// </summary>
    private static float TailFade(float t, float length, float fade) => Math.Clamp((length - t) / fade, 0f, 1f);
}
