using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Sound;

/// <summary>
/// Renders what the listener hears, frame by frame, from the clips of the sources playing at each frame's end at
/// their heard volume (global volume, clip rate and distance fade, as the device is given them), into three
/// stems: music, battle (3D effects) and the interface (2D effects). Levels are RMS of full-scale samples.
/// </summary>
internal sealed class MixMeter
{
    public const int RATE = 11025;
    private const int WINDOW = RATE / 10;
    private const float AUDIBLE = 0.002f;

    private readonly AudioSystem _audio;
    private readonly List<float> _music = new(), _battle = new(), _ui = new();
    private double _clock;

    public MixMeter(AudioSystem audio) => _audio = audio;

    public enum Stem { MUSIC, BATTLE, UI }

    /// <summary>Adds the frame that just ran (<paramref name="dt"/> seconds) to the stems.</summary>
    public void Capture(double dt)
    {
        int from = (int)Math.Round(_clock * RATE);
        _clock += dt;
        int count = (int)Math.Round(_clock * RATE) - from;
        foreach (List<float> stem in new[] { _music, _battle, _ui })
            for (int i = 0; i < count; i++) stem.Add(0f);
        foreach (AudioSource source in EngineObject.FindObjectsByType<AudioSource>())
        {
            AudioClip? clip = source.clip;
            if (!source.isPlaying || clip == null || clip.samples == 0) continue;
            float gain = _audio.ComputeVolume(source);
            if (gain <= 0f) continue;
            List<float> stem = source.spatialBlend > 0f ? _battle : source.loop && source.gameObject.name.StartsWith("BGM_", StringComparison.Ordinal) ? _music : _ui;
            double start = source.time - dt;
            ReadOnlySpan<short> data = Samples(clip);
            for (int i = 0; i < count; i++)
            {
                double t = start + i / (double)RATE;
                if (source.loop) t = ((t % clip.length) + clip.length) % clip.length;
                long index = (long)(t * clip.frequency);
                if (index < 0 || index >= clip.samples) continue;
                stem[from + i] += data[(int)index * clip.channels] / 32768f * gain;
            }
        }
    }

    // Music is played from its cache file: the meter reads the file once, as the device's stream would.
    private readonly Dictionary<AudioClip, short[]> _fromFile = new();

    private ReadOnlySpan<short> Samples(AudioClip clip)
    {
        if (clip.file == null) return clip.data;
        if (!_fromFile.TryGetValue(clip, out short[]? samples))
            _fromFile[clip] = samples = WaveBytes.Samples(File.ReadAllBytes(clip.file)).ToArray();
        return samples;
    }

    /// <summary>RMS of the stem over the whole recording.</summary>
    public double Rms(Stem stem) => Rms(Samples(stem), 0, Samples(stem).Count);

    /// <summary>RMS of the stem over the tenths of a second in which it is audible: how loud it is when it sounds.</summary>
    public double ActiveRms(Stem stem)
    {
        List<float> s = Samples(stem);
        double power = 0;
        int windows = 0;
        for (int at = 0; at + WINDOW <= s.Count; at += WINDOW)
        {
            double rms = Rms(s, at, WINDOW);
            if (rms < AUDIBLE) continue;
            power += rms * rms;
            windows++;
        }
        return windows == 0 ? 0 : Math.Sqrt(power / windows);
    }

    /// <summary>Seconds in which the stem is audible.</summary>
    public double AudibleSeconds(Stem stem)
    {
        List<float> s = Samples(stem);
        int windows = 0;
        for (int at = 0; at + WINDOW <= s.Count; at += WINDOW)
            if (Rms(s, at, WINDOW) >= AUDIBLE) windows++;
        return windows * WINDOW / (double)RATE;
    }

    /// <summary>The largest absolute sample of the three stems summed.</summary>
    public double MixPeak()
    {
        double peak = 0;
        for (int i = 0; i < _music.Count; i++) peak = Math.Max(peak, Math.Abs(_music[i] + _battle[i] + _ui[i]));
        return peak;
    }

    /// <summary>The share of samples of the three stems summed that pass full scale (and would clip).</summary>
    public double ClippedShare()
    {
        int clipped = 0;
        for (int i = 0; i < _music.Count; i++)
            if (Math.Abs(_music[i] + _battle[i] + _ui[i]) > 1f) clipped++;
        return _music.Count == 0 ? 0 : clipped / (double)_music.Count;
    }

    public double MixRms()
    {
        double sum = 0;
        for (int i = 0; i < _music.Count; i++)
        {
            double v = _music[i] + _battle[i] + _ui[i];
            sum += v * v;
        }
        return _music.Count == 0 ? 0 : Math.Sqrt(sum / _music.Count);
    }

    private List<float> Samples(Stem stem) => stem switch { Stem.MUSIC => _music, Stem.BATTLE => _battle, _ => _ui };

    private static double Rms(List<float> s, int at, int count)
    {
        double sum = 0;
        for (int i = at; i < at + count; i++) sum += s[i] * (double)s[i];
        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }
}
