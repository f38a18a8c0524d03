namespace Cindervault.Engine.Text;

/// <summary>Where the text block sits in its rectangle: vertical (upper, middle, lower) × horizontal (left, center, right).</summary>
public enum TextAnchor
{
    UPPER_LEFT,
    UPPER_CENTER,
    UPPER_RIGHT,
    MIDDLE_LEFT,
    MIDDLE_CENTER,
    MIDDLE_RIGHT,
    LOWER_LEFT,
    LOWER_CENTER,
    LOWER_RIGHT,
}
