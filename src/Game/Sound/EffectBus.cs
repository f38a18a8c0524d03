using System.Runtime.CompilerServices;

namespace Cindervault.Game.Sound;

/// <summary>Settings of a clip's send bus: an echo, then a reverb over the dry send and the echo.</summary>
/// <param name="EchoSeconds">Echo delay; 0 for none.</param>
/// <param name="EchoFeedback">Share of each repeat fed back.</param>
/// <param name="EchoLevel">Level of the echo in the mix.</param>
/// <param name="ReverbLevel">Level of the reverb in the mix; 0 for none.</param>
/// <param name="RoomSize">Reverb size, 0 to 1.</param>
public readonly record struct EffectBus(float EchoSeconds, float EchoFeedback, float EchoLevel, float ReverbLevel, float RoomSize)
{
    // Long enough for the reverb and the echo repeats to fall below a 16-bit step (-90 dB and more).
    private const float WARM_UP_SECONDS = 8f;

    /// <summary>
    /// Runs the send through the effects and adds the result to the dry mix, a block of the workspace at a time. For a
    /// circular buffer the delay lines are first warmed up on the loop's last seconds, unheard: they then hold, at the
    /// start, what the end of the loop leaves in them, so echoes and the reverb tail cross the loop point as if the
    /// music had played before.
    /// </summary>
    public void Apply(SynthBuffer buffer, SynthWorkspace workspace)
    {
        if (!buffer.HasSend || (EchoSeconds <= 0 && ReverbLevel <= 0))
        {
            return;
        }
        Echo? echo = EchoSeconds > 0 ? new Echo(Math.Max(1, buffer.ToFrames(EchoSeconds)), EchoFeedback, buffer.SampleRate) : null;
        Reverb? reverb = ReverbLevel > 0 ? new Reverb(buffer.SampleRate, RoomSize, 0.45f) : null;
        if (buffer.IsCircular)
        {
            int warmUp = Math.Min(buffer.Frames, buffer.ToFrames(WARM_UP_SECONDS));
            Run(buffer, workspace, echo, reverb, buffer.Frames - warmUp, buffer.Frames, heard: false);
        }
        Run(buffer, workspace, echo, reverb, 0, buffer.Frames, heard: true);
    }

    // The warm-up's output must not reach the mix: the effects write into the workspace's blocks, which are added
    // to the mix only when heard.
    private void Run(SynthBuffer buffer, SynthWorkspace workspace, Echo? echo, Reverb? reverb, int from, int to, bool heard)
    {
        for (int start = from; start < to; start += SynthWorkspace.BLOCK_FRAMES)
        {
            int count = Math.Min(SynthWorkspace.BLOCK_FRAMES, to - start);
            Span<float> wetLeft = workspace.WetLeft.AsSpan(0, count);
            Span<float> wetRight = buffer.IsStereo ? workspace.WetRight.AsSpan(0, count) : Span<float>.Empty;
            Span<float> roomInput = workspace.RoomInput.AsSpan(0, count);
            RunBlock(buffer.Send.Slice(start, count), echo, reverb, wetLeft, wetRight, roomInput);
            if (heard)
            {
                AddTo(buffer.Left.Slice(start, count), wetLeft);
                if (buffer.IsStereo)
                {
                    AddTo(buffer.Right.Slice(start, count), wetRight);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunBlock(ReadOnlySpan<float> send, Echo? echo, Reverb? reverb, Span<float> wetLeft, Span<float> wetRight, Span<float> roomInput)
    {
        bool stereo = !wetRight.IsEmpty;
        if (stereo && echo == null)
        {
            // Only the reverb writes the right side then, and it adds.
            wetRight.Clear();
        }
        // The echo steps sample by sample (its two sides feed each other); the reverb then runs on the whole block.
        for (int i = 0; i < send.Length; i++)
        {
            float input = send[i];
            float echoLeft = 0;
            float echoRight = 0;
            if (echo != null && stereo)
            {
                echo.Process(input, out echoLeft, out echoRight);
                wetRight[i] = echoRight * EchoLevel;
            }
            else if (echo != null)
            {
                echoLeft = echoRight = echo.ProcessMono(input);
            }
            wetLeft[i] = echoLeft * EchoLevel;
            roomInput[i] = input + (echoLeft + echoRight) * 0.5f;
        }
        if (reverb == null)
        {
            return;
        }
        if (stereo)
        {
            reverb.Process(roomInput, wetLeft, wetRight, ReverbLevel);
        }
        else
        {
            reverb.ProcessMono(roomInput, wetLeft, ReverbLevel);
        }
    }

    private static void AddTo(Span<float> target, ReadOnlySpan<float> source)
    {
        for (int i = 0; i < target.Length; i++)
        {
            target[i] += source[i];
        }
    }
}
