namespace Cindervault.Engine.Animation;

/// <summary>One condition of a transition; the parameter is found by name when the controller is first bound.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode { get; }
    public string parameter { get; }
    public float threshold { get; }

    /// <summary>Index into the controller's parameters, or -1 when no such parameter exists.</summary>
    internal int parameterIndex = -1;

    internal AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold)
    {
        this.mode = mode;
        this.parameter = parameter;
        this.threshold = threshold;
    }
}
