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
        if (buffer.IsCircular)
        {
            int warmUp = Math.Min(buffer.Frames, buffer.ToFrames(WARM_UP_SECONDS));
            Run(buffer, echo, reverb, buffer.Frames - warmUp, buffer.Frames, write: false);
        }
        Run(buffer, echo, reverb, 0, buffer.Frames, write: true);
    }

    private void Run(SynthBuffer buffer, Echo? echo, Reverb? reverb, int from, int to, bool write)
    {
        if (buffer.IsStereo)
        {
            RunStereo(buffer, echo, reverb, from, to, write);
        }
        else
        {
            RunMono(buffer, echo, reverb, from, to, write);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunMono(SynthBuffer buffer, Echo? echo, Reverb? reverb, int from, int to, bool write)
    {
        float[] dry = buffer.Left;
        float[] send = buffer.Send!;
        for (int i = from; i < to; i++)
        {
            float input = send[i];
            float echoed = echo?.ProcessMono(input) ?? 0;
            float room = reverb?.ProcessMono(input + echoed) ?? 0;
            if (write)
            {
                dry[i] += echoed * EchoLevel + room * ReverbLevel;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunStereo(SynthBuffer buffer, Echo? echo, Reverb? reverb, int from, int to, bool write)
    {
        float[] dryLeft = buffer.Left;
        float[] dryRight = buffer.Right!;
        float[] send = buffer.Send!;
        for (int i = from; i < to; i++)
        {
            float input = send[i];
            float echoLeft = 0;
            float echoRight = 0;
            echo?.Process(input, out echoLeft, out echoRight);
            float roomLeft = 0;
            float roomRight = 0;
            reverb?.Process(input + (echoLeft + echoRight) * 0.5f, out roomLeft, out roomRight);
            if (write)
            {
                dryLeft[i] += echoLeft * EchoLevel + roomLeft * ReverbLevel;
                dryRight[i] += echoRight * EchoLevel + roomRight * ReverbLevel;
            }
        }
    }
}
