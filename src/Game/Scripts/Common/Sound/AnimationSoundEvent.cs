using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// A sound moment of an animation state: when the state's time passes <see cref="normalizedTime"/> (at entry
/// for 0, and again on every loop of a looping state) the <see cref="AnimationSoundPlayer"/> on the animator's
/// object plays <see cref="key"/>. Nothing plays when the object has no sound player.
/// </summary>
public sealed class AnimationSoundEvent : StateMachineBehaviour
{
    public string key = string.Empty;
    public float normalizedTime;
    private float _last;
    private AnimationSoundPlayer? _player;

    /// <summary>Puts the moment on <paramref name="state"/>; the animator's object needs an <see cref="AnimationSoundPlayer"/>.</summary>
    public static void Attach(AnimatorState state, AudioDataKey sound, float normalizedTime)
    {
        AnimationSoundEvent moment = state.AddBehaviour<AnimationSoundEvent>();
        moment.key = AudioKeyNames.Of(sound);
        moment.normalizedTime = normalizedTime;
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _last = stateInfo.normalizedTime;
        if (normalizedTime <= _last) Play(animator);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float now = stateInfo.normalizedTime;
        bool passed = now >= _last
            ? _last < normalizedTime && normalizedTime <= now
            : stateInfo.loop && (normalizedTime > _last || normalizedTime <= now); // wrapped into the next loop
        _last = now;
        if (passed) Play(animator);
    }

    private void Play(Animator animator)
    {
        if (!EngineObject.IsAlive(_player)) _player = animator.GetComponent<AnimationSoundPlayer>();
        _player?.OnPlaySound(key);
    }

    /// <summary>Each animator finds its own player.</summary>
    protected override StateMachineBehaviour CloneForAnimator()
    {
        var copy = (AnimationSoundEvent)base.CloneForAnimator();
        copy._player = null;
        copy._last = 0f;
        return copy;
    }
}
