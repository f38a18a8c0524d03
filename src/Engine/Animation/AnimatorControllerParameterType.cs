namespace Cindervault.Engine.Animation;

/// <summary>The kinds of animator parameters. A trigger is a bool that the transition using it resets.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
