using System.Runtime.CompilerServices;
using Cindervault.Engine.Audio;

namespace Cindervault.Game.Sound;

/// <summary>
/// Last stage of every clip: level, soft limiting below full scale, click-free edges and conversion to 16-bit PCM,
/// written straight into the clip's WAVE file (<see cref="WaveBytes"/>), the only copy of the clip that is kept.
/// </summary>
public static class Mastering
{
    /// <summary>Output ceiling, about -1 dBFS: the limiter's bound is scaled to it, so no sample can reach ±32767.</summary>
    public const float CEILING = 0.89f;

    // Below the knee the signal passes untouched; above it peaks bend smoothly toward 1.
    private const float KNEE = 0.6f;
    private const float FADE_IN_SECONDS = 0.002f;
    private const float FADE_OUT_SECONDS = 0.02f;

    /// <summary>Soft limiter: identity below the knee, tanh above it, approaching but never passing 1 in magnitude.</summary>
    public static float SoftLimit(float x)
    {
        float magnitude = MathF.Abs(x);
        if (magnitude <= KNEE)
        {
            return x;
        }
        float bent = KNEE + (1 - KNEE) * MathF.Tanh((magnitude - KNEE) / (1 - KNEE));
        return MathF.CopySign(bent, x);
    }

    /// <summary>
    /// Scales the mix so its peak lands at <paramref name="drive"/> before the limiter (above 1 squeezes the loudest
    /// hits, as a mastering limiter would), then converts into a new WAVE file. One-shots get short raised-cosine fades at both ends so
    /// they start and stop at silence; a loop keeps its ends, which are joined. <paramref name="pinned"/> is as for
    /// <see cref="WaveBytes.Allocate"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Finish(SynthBuffer buffer, float drive, bool isLoop, bool pinned = true)
    {
        ReadOnlySpan<float> left = buffer.Left;
        ReadOnlySpan<float> right = buffer.Right;
        float peak = Peak(left);
        if (buffer.IsStereo)
        {
            peak = MathF.Max(peak, Peak(right));
        }
        if (peak < 1e-6f)
        {
            throw new InvalidOperationException("Sound recipe rendered silence; a clip must be audible.");
        }
        float gain = drive / peak;
        int channels = buffer.IsStereo ? 2 : 1;
        byte[] wave = WaveBytes.Allocate(buffer.Frames * channels, channels, buffer.SampleRate, pinned);
        Span<short> samples = WaveBytes.Samples(wave);
        for (int i = 0; i < buffer.Frames; i++)
        {
            float edge = isLoop ? 1f : EdgeGain(i, buffer.Frames, buffer.SampleRate);
            samples[i * channels] = ToPcm(left[i] * gain, edge);
            if (channels == 2)
            {
                samples[i * channels + 1] = ToPcm(right[i] * gain, edge);
            }
        }
        return wave;
    }

    private static short ToPcm(float value, float edge)
    {
        float scaled = SoftLimit(value) * edge * CEILING * 32767f;
        return (short)MathF.Round(scaled);
    }

    private static float EdgeGain(int frame, int frames, int sampleRate)
    {
        int fadeIn = Math.Max(1, Math.Min(frames / 8, (int)(FADE_IN_SECONDS * sampleRate)));
        int fadeOut = Math.Max(1, Math.Min(frames / 4, (int)(FADE_OUT_SECONDS * sampleRate)));
        float gain = 1f;
        if (frame < fadeIn)
        {
            gain *= RaisedCosine((float)frame / fadeIn);
        }
        int fromEnd = frames - 1 - frame;
        if (fromEnd < fadeOut)
        {
            gain *= RaisedCosine((float)fromEnd / fadeOut);
        }
        return gain;
    }

    private static float RaisedCosine(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > peak)
            {
                peak = a;
            }
        }
        return peak;
    }
}
