namespace Cindervault.Engine.Rendering;

/// <summary>What a camera does to the frame before drawing its layers.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills the canvas with the camera's background colour.</summary>
    SOLID_COLOR,
    /// <summary>Draws over whatever the cameras before it drew.</summary>
    NOTHING,
}
