using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Sets its animator's playback speed once, when it wakes: a random speed between 0.3 and 1.5 (so a
/// crowd of the same animation does not move in step), or the fixed <see cref="_speed"/>.
/// </summary>
public sealed class SimpleAnimationPlayer : BaseObject
{
    public const float RANDOM_SPEED_MIN = 0.3f;
    public const float RANDOM_SPEED_MAX = 1.5f;

    [EditorField] public float _speed = 1f;
    [EditorField] public bool _isRamdom = true;

    private Animator? _animation;

    protected override void Awake()
    {
        _animation = GetComponent<Animator>();
        if (_animation == null)
        {
            GameLog.Error("SimpleAnimationPlayer needs an animator on " + name);
            return;
        }
        _animation.speed = _isRamdom ? GameRandom.Range(RANDOM_SPEED_MIN, RANDOM_SPEED_MAX) : _speed;
    }

    public override void Dispose()
    {
    }
}
