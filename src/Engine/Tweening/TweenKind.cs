namespace Cindervault.Engine.Tweening;

/// <summary>What a tween record drives; decides how a progress value is applied.</summary>
internal enum TweenKind
{
    Delay,
    Position, LocalPosition,
    PositionX, PositionY, PositionZ,
    LocalPositionX, LocalPositionY, LocalPositionZ,
    Scale,
    Rotation,
    Color, ColorAlpha, Alpha,
    ValueFloat, ValueVector3, ValueColor,
    Spline,
}
