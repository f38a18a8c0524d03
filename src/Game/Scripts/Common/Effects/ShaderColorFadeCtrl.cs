using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>
/// Fades one colour property of its renderer's own material: <see cref="FadeIn"/> goes from the
/// colour shown now to <see cref="fadeColor"/>, <see cref="FadeOut"/> back to <see cref="originColor"/>,
/// each after <see cref="fadeDelay"/> seconds and over <see cref="fadeTime"/> seconds. Renderers here
/// have one material slot, so <see cref="matIndex"/> must be 0; another index is reported and ignored.
/// </summary>
public sealed class ShaderColorFadeCtrl : BaseObject
{
    [EditorField] public string colorProperty = "_Color";
    [EditorField] public Color originColor = Color.white;
    [EditorField] public Color fadeColor = Color.white;
    [EditorField] public float fadeTime = 1f;
    [EditorField] public float fadeDelay;
    [EditorField] public int matIndex;

    private Color _curColor;
    private Renderer? _renderer;
    private Material? _material;
    private Color _fromColor;
    private Color _toColor;
    private float _elapsed;
    private bool _isFading;

    /// <summary>The colour last written to the material.</summary>
    public Color curColor => _curColor;

    public bool isFading => _isFading;

    protected override void Awake()
    {
        _renderer = GetComponent<Renderer>();
        _curColor = originColor;
        if (_renderer == null) GameLog.Error("ShaderColorFadeCtrl needs a renderer on " + name);
        else if (matIndex != 0) GameLog.Warning("ShaderColorFadeCtrl on " + name + " asks for material " + matIndex + "; renderers have one material");
    }

    protected override void Update()
    {
        if (!_isFading || _material == null) return;
        _elapsed += Time.deltaTime;
        float t = fadeTime > 0f ? (_elapsed - fadeDelay) / fadeTime : (_elapsed >= fadeDelay ? 1f : 0f);
        if (t <= 0f) return;
        if (t >= 1f)
        {
            t = 1f;
            _isFading = false;
        }
        _curColor = Color.Lerp(_fromColor, _toColor, t);
        _material.SetColor(colorProperty, _curColor);
    }

    public void FadeIn() => Begin(fadeColor);

    public void FadeOut() => Begin(originColor);

    public override void Dispose()
    {
    }

    private void Begin(Color to)
    {
        if (_renderer == null || matIndex != 0 || string.IsNullOrEmpty(colorProperty)) return;
        _material ??= _renderer.material;
        _fromColor = _curColor;
        _toColor = to;
        _elapsed = 0f;
        _isFading = true;
    }
}
