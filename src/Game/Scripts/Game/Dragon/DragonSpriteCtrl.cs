using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// The dragon's picture as its animations see it: a wing-flap frame index and a colour whose alpha fades
/// the body at death. Writes into the body's sprite renderer; the hit flash works on the renderer's
/// material instead, so the two never fight over one colour.
/// </summary>
public sealed class DragonSpriteCtrl : Behaviour, ISpriteFrameTarget, IColorTweenTarget
{
    [EditorField] internal SpriteRenderer? _renderer;
    [EditorField] internal Sprite[] _frames = [];
    private int _spriteFrame;

    /// <summary>The shown frame; an index outside the frames shows the nearest one.</summary>
    public int spriteFrame
    {
        get => _spriteFrame;
        set
        {
            _spriteFrame = value;
            if (_renderer == null || _frames.Length == 0) return;
            _renderer.sprite = _frames[Math.Clamp(value, 0, _frames.Length - 1)];
        }
    }

    public Color color
    {
        get => _renderer != null ? _renderer.color : Color.white;
        set
        {
            if (_renderer != null) _renderer.color = value;
        }
    }
}
