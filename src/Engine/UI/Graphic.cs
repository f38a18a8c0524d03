using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tweening;

namespace Cindervault.Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, labels). A graphic is drawn with
/// <see cref="color"/> times the tint of the selectable that drives it times the alpha of the
/// canvas groups above it. With <see cref="raycastTarget"/> it also takes the pointer, even when
/// fully transparent, which is how invisible blockers are made. A graphic may be given a
/// <see cref="material"/>: its tint and alpha multiply into the colour and its blend mode is used;
/// special UI shaders (the circle dim) change how an image is drawn.
/// </summary>
public abstract class Graphic : Behaviour, IColorTweenTarget
{
    [EditorField] private Color _color = Color.white;
    [EditorField] private bool _raycastTarget = true;

    [EditorField] private Material? _material;

    private Color _tint = Color.white;

    /// <summary>
    /// The material drawn with: the one assigned (shared with whoever else holds it, so give a graphic
    /// its own copy with <c>new Material(graphic.material)</c> before changing it), or the default
    /// sprite material. Assigning null goes back to the default.
    /// </summary>
    public Material material
    {
        get => _material ?? Material.defaultSprite;
        set => _material = value;
    }

    /// <summary>True when a material was assigned; graphics without one skip the material lookup when drawing.</summary>
    public bool hasMaterial => _material != null;

    public Color color { get => _color; set => _color = value; }

    public bool raycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>The state colour set by a button, toggle or slider; white when nothing drives this graphic.</summary>
    public Color tint { get => _tint; internal set => _tint = value; }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a RectTransform (use SceneObject.Create<RectTransform>)");

    /// <summary>Whether a world point hits this graphic; the rectangle by default.</summary>
    public virtual bool Raycast(Vector3 worldPoint) => rectTransform.ContainsWorldPoint(worldPoint);

    /// <summary>The colour to draw with: colour × tint, alpha times the canvas groups' alpha.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        Color c = _color * _tint;
        if (_material != null) c *= _material.shading.tint;
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Draws this graphic during its canvas's pass; <paramref name="groupAlpha"/> is the product of the canvas groups above.</summary>
    protected internal abstract void Draw(RenderContext context, float groupAlpha);
}
