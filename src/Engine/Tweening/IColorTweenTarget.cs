using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tweening;

/// <summary>
/// Anything with a colour that tweens and animation tracks may drive (a UI image or label, a sprite
/// renderer, an adapter over a material property). Implementations apply the value at once.
/// </summary>
public interface IColorTweenTarget
{
    Color color { get; set; }
}
