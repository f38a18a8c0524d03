using System.Diagnostics;
using System.Globalization;
using Cindervault.Engine.Core;

namespace Cindervault.Hosting;

/// <summary>
/// What the bench reads from a game it starts as a child process: with the environment variable
/// <see cref="ENVIRONMENT_VARIABLE"/> set, the window host prints "report first_frame" on standard output
/// the moment its first frame has been presented (the parent times that line), and at the end the length
/// of the first frame of play (the first frame presented with the main scene loaded, from the present before it), how many frames after it
/// took longer than <see cref="HITCH_MS"/> (each also as a "hitch at" line), the longest of them and the memory in use, with where it is
/// (<see cref="MemoryBreakdown"/>). Without the
/// variable nothing is measured or printed.
/// </summary>
internal sealed class FrameReport
{
    public const string ENVIRONMENT_VARIABLE = "CINDERVAULT_FRAME_REPORT";
    public const string PLAY_SCENE = "Main";
    public const double HITCH_MS = 33.0;

    private readonly TextWriter _output;
    private long _lastPresent;
    private int _frames;
    private int _playFrames;
    private double _firstPlayFrameMs = -1;
    private double _longestPlayFrameMs;
    private int _hitches;

    private FrameReport(TextWriter output) => _output = output;

    /// <summary>A report when the bench asked for one, otherwise null.</summary>
    public static FrameReport? FromEnvironment(TextWriter output)
        => Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE) == "1" ? new FrameReport(output) : null;

    /// <summary>Call once each frame has been presented; a frame lasts from the previous present to this one.</summary>
    public void Presented(Runtime runtime)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_lastPresent, now).TotalMilliseconds;
        _lastPresent = now;
        if (_frames++ == 0)
        {
            _output.WriteLine("report first_frame");
            _output.Flush();
            return;
        }
        if (_playFrames == 0 && runtime.Scenes.activeScene.name != PLAY_SCENE) return;
        // The frame that loads the play scene is the first frame of play; the pacing counts the frames after it.
        if (_playFrames++ == 0)
        {
            _firstPlayFrameMs = ms;
            return;
        }
        if (ms > HITCH_MS)
        {
            _hitches++;
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hitch at {runtime.Clock.time:0.00} s of game time: {ms:0.#} ms"));
        }
        _longestPlayFrameMs = Math.Max(_longestPlayFrameMs, ms);
    }

    /// <summary>Prints the figures; call after the loop, before the runtime is torn down. <paramref name="textureBytes"/>: the GPU copies held.</summary>
    public void Finish(long textureBytes)
    {
        using Process self = Process.GetCurrentProcess();
        Write("frames", _frames);
        Write("play_frames", _playFrames);
        Write("first_play_frame_ms", _firstPlayFrameMs);
        Write("hitches_over_33ms", _hitches);
        Write("longest_play_frame_ms", _longestPlayFrameMs);
        Write("rss_mb", self.WorkingSet64 / (1024.0 * 1024.0));
        Write("peak_rss_mb", self.PeakWorkingSet64 / (1024.0 * 1024.0));
        MemoryBreakdown memory = MemoryBreakdown.Now(textureBytes);
        Write("managed_mb", memory.managedMb);
        Write("textures_mb", memory.texturesMb);
        Write("other_anonymous_mb", memory.otherAnonymousMb);
        Write("mapped_files_mb", memory.mappedFilesMb);
        _output.Flush();
    }

    private void Write(string name, double value) => _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"report {name} {value:0.###}"));
}
