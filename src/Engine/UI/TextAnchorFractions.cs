using Cindervault.Engine.Text;

namespace Cindervault.Engine.UI;

/// <summary>Fractions of the spare room that go before a block for each <see cref="TextAnchor"/>, as the layout groups use them.</summary>
public static class TextAnchorFractions
{
    /// <summary>0 for left, 0.5 for center, 1 for right.</summary>
    public static float HorizontalFraction(this TextAnchor a) => ((int)a % 3) * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (measured from the top).</summary>
    public static float VerticalFraction(this TextAnchor a) => ((int)a / 3) * 0.5f;
}
