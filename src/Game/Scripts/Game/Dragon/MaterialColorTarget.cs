using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// One colour property of whatever material a renderer draws with now, as a tween target: a flash keeps
/// colouring the body even after a material swap.
/// </summary>
internal sealed class MaterialColorTarget : IColorTweenTarget
{
    private readonly Renderer _renderer;
    private readonly string _property;

    public MaterialColorTarget(Renderer renderer, string property)
    {
        _renderer = renderer;
        _property = property;
    }

    public Color color
    {
        get => _renderer.material.GetColor(_property);
        set => _renderer.material.SetColor(_property, value);
    }
}
