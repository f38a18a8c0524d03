using System.Globalization;

namespace Cindervault.Game.Automation;

/// <summary>
/// What the balance simulation measures besides the per-minute record: how long dragons take to die once
/// hit, how long the player waits to afford the next hot-buy cannon, and, for soak runs, the problems the
/// game logged, the scene objects and pooled objects alive, and the managed memory after a full collection.
/// </summary>
public sealed class SimulationFigures
{
    /// <summary>Most problem lines kept word for word; the rest are only counted.</summary>
    public const int MAX_KEPT_LINES = 50;

    /// <summary>One dragon's death: when, in which area (1-based), seconds from its first hit and from its take-off.</summary>
    public readonly record struct Kill(double time, int area, int dragonLevel, double underFire, double life);

    /// <summary>One wait for the hot-buy cannon: when it became affordable, and how long it had not been.</summary>
    public readonly record struct HotBuyWait(double time, double seconds);

    /// <summary>A soak reading: game hours, scene objects, objects the pools ever made, managed bytes after a full collection.</summary>
    public readonly record struct Reading(double hours, int sceneObjects, int pooledCreated, long managedBytes);

    public List<Kill> kills { get; } = new();
    public List<HotBuyWait> hotBuyWaits { get; } = new();
    public List<Reading> readings { get; } = new();
    public List<string> problemLines { get; } = new();

    /// <summary>Objects each pool key has made so far, at the last reading; a key that keeps growing churns or leaks.</summary>
    public SortedDictionary<string, int> poolCreated { get; } = new(StringComparer.Ordinal);
    public int errorCount { get; set; }
    public int warningCount { get; set; }

    /// <summary>The <paramref name="share"/> quantile (0–1) of the values, NaN when there are none.</summary>
    public static double Quantile(List<double> values, double share)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        double at = share * (values.Count - 1);
        int low = (int)Math.Floor(at), high = (int)Math.Ceiling(at);
        return values[low] + (values[high] - values[low]) * (at - low);
    }

    /// <summary>Seconds under fire of the kills in one area (0: every area), optionally within a time window.</summary>
    public List<double> KillSeconds(int area, double from = 0, double to = double.MaxValue)
    {
        var values = new List<double>();
        foreach (Kill k in kills)
            if ((area == 0 || k.area == area) && k.time >= from && k.time < to) values.Add(k.underFire);
        return values;
    }

    public List<double> HotBuySeconds(double from, double to)
    {
        var values = new List<double>();
        foreach (HotBuyWait w in hotBuyWaits)
            if (w.time >= from && w.time < to) values.Add(w.seconds);
        return values;
    }

    /// <summary>The figures as "name,value,unit" lines: kill times per area, hot-buy waits per hour, problems and soak peaks.</summary>
    public void WriteSummary(TextWriter writer, double hours)
    {
        writer.WriteLine("figure,value,unit");
        int areaCount = 0;
        foreach (Kill k in kills) areaCount = Math.Max(areaCount, k.area);
        for (int area = 1; area <= areaCount; area++)
        {
            List<double> k = KillSeconds(area);
            if (k.Count == 0) continue;
            Line(writer, $"kills_area_{area}", k.Count, "count");
            Line(writer, $"kill_s_median_area_{area}", Quantile(k, 0.5), "s");
            Line(writer, $"kill_s_p90_area_{area}", Quantile(k, 0.9), "s");
        }
        for (int hour = 0; hour < Math.Ceiling(hours); hour++)
        {
            List<double> w = HotBuySeconds(hour * 3600.0, (hour + 1) * 3600.0);
            if (w.Count == 0) continue;
            Line(writer, $"hot_buy_wait_s_median_hour_{hour + 1}", Quantile(w, 0.5), "s");
            Line(writer, $"hot_buy_wait_s_p90_hour_{hour + 1}", Quantile(w, 0.9), "s");
        }
        Line(writer, "error_lines", errorCount, "count");
        Line(writer, "warning_lines", warningCount, "count");
        if (readings.Count > 0)
        {
            int objects = 0, pooled = 0;
            long bytes = 0;
            foreach (Reading r in readings)
            {
                objects = Math.Max(objects, r.sceneObjects);
                pooled = Math.Max(pooled, r.pooledCreated);
                bytes = Math.Max(bytes, r.managedBytes);
            }
            Line(writer, "scene_objects_peak", objects, "count");
            Line(writer, "pooled_created_peak", pooled, "count");
            Line(writer, "managed_mb_peak", bytes / 1048576.0, "MB");
            Line(writer, "managed_mb_first", readings[0].managedBytes / 1048576.0, "MB");
            Line(writer, "managed_mb_last", readings[^1].managedBytes / 1048576.0, "MB");
            foreach ((string key, int created) in poolCreated) Line(writer, "pool_created_" + key, created, "count");
        }
    }

    private static void Line(TextWriter writer, string name, double value, string unit)
        => writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name},{value:0.###},{unit}"));
}
