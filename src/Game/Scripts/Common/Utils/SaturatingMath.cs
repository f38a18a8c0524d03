namespace Cindervault.Game;

/// <summary>Sums that stop at the type's limits instead of wrapping round: the player's currencies and rewards.</summary>
public static class SaturatingMath
{
    public static long Add(long a, long b)
    {
        long sum = unchecked(a + b);
        // Overflow only when both signs agree and the sum's sign differs from them.
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    public static long Multiply(long a, long b) => (long)Int128.Clamp((Int128)a * b, long.MinValue, long.MaxValue);

    public static int ToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
