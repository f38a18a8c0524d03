using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>
/// Fades its light's intensity up from dark to the intensity it was built with, or down from that
/// intensity to dark, at a fixed speed. A pending fade-out waits while a fade-in runs, so "in, then
/// out" can be asked for at once. The last step may pass the bound (the light has no lower limit).
/// </summary>
public sealed class LightFadeCtrl : BaseObject
{
    [EditorField] public float fadeSpeed = 1f;

    private Light? _light;
    private float _initIntensity;
    private float _curIntensity;
    private bool _isFadeIn;
    private bool _isFadeOut;

    public bool isFadeIn => _isFadeIn;
    public bool isFadeOut => _isFadeOut;

    /// <summary>Runs when the object is first active, so the intensity stored is the one it was built with.</summary>
    protected override void Awake()
    {
        _light = GetComponent<Light>();
        if (_light == null)
        {
            GameLog.Error("LightFadeCtrl needs a light on " + name);
            return;
        }
        _initIntensity = _light.intensity;
        _curIntensity = _initIntensity;
    }

    protected override void Update()
    {
        if (_light == null) return;
        if (_isFadeIn)
        {
            if (_curIntensity < _initIntensity)
            {
                _curIntensity += Time.deltaTime * fadeSpeed;
                _light.intensity = _curIntensity;
            }
            else _isFadeIn = false;
            return;
        }
        if (_isFadeOut)
        {
            if (_curIntensity > 0f)
            {
                _curIntensity -= Time.deltaTime * fadeSpeed;
                _light.intensity = _curIntensity;
            }
            else _isFadeOut = false;
        }
    }

    /// <summary>From dark up to the built intensity; leaves a pending fade-out pending.</summary>
    public void FadeIn()
    {
        _curIntensity = 0f;
        _isFadeIn = true;
    }

    /// <summary>From the built intensity down to dark, once no fade-in is running.</summary>
    public void FadeOut()
    {
        _curIntensity = _initIntensity;
        _isFadeOut = true;
    }

    public void SetColor(Color color)
    {
        if (_light != null) _light.color = color;
    }

    public override void Dispose()
    {
    }
}
