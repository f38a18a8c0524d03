namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>How a drawn colour combines with the pixels already in the image (Porter–Duff, premultiplied).</summary>
public enum BlendMode
{
    /// <summary>Source over destination: ordinary painting.</summary>
    OVER,
    /// <summary>Source atop destination: paints only where the image already has alpha (shading inside a silhouette).</summary>
    ATOP,
    /// <summary>Removes destination alpha by the source alpha (punching holes).</summary>
    ERASE,
    /// <summary>Adds premultiplied colour and alpha, clamped (glows).</summary>
    ADD,
}

/// <summary>Which regions of a set of contours count as inside.</summary>
public enum FillRule
{
    NON_ZERO,
    EVEN_ODD,
}

/// <summary>How the open ends of a stroke are finished.</summary>
public enum LineCap
{
    BUTT,
    ROUND,
    SQUARE,
}
