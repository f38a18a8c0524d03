namespace Cindervault.Engine.Audio;

/// <summary>Distance attenuation of 3D sources, shared by every backend so silent and device runs agree.</summary>
public static class AudioRolloff
{
    /// <summary>The distance factor alone, 0 to 1.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float min = MathF.Max(minDistance, 0.0001f);
        float max = MathF.Max(maxDistance, min);
        if (distance <= min) return 1f;
        if (mode == AudioRolloffMode.Linear)
            return distance >= max ? 0f : 1f - (distance - min) / (max - min);
        // The logarithmic curve stops falling at the maximum distance instead of cutting to silence.
        return min / MathF.Min(distance, max);
    }

    /// <summary>
    /// The gain of a source at <paramref name="distance"/>: a blend between the flat 2D gain (1) and the
    /// attenuated 3D gain by <paramref name="spatialBlend"/> (0 fully 2D, 1 fully 3D).
    /// </summary>
    public static float Gain(float spatialBlend, float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend == 0f) return 1f;
        return 1f + (Attenuation(distance, minDistance, maxDistance, mode) - 1f) * blend;
    }
}
