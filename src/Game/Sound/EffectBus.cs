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
    /// Runs the send through the effects and adds the result to the dry mix. For a circular buffer the delay lines
    /// are first warmed up on the loop's last seconds, unheard: they then hold, at the start, what the end of the
    /// loop leaves in them, so echoes and the reverb tail cross the loop point as if the music had played before.
    /// </summary>
    public void Apply(SynthBuffer buffer)
    {
        if (buffer.Send == null || (EchoSeconds <= 0 && ReverbLevel <= 0))
        {
            return;
        }
        Echo? echo = EchoSeconds > 0 ? new Echo(Math.Max(1, buffer.ToFrames(EchoSeconds)), EchoFeedback, buffer.SampleRate) : null;
        Reverb? reverb = ReverbLevel > 0 ? new Reverb(buffer.SampleRate, RoomSize, 0.45f) : null;
        // The effects write here first: the warm-up's output must not reach the mix.
        var wetLeft = new float[buffer.Frames];
        float[]? wetRight = buffer.IsStereo ? new float[buffer.Frames] : null;
        var roomInput = new float[buffer.Frames];
        if (buffer.IsCircular)
        {
            int warmUp = Math.Min(buffer.Frames, buffer.ToFrames(WARM_UP_SECONDS));
            Run(buffer.Send, echo, reverb, buffer.Frames - warmUp, buffer.Frames, wetLeft, wetRight, roomInput);
            Array.Clear(wetLeft);
            if (wetRight != null)
            {
                Array.Clear(wetRight);
            }
        }
        Run(buffer.Send, echo, reverb, 0, buffer.Frames, wetLeft, wetRight, roomInput);
        AddTo(buffer.Left, wetLeft);
        if (wetRight != null)
        {
            AddTo(buffer.Right!, wetRight);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Run(float[] send, Echo? echo, Reverb? reverb, int from, int to, float[] wetLeft, float[]? wetRight, float[] roomInput)
    {
        // The echo steps sample by sample (its two sides feed each other); the reverb then runs on the whole block.
        for (int i = from; i < to; i++)
        {
            float input = send[i];
            float echoLeft = 0;
            float echoRight = 0;
            if (echo != null && wetRight != null)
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
        ReadOnlySpan<float> block = roomInput.AsSpan(from, to - from);
        if (wetRight != null)
        {
            reverb.Process(block, wetLeft.AsSpan(from, to - from), wetRight.AsSpan(from, to - from), ReverbLevel);
        }
        else
        {
            reverb.ProcessMono(block, wetLeft.AsSpan(from, to - from), ReverbLevel);
        }
    }

    private static void AddTo(float[] target, float[] source)
    {
        for (int i = 0; i < target.Length; i++)
        {
            target[i] += source[i];
        }
    }
}
