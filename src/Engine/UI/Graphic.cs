using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tweening;

namespace Cindervault.Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, labels). A graphic is drawn with
/// <see cref="color"/> times the tint of the selectable that drives it times the alpha of the
/// canvas groups above it. With <see cref="raycastTarget"/> it also takes the pointer, even when
/// fully transparent, which is how invisible blockers are made.
/// </summary>
public abstract class Graphic : Behaviour, IColorTweenTarget
{
    [EditorField] private Color _color = Color.white;
    [EditorField] private bool _raycastTarget = true;

    private Color _tint = Color.white;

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
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Draws this graphic during its canvas's pass; <paramref name="groupAlpha"/> is the product of the canvas groups above.</summary>
    protected internal abstract void Draw(RenderContext context, float groupAlpha);
}
