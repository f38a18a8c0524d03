using Cindervault.Engine.Animation;

namespace Cindervault.Game;

/// <summary>
/// Reports moments of an animation state to its owner: entering, leaving, every update, and once
/// per entry the first update in which the state's normalised time passes <see cref="normalizeTime"/>.
/// Owners pick the instance they need by <see cref="id"/> when a state machine carries several.
/// </summary>
public sealed class BaseAniBehaviour : StateMachineBehaviour
{
    public string id = string.Empty;
    public float normalizeTime;
    private float _curNormalizeTime;

    public Action<AnimatorStateInfo>? onStateUpdate;
    public Action<AnimatorStateInfo>? onStateEnter;
    public Action<AnimatorStateInfo>? onStateExit;
    public Action<AnimatorStateInfo>? onStateEveryUpdate;

    public BaseAniBehaviour() { }

    public BaseAniBehaviour(string id, float normalizeTime)
    {
        this.id = id;
        this.normalizeTime = normalizeTime;
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        _curNormalizeTime = normalizeTime;
        onStateEnter?.Invoke(stateInfo);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_curNormalizeTime > 0f && stateInfo.normalizedTime > _curNormalizeTime)
        {
            onStateUpdate?.Invoke(stateInfo);
            _curNormalizeTime = 0f;
        }
        onStateEveryUpdate?.Invoke(stateInfo);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => onStateExit?.Invoke(stateInfo);

    /// <summary>Each animator gets its own copy without the template's handlers.</summary>
    protected override StateMachineBehaviour CloneForAnimator()
    {
        var copy = (BaseAniBehaviour)base.CloneForAnimator();
        copy.onStateUpdate = copy.onStateEnter = copy.onStateExit = copy.onStateEveryUpdate = null;
        copy._curNormalizeTime = 0f;
        return copy;
    }
}
