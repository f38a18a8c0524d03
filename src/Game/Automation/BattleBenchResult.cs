namespace Cindervault.Game.Automation;

/// <summary>Per-frame logic cost of one bench run: median and 99th percentile in milliseconds, and managed bytes allocated per frame.</summary>
public readonly record struct BattleBenchResult(double medianMs, double p99Ms, double allocatedBytesPerFrame, string scenario);
