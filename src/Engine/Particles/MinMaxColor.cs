using Cindervault.Engine.Core;

namespace Cindervault.Engine.Particles;

/// <summary>A start colour: a constant, or a random blend between two colours for each particle.</summary>
public struct MinMaxColor
{
    public Color min;
    public Color max;

    public MinMaxColor(Color constant) => min = max = constant;

    public MinMaxColor(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    public readonly Color Evaluate(float t) => Color.Lerp(min, max, t);
}
