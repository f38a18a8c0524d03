namespace Cindervault.Game.Sound;

/// <summary>exp(-rate·t) advanced one sample at a time by a single multiply, for the decays on the hot rendering paths.</summary>
public struct Decay
{
    private readonly float _factor;

    public Decay(float ratePerSecond, int sampleRate)
    {
        _factor = MathF.Exp(-ratePerSecond / sampleRate);
        Value = 1f;
    }

    public float Value { get; private set; }

    /// <summary>The current value; then steps to the next sample.</summary>
    public float Next()
    {
        float value = Value;
        Value = value * _factor;
        return value;
    }
}
