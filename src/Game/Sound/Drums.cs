/*
 * Renders one percussion hit per call, adding it sample by sample into the caller's buffer from
 * frame start on. Each method multiplies a sine, filtered noise or both by an envelope and the
 * velocity. Phases, filters and decays are created per call, so hits share only the buffer and the
 * random generator. DrumKit passes one generator by reference through its renders, so changing how
 * many numbers a piece draws alters the noise of those rendered after it. Its buffer lasts half a
 * second, which the lengths here must stay under.
 */
using System.Runtime.CompilerServices;

namespace Cindervault.Game.Sound;

/// <summary>Synthesised percussion: kicks and toms from falling sine sweeps, snares, claps, hats and shakers from filtered noise.</summary>
public static class Drums
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(SynthBuffer buffer, int start, float velocity, in StereoGain gain, ref SynthRandom random)
    {
        int sr = buffer.SampleRate;
        const float length = 0.42f;
        int frames = buffer.ToFrames(length);
        var click = OnePoleFilter.LowPass(4000, sr);
        double phase = 0;
        var drop = new Decay(28f, sr);
        var ring = new Decay(7f, sr);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            // The pitch starts at 158 Hz and sinks towards 48; after 1/28 s it is near 88 Hz. Next
            // must run once per sample, since its rate is set per sample.
            float frequency = 48f + 110f * drop.Next();
            // Phase is summed in cycles because the frequency changes; frequency times t would
            // bend the pitch wrongly.
            phase += frequency / sr;
            float body = Oscillator.Sine(phase) * ring.Next();
            // Noise is drawn only during the first 4 ms, and the linear fade reaches zero there,
            // so the click stops without a step.
            float snap = t < 0.004f ? click.Process(random.NextSigned()) * (1 - t / 0.004f) * 0.4f : 0;
            // The ring is still about 0.05 at 0.42 s, so the linear factor takes it to zero; the
            // 1.5 ms ramp softens the start.
            float amp = MathF.Min(1f, t / 0.0015f) * (1 - t / length);
            buffer.Add(start + i, (body + snap) * amp * velocity, gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(SynthBuffer buffer, int start, float velocity, in StereoGain gain, ref SynthRandom random)
    {
        int sr = buffer.SampleRate;
        const float length = 0.24f;
        int frames = buffer.ToFrames(length);
        var rattle = new BandPassFilter(2500, 0.7f, sr);
        var thin = OnePoleFilter.HighPass(700, sr);
        var toneDecay = new Decay(25f, sr);
        var noiseDecay = new Decay(14f, sr);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            // The pitch is fixed, so the phase comes straight from t.
            float tone = 0.5f * Oscillator.Sine(185.0 * t) * toneDecay.Next();
            float noise = rattle.Process(thin.Process(random.NextSigned())) * 1.6f * noiseDecay.Next();
            float amp = MathF.Min(1f, t / 0.001f) * (1 - t / length);
            buffer.Add(start + i, (tone + noise) * amp * velocity * 0.7f, gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Clap(SynthBuffer buffer, int start, float velocity, in StereoGain gain, ref SynthRandom random)
    {
        int sr = buffer.SampleRate;
        const float length = 0.2f;
        int frames = buffer.ToFrames(length);
        var body = new BandPassFilter(1300, 1.2f, sr);
        for (int i = 0; i < frames; i++)
        {
            // The burst envelope restarts at 0, 10 and 20 ms, falling to about 0.03 each time; at
            // 30 ms it returns to 1 for the slower tail.
            float t = (float)i / sr;
            // Three hands a few milliseconds apart, then the room.
            float bursts = t < 0.03f ? MathF.Exp(-((t * 1000f) % 10f) * 0.35f) : MathF.Exp(-(t - 0.03f) * 22f);
            float amp = MathF.Min(1f, t / 0.0008f) * (1 - t / length);
            buffer.Add(start + i, body.Process(random.NextSigned()) * 1.8f * bursts * amp * velocity * 0.6f, gain);
        }
    }

    /// <param name="open">Open hat rings for about a quarter second; closed is a tick.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(SynthBuffer buffer, int start, float velocity, bool open, in StereoGain gain, ref SynthRandom random)
    {
        int sr = buffer.SampleRate;
        float length = open ? 0.28f : 0.05f;
        float decay = open ? 11f : 70f;
        int frames = buffer.ToFrames(length);
        var first = OnePoleFilter.HighPass(6500, sr);
        // A second high pass in series steepens the cut below 6500 Hz.
        var second = OnePoleFilter.HighPass(6500, sr);
        var ring = new Decay(decay, sr);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            float amp = MathF.Min(1f, t / 0.0005f) * ring.Next() * (1 - t / length);
            buffer.Add(start + i, second.Process(first.Process(random.NextSigned())) * amp * velocity * 0.35f, gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shaker(SynthBuffer buffer, int start, float velocity, in StereoGain gain, ref SynthRandom random)
    {
        int sr = buffer.SampleRate;
        const float length = 0.09f;
        int frames = buffer.ToFrames(length);
        var band = new BandPassFilter(5200, 1.5f, sr);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            // Half a sine cycle, squared below, swells from zero to a peak at 45 ms and back, so
            // no separate ramp or decay is needed.
            float amp = Oscillator.Sine(0.5 * t / length);
            buffer.Add(start + i, band.Process(random.NextSigned()) * amp * amp * velocity * 0.5f, gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tom(SynthBuffer buffer, int start, float frequency, float velocity, in StereoGain gain)
    {
        int sr = buffer.SampleRate;
        const float length = 0.4f;
        int frames = buffer.ToFrames(length);
        double phase = 0;
        var bend = new Decay(15f, sr);
        var ring = new Decay(8f, sr);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / sr;
            // The pitch starts at 1.5 times the given frequency and settles towards it: 95 Hz
            // begins near 142.5.
            phase += frequency * (1f + 0.5f * bend.Next()) / sr;
            float amp = MathF.Min(1f, t / 0.001f) * ring.Next() * (1 - t / length);
            buffer.Add(start + i, Oscillator.Sine(phase) * amp * velocity * 0.8f, gain);
        }
    }
}
