using System.Runtime.CompilerServices;

namespace Cindervault.Game.Sound;

/// <summary>
/// Float mix bus for one clip: mono or stereo, with an optional effect send. A circular buffer wraps writes past
/// its end onto its start, which is how a loop carries the tails of its last notes into its first bar. The bus may
/// sit in longer arrays lent by a <see cref="SynthWorkspace"/>; only its first <see cref="Frames"/> are the clip.
/// </summary>
public sealed class SynthBuffer
{
    private readonly float[] _left;
    private readonly float[]? _right;
    private readonly float[]? _send;

    /// <summary>A bus in arrays of its own.</summary>
    public SynthBuffer(int frames, int sampleRate, bool stereo, bool circular, bool withSend = false)
        : this(frames, sampleRate, circular, new float[Math.Max(0, frames)], stereo ? new float[Math.Max(0, frames)] : null,
            withSend ? new float[Math.Max(0, frames)] : null)
    {
    }

    /// <summary>A bus over the first <paramref name="frames"/> of the given arrays, which the caller has cleared.</summary>
    internal SynthBuffer(int frames, int sampleRate, bool circular, float[] left, float[]? right, float[]? send)
    {
        if (frames <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "A clip needs at least one frame.");
        }
        Frames = frames;
        SampleRate = sampleRate;
        IsCircular = circular;
        _left = left;
        _right = right;
        _send = send;
    }

    public int Frames { get; }
    public int SampleRate { get; }
    public bool IsCircular { get; }
    public bool IsStereo => _right != null;
    public bool HasSend => _send != null;
    public Span<float> Left => _left.AsSpan(0, Frames);
    /// <summary>Empty for a mono bus.</summary>
    public Span<float> Right => _right == null ? Span<float>.Empty : _right.AsSpan(0, Frames);
    /// <summary>
    /// Mono effect send; empty without one. Echo and reverb take a mono input anyway, so a stereo send would only
    /// cost memory traffic; the voices' pan still places the dry sound.
    /// </summary>
    public Span<float> Send => _send == null ? Span<float>.Empty : _send.AsSpan(0, Frames);

    /// <summary>Frame count of <paramref name="seconds"/> at this rate.</summary>
    public int ToFrames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Adds one sample; a frame outside a linear buffer is dropped (the recipe's length is the clip's length).</summary>
    public void Add(int frame, float value, in StereoGain gain)
    {
        if (IsCircular)
        {
            // Cheaper than a modulo on this hot path; a note longer than the loop still wraps correctly.
            while (frame >= Frames)
            {
                frame -= Frames;
            }
            while (frame < 0)
            {
                frame += Frames;
            }
        }
        else if ((uint)frame >= (uint)Frames)
        {
            return;
        }
        if (_right == null)
        {
            _left[frame] += value * gain.Mono;
        }
        else
        {
            _left[frame] += value * gain.Left;
            _right[frame] += value * gain.Right;
        }
        if (_send != null)
        {
            _send[frame] += value * gain.Mono * gain.Send;
        }
    }

    public void Add(int frame, float value) => Add(frame, value, StereoGain.Centre);

    /// <summary>Adds a mono recording (a cached note) starting at <paramref name="start"/>, panned and sent as one voice.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(int start, ReadOnlySpan<float> source, in StereoGain gain)
    {
        int offset = 0;
        while (offset < source.Length)
        {
            int frame = start + offset;
            if (IsCircular)
            {
                frame = ((frame % Frames) + Frames) % Frames;
            }
            else if (frame >= Frames)
            {
                return;
            }
            // Copy in runs that end at the buffer's end, so the inner loop has no wrap test.
            int run = Math.Min(source.Length - offset, Frames - frame);
            if (frame < 0)
            {
                run = Math.Min(run, -frame);
                offset += run;
                continue;
            }
            MixRun(source.Slice(offset, run), frame, gain);
            offset += run;
        }
    }

    private void MixRun(ReadOnlySpan<float> source, int frame, in StereoGain gain)
    {
        if (_right == null)
        {
            AddScaled(source, _left.AsSpan(frame, source.Length), gain.Mono);
        }
        else
        {
            AddScaled(source, _left.AsSpan(frame, source.Length), gain.Left);
            AddScaled(source, _right.AsSpan(frame, source.Length), gain.Right);
        }
        if (_send != null)
        {
            AddScaled(source, _send.AsSpan(frame, source.Length), gain.Mono * gain.Send);
        }
    }

    private static void AddScaled(ReadOnlySpan<float> source, Span<float> target, float scale)
    {
        for (int i = 0; i < source.Length; i++)
        {
            target[i] += source[i] * scale;
        }
    }
}
