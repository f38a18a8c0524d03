using System.Collections.Immutable;

namespace Cindervault.Game.Sound;

/// <summary>
/// One loop's drum kit: every piece rendered once in a few noise variants, then mixed at each hit's velocity.
/// Hits picked among the variants keep the little differences of real drums without synthesising each one.
/// The hits are kept in the workspace's recordings for as long as the loop's render. Not shared between loops or threads.
/// </summary>
public sealed class DrumKit
{
    private const int VARIANTS = 4;

    private static readonly ImmutableArray<(float Level, float Pan, float Send)> MIX = [
        (0.95f, 0f, 0f),      // kick: dry and centred, or the reverb turns to mud
        (0.6f, 0.05f, 0.25f), // snare
        (0.6f, 0.05f, 0.3f),  // clap
        (0.5f, 0.35f, 0.1f),  // closed hat
        (0.5f, 0.35f, 0.1f),  // open hat
        (0.45f, -0.35f, 0.15f), // shaker
        (0.8f, -0.25f, 0.2f), // low tom
        (0.7f, 0.25f, 0.2f),  // high tom
    ];

    private readonly SynthWorkspace _workspace;
    private readonly SynthWorkspace.Recording[] _hits;

    public DrumKit(SynthWorkspace workspace, int sampleRate, SynthRandom random)
    {
        _workspace = workspace;
        int voices = Enum.GetValues<DrumVoice>().Length;
        _hits = new SynthWorkspace.Recording[voices * VARIANTS];
        for (int voice = 0; voice < voices; voice++)
        {
            for (int variant = 0; variant < VARIANTS; variant++)
            {
                _hits[voice * VARIANTS + variant] = Render(workspace, (DrumVoice)voice, sampleRate, ref random);
            }
        }
    }

    /// <param name="picks">Chooses the variant; the caller owns it, so a replayed pattern picks the same hits.</param>
    public void Play(SynthBuffer buffer, DrumVoice voice, int frame, float velocity, ref SynthRandom picks)
    {
        (float level, float pan, float send) = MIX[(int)voice];
        SynthWorkspace.Recording hit = _hits[(int)voice * VARIANTS + picks.Next(VARIANTS)];
        buffer.Mix(frame, _workspace.Recorded(hit), new StereoGain(level * velocity, pan, send));
    }

    private static SynthWorkspace.Recording Render(SynthWorkspace workspace, DrumVoice voice, int sampleRate, ref SynthRandom random)
    {
        // Every piece is shorter than half a second.
        SynthBuffer hit = workspace.VoiceBus(sampleRate / 2, sampleRate);
        StereoGain unity = StereoGain.Centre;
        switch (voice)
        {
            case DrumVoice.KICK:
                Drums.Kick(hit, 0, 1f, unity, ref random);
                break;
            case DrumVoice.SNARE:
                Drums.Snare(hit, 0, 1f, unity, ref random);
                break;
            case DrumVoice.CLAP:
                Drums.Clap(hit, 0, 1f, unity, ref random);
                break;
            case DrumVoice.CLOSED_HAT:
                Drums.Hat(hit, 0, 1f, false, unity, ref random);
                break;
            case DrumVoice.OPEN_HAT:
                Drums.Hat(hit, 0, 1f, true, unity, ref random);
                break;
            case DrumVoice.SHAKER:
                Drums.Shaker(hit, 0, 1f, unity, ref random);
                break;
            case DrumVoice.LOW_TOM:
                Drums.Tom(hit, 0, 95f, 1f, unity);
                break;
            default:
                Drums.Tom(hit, 0, 150f, 1f, unity);
                break;
        }
        return workspace.Record(hit.Left);
    }
}
