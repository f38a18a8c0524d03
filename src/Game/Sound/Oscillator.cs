using System.Collections.Immutable;

namespace Cindervault.Game.Sound;

/// <summary>Oscillators over a phase counted in cycles; square and saw are band-limited with PolyBLEP so high notes do not alias.</summary>
public static class Oscillator
{
    // A table sine with linear interpolation: error below 3e-7, far under one 16-bit step, and several times
    // cheaper than Math.Sin, which dominated the cost of rendering the music.
    private const int SINE_TABLE_SIZE = 4096;
    private static readonly ImmutableArray<float> SINE_TABLE = ImmutableArray.Create(CreateSineTable());

    public static float Sine(double phase)
    {
        double x = Frac(phase) * SINE_TABLE_SIZE;
        int index = (int)x;
        float fraction = (float)(x - index);
        float a = SINE_TABLE[index];
        return a + (SINE_TABLE[index + 1] - a) * fraction;
    }

    /// <summary>Starts at 0 and rises, like the sine, so a note can begin without a step.</summary>
    public static float Triangle(double phase)
    {
        double p = Frac(phase + 0.75);
        return (float)(4 * Math.Abs(p - 0.5) - 1);
    }

    /// <param name="step">Phase advance per sample (frequency / sample rate).</param>
    public static float Saw(double phase, double step)
    {
        double p = Frac(phase);
        return (float)(2 * p - 1 - PolyBlep(p, step));
    }

    /// <param name="step">Phase advance per sample (frequency / sample rate).</param>
    /// <param name="width">Pulse width, 0.5 for a square.</param>
    public static float Square(double phase, double step, double width = 0.5)
    {
        double p = Frac(phase);
        double value = p < width ? 1 : -1;
        value += PolyBlep(p, step);
        value -= PolyBlep(Frac(p - width + 1), step);
        return (float)value;
    }

    /// <summary>A rounded square (a driven sine): the hollow square colour without its buzz, for warnings and chip tunes.</summary>
    public static float SoftSquare(double phase) => (float)(Math.Tanh(3 * Sine(phase)) / Math.Tanh(3));

    public static float Wave(Waveform waveform, double phase, double step) => waveform switch
    {
        Waveform.SINE => Sine(phase),
        Waveform.TRIANGLE => Triangle(phase),
        Waveform.SQUARE => Square(phase, step),
        Waveform.SOFT_SQUARE => SoftSquare(phase),
        _ => Saw(phase, step),
    };

    private static double Frac(double x) => x - Math.Floor(x);

    private static float[] CreateSineTable()
    {
        // One guard entry past the end so interpolation at the last index needs no wrap.
        var table = new float[SINE_TABLE_SIZE + 1];
        for (int i = 0; i <= SINE_TABLE_SIZE; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / SINE_TABLE_SIZE);
        }
        return table;
    }

    // Two-sample polynomial correction around each discontinuity.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
