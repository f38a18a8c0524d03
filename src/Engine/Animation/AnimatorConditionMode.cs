namespace Cindervault.Engine.Animation;

/// <summary>
/// Tests of a transition condition. If and IfNot read bools and triggers (a number counts as true
/// when it is not 0); Greater, Less, Equals and NotEqual compare a float or int with the threshold.
/// </summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
