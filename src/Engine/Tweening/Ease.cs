namespace Cindervault.Engine.Tweening;

/// <summary>
/// Easing curves of tweens. Every curve maps 0 to 0 and 1 to 1 exactly; Back and Elastic overshoot
/// in between. A tween that sets none eases with <see cref="OutQuad"/>, the library default.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
}
