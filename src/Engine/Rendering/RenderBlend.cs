namespace Cindervault.Engine.Rendering;

/// <summary>How a drawn quad combines with what is already on screen.</summary>
public enum RenderBlend
{
    /// <summary>Straight alpha: colour × alpha + background × (1 − alpha).</summary>
    NORMAL,
    /// <summary>Colour × alpha added to the background (glows, sparks, light).</summary>
    ADDITIVE,
}
