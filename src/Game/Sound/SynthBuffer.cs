using System.Runtime.CompilerServices;

namespace Cindervault.Game.Sound;

/// <summary>
/// Float mix bus for one clip: mono or stereo, with an optional effect send. A circular buffer wraps writes past
/// its end onto its start, which is how a loop carries the tails of its last notes into its first bar.
/// </summary>
public sealed class SynthBuffer
{
    public SynthBuffer(int frames, int sampleRate, bool stereo, bool circular, bool withSend = false)
    {
        if (frames <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "A clip needs at least one frame.");
        }
        Frames = frames;
        SampleRate = sampleRate;
        IsCircular = circular;
        Left = new float[frames];
        Right = stereo ? new float[frames] : null;
        if (withSend)
        {
            Send = new float[frames];
        }
    }

    public int Frames { get; }
    public int SampleRate { get; }
    public bool IsCircular { get; }
    public bool IsStereo => Right != null;
    public float[] Left { get; }
    public float[]? Right { get; }
    /// <summary>
    /// Mono effect send. Echo and reverb take a mono input anyway, so a stereo send would only cost memory
    /// traffic; the voices' pan still places the dry sound.
    /// </summary>
    public float[]? Send { get; }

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
        if (Right == null)
        {
            Left[frame] += value * gain.Mono;
        }
        else
        {
            Left[frame] += value * gain.Left;
            Right[frame] += value * gain.Right;
        }
        if (Send != null)
        {
            Send[frame] += value * gain.Mono * gain.Send;
        }
    }

    public void Add(int frame, float value) => Add(frame, value, StereoGain.Centre);

    /// <summary>Adds a mono recording (a cached note) starting at <paramref name="start"/>, panned and sent as one voice.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(int start, float[] source, in StereoGain gain)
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
            MixRun(source.AsSpan(offset, run), frame, gain);
            offset += run;
        }
    }

    private void MixRun(ReadOnlySpan<float> source, int frame, in StereoGain gain)
    {
        if (Right == null)
        {
            AddScaled(source, Left.AsSpan(frame, source.Length), gain.Mono);
        }
        else
        {
            AddScaled(source, Left.AsSpan(frame, source.Length), gain.Left);
            AddScaled(source, Right.AsSpan(frame, source.Length), gain.Right);
        }
        if (Send != null)
        {
            AddScaled(source, Send.AsSpan(frame, source.Length), gain.Mono * gain.Send);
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
