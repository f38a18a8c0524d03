namespace Cindervault.Engine.Particles;

/// <summary>A start value: a constant, or a random pick between two bounds for each particle.</summary>
public struct MinMaxFloat
{
    public float min;
    public float max;

    public MinMaxFloat(float constant) => min = max = constant;

    public MinMaxFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly bool isConstant => min == max;

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    /// <summary>The value for a uniform draw <paramref name="t"/> in [0, 1].</summary>
    public readonly float Evaluate(float t) => min + (max - min) * t;
}
