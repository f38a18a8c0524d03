namespace Cindervault.Game.Sound;

/// <summary>
/// Renders each distinct note of one music loop once (instrument, pitch, held length) and mixes copies of it.
/// A loop repeats its chords and motifs, so most notes are copies; mixing a copy costs a fraction of synthesising it.
/// The notes are kept in the workspace's recordings, so they last as long as the loop's render. Not shared between
/// loops or threads.
/// </summary>
public sealed class NoteCache
{
    private readonly Dictionary<(Instrument Instrument, int Midi, int GateFrames), SynthWorkspace.Recording> _notes = new();
    private readonly SynthWorkspace _workspace;
    private readonly int _sampleRate;
    private readonly ulong _seed;

    public NoteCache(SynthWorkspace workspace, int sampleRate, ulong seed)
    {
        _workspace = workspace;
        _sampleRate = sampleRate;
        _seed = seed;
    }

    public void Play(SynthBuffer buffer, Instrument instrument, int frame, float gate, int midi, in StereoGain gain)
    {
        // Gates are compared in whole frames, so lengths that differ by float noise share one rendering.
        int gateFrames = Math.Max(1, (int)MathF.Round(gate * _sampleRate));
        var key = (instrument, midi, gateFrames);
        if (!_notes.TryGetValue(key, out SynthWorkspace.Recording note))
        {
            note = Render(instrument, midi, gateFrames);
            _notes.Add(key, note);
        }
        buffer.Mix(frame, _workspace.Recorded(note), gain);
    }

    private SynthWorkspace.Recording Render(Instrument instrument, int midi, int gateFrames)
    {
        int frames = gateFrames + (int)MathF.Ceiling(InstrumentVoice.MAX_TAIL_SECONDS * _sampleRate);
        SynthBuffer note = _workspace.VoiceBus(frames, _sampleRate);
        ulong seed = _seed ^ unchecked((ulong)(((int)instrument * 131 + midi) * 100_003L + gateFrames));
        InstrumentVoice.Play(note, instrument, 0, (float)gateFrames / _sampleRate, Pitch.Midi(midi), StereoGain.Centre, seed);
        return _workspace.Record(note.Left);
    }
}
