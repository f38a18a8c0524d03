namespace Cindervault.Game.Sound;

/// <summary>
/// Resonant band pass (trapezoidal state-variable form, stable up to near Nyquist even while swept), normalised
/// to unity gain at the centre; a high Q rings, which gives metal and glass their tone.
/// </summary>
public struct BandPassFilter : IAudioFilter
{
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;
    private float _ic1;
    private float _ic2;

    public BandPassFilter(float centre, float q, int sampleRate)
    {
        _ic1 = 0;
        _ic2 = 0;
        _a1 = _a2 = _a3 = _k = 0;
        Set(centre, q, sampleRate);
    }

    /// <summary>Retunes without resetting the state; a tangent per call, so sweep at most once per sample.</summary>
    public void Set(float centre, float q, int sampleRate)
    {
        float fc = Math.Clamp(centre, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / MathF.Max(0.1f, q);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float input)
    {
        float v3 = input - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return _k * v1;
    }
}
