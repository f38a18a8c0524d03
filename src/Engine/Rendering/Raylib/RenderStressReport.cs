namespace Cindervault.Engine.Rendering.Raylib;

/// <summary>
/// Frame times of one <see cref="RenderStress"/> run (warm-up frames excluded). <see cref="cpuMsPerFrame"/>
/// is the processor time of all the process's threads (software GL rasterises on several) per frame: it
/// measures the work itself, where wall-clock frame times also show how busy the machine is. <see cref="cpuSideMs"/>
/// is the median frame without its GL flush and swap (the work of submitting the quads); the raw figures are the
/// same picture drawn by <see cref="RawQuadBaseline"/> in the same window.
/// </summary>
public readonly record struct RenderStressReport(
    int sprites, int labels, int windowWidth, int windowHeight, int frames,
    double medianMs, double p99Ms, double worstMs, double framesPerSecond, double medianFlushMs, double cpuMsPerFrame, int quadsPerFrame)
{
    /// <summary>True when the median and 99th-percentile frames both fit in a 60 Hz frame.</summary>
    public double cpuSideMs { get; init; }
    public double rawMedianMs { get; init; }
    public double rawCpuSideMs { get; init; }

    /// <summary>The engine's CPU side over the raw loop's, for the same quads.</summary>
    public double cpuSideVsRaw => rawCpuSideMs > 0 ? cpuSideMs / rawCpuSideMs : 0;

    public bool meetsSixtyFps => medianMs <= 1000.0 / 60 && p99Ms <= 1000.0 / 60;

    public override string ToString() =>
        $"render stress: {sprites} sprites + {labels} labels in {windowWidth}×{windowHeight}: {frames} frames, " +
        $"median {medianMs:0.00} ms, p99 {p99Ms:0.00} ms, worst {worstMs:0.00} ms, {framesPerSecond:0.0} fps, " +
        $"median GL flush and swap {medianFlushMs:0.00} ms, CPU of all threads {cpuMsPerFrame:0.0} ms per frame, {quadsPerFrame} quads per frame — {(meetsSixtyFps ? "meets" : "misses")} 60 fps; " +
        $"CPU side {cpuSideMs:0.00} ms against {rawCpuSideMs:0.00} ms for plain Raylib-cs calls drawing the same (median frame {rawMedianMs:0.00} ms)";
}
