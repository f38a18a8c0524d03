using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>
/// Fades the emission of its renderer's own material between two strengths, once or back and forth.
/// The strength is a linear value turned into gamma space before it scales the base emission colour,
/// so a fade looks even to the eye. Needs a renderer whose material has "_EmissionColor".
/// </summary>
public sealed class ShaderEmissionCtrl : BaseObject
{
    public const string EMISSION_KEY = "_EMISSION";
    public const string EMISSION_COLOR_KEY = "_EmissionColor";

    /// <summary>Which way the emission is moving.</summary>
    public enum Fade
    {
        None = 0,
        In = 1,
        Out = 2,
    }

    [EditorField] public float emissionFromValue;
    [EditorField] public float emissionToValue = 2f;
    [EditorField] public float fadeTime = 1f;
    [EditorField] internal bool _isLoop;

    private Renderer? _renderer;
    private Material? _material;
    private Color _baseColor;
    private Fade _fade = Fade.None;
    private float _emissionValue;

    public bool isLoop { get => _isLoop; set => _isLoop = value; }

    /// <summary>The current direction; None once a single fade has arrived or after <see cref="Stop"/>.</summary>
    public Fade fade => _fade;

    public float emissionValue => _emissionValue;

    protected override void Awake()
    {
        _renderer = GetComponent<Renderer>();
        if (_renderer == null)
        {
            GameLog.Error("ShaderEmissionCtrl needs a renderer on " + name);
            return;
        }
        _material = _renderer.material;
        _baseColor = _material.GetColor(EMISSION_COLOR_KEY);
        _emissionValue = emissionFromValue;
        Apply(_emissionValue);
        _material.EnableKeyword(EMISSION_KEY);
    }

    protected override void Update()
    {
        if (_fade == Fade.None || _material == null) return;
        float step = fadeTime > 0f ? Time.deltaTime / fadeTime : float.PositiveInfinity;
        if (_fade == Fade.In)
        {
            _emissionValue += step;
            Apply(_emissionValue);
            if (_emissionValue >= emissionToValue)
            {
                if (_isLoop)
                {
                    _fade = Fade.Out;
                    _emissionValue = emissionToValue;
                }
                else _fade = Fade.None;
            }
        }
        else
        {
            _emissionValue -= step;
            Apply(_emissionValue);
            if (_emissionValue < emissionFromValue)
            {
                if (_isLoop)
                {
                    _fade = Fade.In;
                    _emissionValue = emissionFromValue;
                }
                else _fade = Fade.None;
            }
        }
    }

    /// <summary>Starts a fade in from the low strength with a new base emission colour.</summary>
    public void FadeIn(Color baseColor)
    {
        _baseColor = baseColor;
        FadeIn();
    }

    public void FadeIn()
    {
        _emissionValue = emissionFromValue;
        _fade = Fade.In;
    }

    public void FadeOut()
    {
        _emissionValue = emissionToValue;
        _fade = Fade.Out;
    }

    /// <summary>Stops where it is: the last applied strength stays on the material.</summary>
    public void Stop() => _fade = Fade.None;

    public override void Dispose()
    {
    }

    private void Apply(float value)
    {
        float k = LinearToGammaSpace(value);
        Color c = _baseColor;
        _material!.SetColor(EMISSION_COLOR_KEY, new Color(c.r * k, c.g * k, c.b * k, c.a));
    }

    /// <summary>The sRGB transfer curve, extended to values above 1 (HDR strengths) and clamped at 0 below.</summary>
    public static float LinearToGammaSpace(float value)
    {
        if (value <= 0f) return 0f;
        if (value <= 0.0031308f) return value * 12.92f;
        return 1.055f * MathF.Pow(value, 1f / 2.4f) - 0.055f;
    }
}
