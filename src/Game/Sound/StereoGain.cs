namespace Cindervault.Game.Sound;

/// <summary>Per-voice output gains: constant-power pan, mono level and the share sent to echo and reverb.</summary>
public readonly struct StereoGain
{
    public static readonly StereoGain Centre = new(1, 0, 0);

    /// <param name="level">Linear level of the voice.</param>
    /// <param name="pan">-1 left, 0 centre, +1 right.</param>
    /// <param name="send">Share of the voice that also goes to the effect send.</param>
    public StereoGain(float level, float pan, float send)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        // Constant power keeps a centred voice at the same loudness as a panned one; mono takes the plain level.
        Left = level * MathF.Cos(angle) * MathF.Sqrt(2f);
        Right = level * MathF.Sin(angle) * MathF.Sqrt(2f);
        Mono = level;
        Send = send;
    }

    public float Left { get; }
    public float Right { get; }
    public float Mono { get; }
    public float Send { get; }
}
