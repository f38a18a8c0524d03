using System.Runtime.CompilerServices;

namespace Cindervault.Game.Sound;

/// <summary>
/// Mono drawing surface for one sound effect: layers (tones, noise, bells, booms, crackle) are added at times in
/// seconds, then <see cref="Finish"/> runs the send effects and masters the clip. A looping canvas wraps every layer
/// around its end and snaps steady tones to whole cycles, so the loop joins without a step.
/// </summary>
public sealed class EffectCanvas
{
    private readonly SynthWorkspace _workspace;
    private SynthRandom _random;

    public EffectCanvas(SynthWorkspace workspace, float seconds, int sampleRate, bool loop, ulong seed)
    {
        _workspace = workspace;
        Buffer = workspace.Bus((int)MathF.Round(seconds * sampleRate), sampleRate, stereo: false, circular: loop, withSend: true);
        _random = new SynthRandom(seed);
    }

    public SynthBuffer Buffer { get; }

    private int Rate => Buffer.SampleRate;

    /// <summary>
    /// A tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz over its duration; <paramref name="envelope"/>
    /// is gated for the duration. A <paramref name="lowPass"/> cutoff (two poles) tames bright saws and squares; 0 leaves it raw.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(float at, float duration, float from, float to, Waveform wave, Adsr envelope, float level,
        float vibratoRate = 0, float vibratoDepth = 0, float send = 0.2f, float lowPass = 0)
    {
        int start = Buffer.ToFrames(at);
        int frames = Buffer.ToFrames(envelope.Length(duration));
        var gain = new StereoGain(level, 0, send);
        var first = OnePoleFilter.LowPass(lowPass, Rate);
        var second = OnePoleFilter.LowPass(lowPass, Rate);
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate;
            float frequency = Pitch.Sweep(from, to, t, duration) * (1 + vibratoDepth * Oscillator.Sine((double)vibratoRate * t));
            double step = frequency / (double)Rate;
            float value = Oscillator.Wave(wave, phase, step);
            phase += step;
            if (lowPass > 0)
            {
                value = second.Process(first.Process(value));
            }
            Buffer.Add(start + i, value * envelope.Level(t, duration), gain);
        }
    }

    /// <summary>Filtered white noise; the cutoff or centre glides from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float at, float duration, NoiseShape shape, float from, float to, float q, Adsr envelope, float level, float send = 0.2f)
    {
        int start = Buffer.ToFrames(at);
        int frames = Buffer.ToFrames(envelope.Length(duration));
        var gain = new StereoGain(level, 0, send);
        var onePole = shape == NoiseShape.HIGH_PASS ? OnePoleFilter.HighPass(from, Rate) : OnePoleFilter.LowPass(from, Rate);
        var band = new BandPassFilter(from, q, Rate);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate;
            float cutoff = Pitch.Sweep(from, to, t, duration);
            float noise = _random.NextSigned();
            float value;
            if (shape == NoiseShape.BAND_PASS)
            {
                band.Set(cutoff, q, Rate);
                value = band.Process(noise) * 1.5f;
            }
            else
            {
                onePole.SetCutoff(cutoff, Rate);
                value = onePole.Process(noise);
            }
            Buffer.Add(start + i, value * envelope.Level(t, duration), gain);
        }
    }

    /// <summary>FM bell: <paramref name="ratio"/> 2 rings like a celesta, an irrational ratio (1.41) clangs like metal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bell(float at, float frequency, float decay, float level, float ratio = 2f, float index = 1.8f, float send = 0.4f)
    {
        int start = Buffer.ToFrames(at);
        float length = decay * 4f;
        int frames = Buffer.ToFrames(length);
        var gain = new StereoGain(level, 0, send);
        var modulationDecay = new Decay(2f / decay, Rate);
        var ring = new Decay(1f / decay, Rate);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate;
            double phase = frequency * (double)t;
            // Index in radians, turned into cycles for the table oscillator.
            double modulation = index * modulationDecay.Next() * Oscillator.Sine(phase * ratio) / (2 * Math.PI);
            float value = Oscillator.Sine(phase + modulation);
            float amp = MathF.Min(1f, t / 0.002f) * ring.Next() * Math.Clamp((length - t) / (length * 0.2f), 0f, 1f);
            Buffer.Add(start + i, value * amp, gain);
        }
    }

    /// <summary>A falling sine thump (the body of a kick, a cannon, an impact).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Boom(float at, float duration, float from, float to, float level, float send = 0.1f)
    {
        int start = Buffer.ToFrames(at);
        int frames = Buffer.ToFrames(duration);
        var gain = new StereoGain(level, 0, send);
        double phase = 0;
        var ring = new Decay(4f / duration, Rate);
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / Rate;
            phase += Pitch.Sweep(from, to, t, duration * 0.5f) / Rate;
            float amp = MathF.Min(1f, t / 0.002f) * ring.Next() * (1 - t / duration);
            Buffer.Add(start + i, Oscillator.Sine(phase) * amp, gain);
        }
    }

    /// <summary>Scattered short noise grains, thinning out over the duration: gravel, embers, sparks.</summary>
    public void Crackle(float at, float duration, float grainsPerSecond, float centre, float level)
    {
        int grains = Math.Max(1, (int)(grainsPerSecond * duration));
        for (int g = 0; g < grains; g++)
        {
            float offset = duration * _random.NextFloat() * _random.NextFloat();
            float grain = 0.004f + 0.012f * _random.NextFloat();
            float strength = level * (0.4f + 0.6f * _random.NextFloat()) * (1 - offset / duration);
            Noise(at + offset, grain, NoiseShape.BAND_PASS, centre, centre, 2f, Adsr.Percussive(0.0005f, grain), strength, 0.1f);
        }
    }

    /// <summary>Steady tone for a loop with a slow swell; both are snapped to whole cycles of the loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LoopTone(float frequency, Waveform wave, float level, float swellRate, float swellDepth, float send = 0.2f)
    {
        int frames = Buffer.Frames;
        float f = Pitch.SnapToLoop(frequency, frames, Rate);
        float swell = Pitch.SnapToLoop(swellRate, frames, Rate);
        var gain = new StereoGain(level, 0, send);
        double step = f / (double)Rate;
        for (int i = 0; i < frames; i++)
        {
            // Exact phase from the frame index: whole cycles make the last frame lead into frame 0.
            double phase = (double)i * f / Rate;
            float am = 1 - swellDepth * (0.5f + 0.5f * Oscillator.Sine((double)i * swell / Rate));
            Buffer.Add(i, Oscillator.Wave(wave, phase, step) * am, gain);
        }
    }

    /// <summary>
    /// Noise bed for a loop. The filter runs over the loop twice and only the second pass is kept, so its state at
    /// the start is the state the end left behind; otherwise the filter's warm-up would click at every repeat.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LoopNoise(NoiseShape shape, float cutoff, float q, float level, float swellRate, float swellDepth, float send = 0.2f)
    {
        int frames = Buffer.Frames;
        Span<float> noise = _workspace.Scratch(frames);
        for (int i = 0; i < frames; i++)
        {
            noise[i] = _random.NextSigned();
        }
        float swell = Pitch.SnapToLoop(swellRate, frames, Rate);
        var gain = new StereoGain(level, 0, send);
        // Two poles: a bed of noise under a loop is heard for seconds, and one pole leaves an audible hiss.
        var first = shape == NoiseShape.HIGH_PASS ? OnePoleFilter.HighPass(cutoff, Rate) : OnePoleFilter.LowPass(cutoff, Rate);
        var second = first;
        var band = new BandPassFilter(cutoff, q, Rate);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < frames; i++)
            {
                float value = shape == NoiseShape.BAND_PASS ? band.Process(noise[i]) * 1.5f : second.Process(first.Process(noise[i]));
                if (pass == 1)
                {
                    float am = 1 - swellDepth * (0.5f + 0.5f * Oscillator.Sine((double)i * swell / Rate));
                    Buffer.Add(i, value * am, gain);
                }
            }
        }
    }

    /// <summary>Runs the send effects and masters into the clip's WAVE file; a one-shot gets its edge fades here.</summary>
    public byte[] Finish(EffectBus effects, float drive = 1f)
    {
        effects.Apply(Buffer, _workspace);
        return Mastering.Finish(Buffer, drive, Buffer.IsCircular);
    }
}
