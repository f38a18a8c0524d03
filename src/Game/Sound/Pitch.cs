namespace Cindervault.Game.Sound;

/// <summary>Equal-tempered pitch helpers (A4 = MIDI 69 = 440 Hz).</summary>
public static class Pitch
{
    public static float Midi(int note) => (float)(440.0 * Math.Pow(2, (note - 69) / 12.0));

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds, then held.</summary>
    public static float Sweep(float from, float to, float t, float duration)
    {
        if (duration <= 0 || t >= duration)
        {
            return to;
        }
        float x = t < 0 ? 0 : t / duration;
        return from * MathF.Pow(to / from, x);
    }

    /// <summary>The nearest frequency with a whole number of cycles in a loop of <paramref name="frames"/>, so a loop joins without a step.</summary>
    public static float SnapToLoop(float frequency, int frames, int sampleRate)
    {
        float cycles = MathF.Max(1, MathF.Round(frequency * frames / sampleRate));
        return cycles * sampleRate / frames;
    }
}
