namespace Cindervault.Engine.Tweening;

/// <summary>How a spline move turns its object along the path.</summary>
public enum PathOrientation
{
    /// <summary>The rotation is left alone.</summary>
    None,

    /// <summary>The object's forward (+z) points along the path, with world +y as up.</summary>
    Forward,

    /// <summary>The object turns about z only, its right (+x) pointing along the path; for flat sprites.</summary>
    Rotation2D,
}
