namespace Cindervault.Engine.Animation;

/// <summary>What an animation track drives on the object found at its path.</summary>
public enum TrackProperty
{
    /// <summary>Vector: added to the local position while the state plays, taken off again when it is left.</summary>
    PositionOffset,

    /// <summary>Vector: the local scale.</summary>
    Scale,

    /// <summary>Vector: the local Euler angles in degrees.</summary>
    EulerAngles,

    /// <summary>Number: the local rotation about z in degrees, keeping the other two angles.</summary>
    RotationZ,

    /// <summary>Colour: through the object's <c>IColorTweenTarget</c>.</summary>
    Color,

    /// <summary>Number: through the object's <c>IAlphaTweenTarget</c>, else the alpha of its <c>IColorTweenTarget</c>.</summary>
    Alpha,

    /// <summary>Whole number, always stepped: through the object's <see cref="ISpriteFrameTarget"/>.</summary>
    SpriteFrame,

    /// <summary>Bool, always stepped: the object's own active flag.</summary>
    ChildActive,
}
