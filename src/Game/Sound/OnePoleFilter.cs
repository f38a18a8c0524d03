namespace Cindervault.Game.Sound;

/// <summary>One-pole low or high pass (6 dB per octave): cheap tone shaping for noise and bright oscillators.</summary>
public struct OnePoleFilter : IAudioFilter
{
    private readonly bool _highPass;
    private float _coefficient;
    private float _state;

    private OnePoleFilter(bool highPass, float cutoff, int sampleRate)
    {
        _highPass = highPass;
        _state = 0;
        _coefficient = 0;
        SetCutoff(cutoff, sampleRate);
    }

    public static OnePoleFilter LowPass(float cutoff, int sampleRate) => new(false, cutoff, sampleRate);

    public static OnePoleFilter HighPass(float cutoff, int sampleRate) => new(true, cutoff, sampleRate);

    /// <summary>May be called every sample for a sweep; the state is kept, so the sweep is smooth.</summary>
    public void SetCutoff(float cutoff, int sampleRate)
    {
        float fc = Math.Clamp(cutoff, 1f, sampleRate * 0.49f);
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
    }

    public float Process(float input)
    {
        _state += _coefficient * (input - _state);
        return _highPass ? input - _state : _state;
    }
}
