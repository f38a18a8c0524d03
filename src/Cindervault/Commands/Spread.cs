/*
 * Condenses measurements into three figures by sorting them once and reading positions in the
 * sorted array.
 */
using System.Globalization;

namespace Cindervault.Commands;

/// <summary>One figure over several runs: its minimum, median and maximum.</summary>
internal readonly record struct Spread(double min, double median, double max)
{
    public static Spread Of(IEnumerable<double> values)
    {
        // NaN sorts before every number, so one left in would become the minimum.
        double[] v = values.Where(x => !double.IsNaN(x)).Order().ToArray();
        return v.Length == 0 ? new Spread(double.NaN, double.NaN, double.NaN) : new Spread(v[0], Median(v), v[^1]);
    }

    /// <summary>
    /// Needs ascending, non-empty input, as an empty array would be indexed at -1; 1, 2, 4, 10
    /// gives (2 + 4) / 2 = 3.
    /// </summary>
    public static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"min {min:0.#}, median {median:0.#}, max {max:0.#}");
}
