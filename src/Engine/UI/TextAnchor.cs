namespace Cindervault.Engine.UI;

/// <summary>Where a block sits inside a larger area: row (upper, middle, lower) then column (left, center, right).</summary>
public enum TextAnchor
{
    UPPER_LEFT, UPPER_CENTER, UPPER_RIGHT,
    MIDDLE_LEFT, MIDDLE_CENTER, MIDDLE_RIGHT,
    LOWER_LEFT, LOWER_CENTER, LOWER_RIGHT,
}

/// <summary>Fractions of the spare room that go before a block for each <see cref="TextAnchor"/>.</summary>
public static class TextAnchorExtensions
{
    /// <summary>0 for left, 0.5 for center, 1 for right.</summary>
    public static float HorizontalFraction(this TextAnchor a) => ((int)a % 3) * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (measured from the top).</summary>
    public static float VerticalFraction(this TextAnchor a) => ((int)a / 3) * 0.5f;
}
