namespace Cindervault.Game.Sound;

/// <summary>
/// Renders each distinct note of one music loop once (instrument, pitch, held length) and mixes copies of it.
/// A loop repeats its chords and motifs, so most notes are copies; mixing a copy costs a fraction of synthesising it.
/// Not shared between loops or threads.
/// </summary>
public sealed class NoteCache
{
    private readonly Dictionary<(Instrument Instrument, int Midi, int GateFrames), float[]> _notes = new();
    private readonly int _sampleRate;
    private readonly ulong _seed;

    public NoteCache(int sampleRate, ulong seed)
    {
        _sampleRate = sampleRate;
        _seed = seed;
    }

    public void Play(SynthBuffer buffer, Instrument instrument, int frame, float gate, int midi, in StereoGain gain)
    {
        // Gates are compared in whole frames, so lengths that differ by float noise share one rendering.
        int gateFrames = Math.Max(1, (int)MathF.Round(gate * _sampleRate));
        var key = (instrument, midi, gateFrames);
        if (!_notes.TryGetValue(key, out float[]? samples))
        {
            samples = Render(instrument, midi, gateFrames);
            _notes.Add(key, samples);
        }
        buffer.Mix(frame, samples, gain);
    }

    private float[] Render(Instrument instrument, int midi, int gateFrames)
    {
        int frames = gateFrames + (int)MathF.Ceiling(InstrumentVoice.MAX_TAIL_SECONDS * _sampleRate);
        var note = new SynthBuffer(frames, _sampleRate, stereo: false, circular: false);
        ulong seed = _seed ^ unchecked((ulong)(((int)instrument * 131 + midi) * 100_003L + gateFrames));
        InstrumentVoice.Play(note, instrument, 0, (float)gateFrames / _sampleRate, Pitch.Midi(midi), StereoGain.Centre, seed);
        int length = frames;
        while (length > 1 && note.Left[length - 1] == 0f)
        {
            length--;
        }
        return note.Left.AsSpan(0, length).ToArray();
    }
}
