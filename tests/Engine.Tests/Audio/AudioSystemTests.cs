/*
 * Covers audio clips, sources, distance gain, voice limits and the fall-back when no device opens,
 * without needing sound hardware. Tests make a fresh runtime, create sources through the Source
 * helper, advance time in frames of a sixtieth of a second, and then read the sources, the
 * AudioSystem and the voices held by the silent backend. The runtime has to be created before the
 * sources and the system are fetched from it. Clip and roll-off tests call their types directly
 * and need no runtime.
 */
using System.Numerics;
using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    private const double FRAME = 1.0 / 60.0;

    /// <summary>
    /// At the default rate of 1000 one frame is a millisecond, so Clip(0.5f) has 500 frames. The
    /// array holds the samples of all channels together, hence the multiplication by channels after
    /// the cast, which keeps the frames whole.
    /// </summary>
    private static AudioClip Clip(float seconds, int channels = 1, int rate = 1000)
        => AudioClip.Create("tone", new short[(int)(seconds * rate) * channels], channels, rate);

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        AudioSource source = new SceneObject("speaker").AddComponent<AudioSource>();
        // Leaves the start to the test's own Play call, so that the time counts from a known
        // frame.
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    private static void Run(Runtime runtime, double seconds)
    {
        // Rounded rather than cut off, because a quotient such as 0.6 / FRAME may land just under
        // a whole number and lose a frame; 0.6 seconds gives 36 steps.
        for (int i = 0, n = (int)Math.Round(seconds / FRAME); i < n; i++) runtime.Step(FRAME);
    }

    [Theory]
    [InlineData(1, 1000, 2000, 2f)]
    [InlineData(2, 22050, 22050 * 2 * 3, 3f)]
    public void A_clip_knows_its_frames_and_length(int channels, int rate, int sampleCount, float seconds)
    {
        AudioClip clip = AudioClip.Create("c", new short[sampleCount], channels, rate);
        // samples counts frames, not array entries: 132300 entries in two channels are 66150
        // frames, which at 22050 per second last 3 seconds.
        Assert.Equal(sampleCount / channels, clip.samples);
        Assert.Equal(seconds, clip.length, 4);
    }

    [Fact]
    public void A_clip_refuses_partial_frames_and_odd_formats()
    {
        // Three entries cannot be split into two-channel frames. The next lines refuse three
        // channels, an empty array and a rate of zero, which could give no length.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("c", new short[3], 2, 1000));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("c", new short[4], 3, 1000));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("c", Array.Empty<short>(), 1, 1000));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("c", new short[4], 1, 0));
    }

    [Fact]
    public async Task A_pending_clip_takes_its_sound_once_from_another_thread_and_refuses_a_second_or_a_foreign_one()
    {
        AudioClip clip = AudioClip.Pending("late");
        Assert.False(clip.isReady);
        // Until it is filled, a pending clip answers with empty data and zero length instead of
        // throwing, so callers may ask at any time.
        Assert.Equal((0, 0f), (clip.data.Length, clip.length));
        // The first argument counts samples over both channels: 2000 in two channels are 1000
        // frames, one second at 1000 per second.
        byte[] wave = WaveBytes.Allocate(2000, 2, 1000);

        // Filled on a pool thread and awaited, so the asserts below read the clip after the
        // hand-over from another thread is complete.
        await Task.Run(() => clip.Fill(wave));

        Assert.True(clip.isReady);
        Assert.Equal((2, 1000, 1000, 1f), (clip.channels, clip.frequency, clip.samples, clip.length));
        Assert.Equal(2000, clip.data.Length);
        // A clip takes its sound once; the second Fill is refused even though these bytes are well
        // formed.
        Assert.Throws<InvalidOperationException>(() => clip.Fill(WaveBytes.Allocate(2, 1, 1000)));
        byte[] foreign = WaveBytes.Allocate(4, 1, 1000);
        // Byte 20 of a standard WAV header starts the format tag, where 1 means PCM.
        foreign[20] = 3; // not PCM
        Assert.Throws<ArgumentException>(() => AudioClip.Pending("x").Fill(foreign));
        Assert.Throws<ArgumentException>(() => AudioClip.FromWave("x", foreign[..^1]));
    }

    [Fact]
    public void A_clip_on_disk_reads_its_format_from_the_header_and_refuses_a_missing_or_damaged_file()
    {
        string dir = Directory.CreateTempSubdirectory("cv-clip-file-").FullName;
        try
        {
            byte[] wave = WaveBytes.Allocate(3000, 2, 1000);
            string good = Path.Combine(dir, "good.wav");
            File.WriteAllBytes(good, wave);
            AudioClip clip = AudioClip.Pending("loop");
            clip.FillFromFile(good);
            // 3000 samples in two channels are 1500 frames, or 1.5 seconds. The data stays empty
            // because a clip filled from a file keeps the path and takes its format from the
            // header.
            Assert.Equal((2, 1000, 1500, 1.5f, good, 0), (clip.channels, clip.frequency, clip.samples, clip.length, clip.file, clip.data.Length));
            Assert.Throws<InvalidOperationException>(() => clip.Fill(wave));
            Assert.Throws<InvalidOperationException>(() => clip.FillFromFile(good));

            // Cloned so that wave stays intact; it is needed below to fill each damaged clip from
            // memory.
            byte[] notPcm = (byte[])wave.Clone();
            notPcm[20] = 3;
            // Four ways to fail: no file at all (null bytes, so nothing is written), the last
            // sample cut off, a 44-byte header without its sound, and a format that is not PCM.
            foreach ((string file, byte[]? bytes) in new[] { ("missing.wav", null), ("truncated.wav", wave[..^2]), ("header-only.wav", wave[..44]), ("not-pcm.wav", notPcm) })
            {
                string path = Path.Combine(dir, file);
                if (bytes != null) File.WriteAllBytes(path, bytes);
                AudioClip damaged = AudioClip.Pending("loop");
                Exception error = Record.Exception(() => damaged.FillFromFile(path));
                // Two types are accepted because InvalidDataException does not derive from
                // IOException, while the exception for a missing file does.
                Assert.True(error is IOException or InvalidDataException, file + ": " + error);
                // A failed load must leave the clip pending. If it were marked ready, the Fill
                // that follows would throw.
                Assert.False(damaged.isReady, file);
                damaged.Fill(wave); // still pending: the sound can be given from memory instead
                Assert.Equal((1.5f, null), (damaged.length, damaged.file));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Before_its_clip_is_ready_a_one_shot_is_skipped_and_a_loop_plays_silently_then_is_heard_at_its_volume()
    {
        Runtime runtime = Runtime.CreateFresh();
        AudioSystem audio = runtime.GetSystem<AudioSystem>();
        var silent = Assert.IsType<SilentAudioBackend>(audio.backend);
        AudioClip effect = AudioClip.Pending("effect");
        AudioClip music = AudioClip.Pending("music");
        AudioSource shot = Source(effect);
        AudioSource loop = Source(music, loop: true);
        loop.volume = 0.1f;

        shot.Play();
        loop.Play();
        runtime.Step(FRAME);
        // The one-shot is dropped, not postponed: it would come too late to fit its cause. The
        // loop counts as playing but holds no voice and its time stands at zero.
        Assert.False(shot.isPlaying);
        Assert.True(loop.isPlaying);
        Assert.Equal(0f, loop.time);
        Assert.Equal(0, silent.activeVoiceCount);

        // Changed while the loop is still silent, so the voice opened later must take the current
        // 0.4 and not the 0.1 in force at Play.
        loop.volume = 0.4f;
        effect.Fill(WaveBytes.Allocate(1000, 1, 1000));
        music.Fill(WaveBytes.Allocate(2000, 2, 1000));
        runtime.Step(FRAME);
        // One voice, the loop's. Filling the effect does not bring back the shot that was skipped.
        Assert.Equal(1, silent.activeVoiceCount);
        Assert.Equal(0.4f, silent.GetVoiceVolume(loop.voice));
        Assert.False(shot.isPlaying);

        // Ready clips play as any other: the effect now sounds for its length.
        shot.Play();
        // Checked without a step in between: Play on a ready clip opens its voice at once.
        Assert.Equal(2, silent.activeVoiceCount);
        loop.Stop();
        // The effect lasts one second, so 1.1 seconds run past its end, and the loop has been
        // stopped by hand; both voices must be given back.
        Run(runtime, 1.1);
        Assert.Equal(0, silent.activeVoiceCount);
    }

    [Fact]
    public void A_one_shot_stops_playing_once_its_length_has_passed_and_frees_its_voice()
    {
        Runtime runtime = Runtime.CreateFresh();
        AudioSource source = Source(Clip(0.5f));
        AudioSystem audio = runtime.GetSystem<AudioSystem>();
        var silent = Assert.IsType<SilentAudioBackend>(audio.backend);

        source.Play();
        Run(runtime, 0.4);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.39f, 0.41f);
        Assert.Equal(1, silent.activeVoiceCount);

        // 24 frames and 9 more make 0.55 seconds, just past the half-second clip. Time returns to
        // zero, and both the system's count and the backend's voice are released.
        Run(runtime, 0.15);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(0, audio.playingCount);
        Assert.Equal(0, silent.activeVoiceCount);
    }

    [Fact]
    public void A_loop_plays_on_past_its_length_with_its_time_wrapping_until_stopped()
    {
        Runtime runtime = Runtime.CreateFresh();
        AudioSource source = Source(Clip(0.5f), loop: true);
        source.Play();

        Run(runtime, 1.25);
        Assert.True(source.isPlaying);
        // 1.25 seconds in a clip of 0.5 are two full rounds and 0.25 of the third.
        Assert.InRange(source.time, 0.24f, 0.26f);

        source.Stop();
        runtime.Step(FRAME);
        Assert.False(source.isPlaying);
        Assert.Equal(0, runtime.GetSystem<AudioSystem>().playingCount);
    }

    [Fact]
    public void Audio_time_runs_on_the_unscaled_clock_and_play_restarts_from_zero()
    {
        Runtime runtime = Runtime.CreateFresh();
        AudioSource source = Source(Clip(1f));
        // With the time scale at zero, scaled time stands still, so the 0.6 seconds seen below can
        // come only from the unscaled clock.
        runtime.Clock.timeScale = 0f;
        source.Play();
        Run(runtime, 0.6);
        Assert.InRange(source.time, 0.59f, 0.61f);

        source.Play();
        Assert.Equal(0f, source.time);
        Run(runtime, 0.9);
        // Without the restart the source would stand at 0.6 + 0.9 = 1.5 seconds, past its
        // one-second clip, and would have stopped.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_the_object_stops_the_sound_and_play_on_awake_starts_it()
    {
        Runtime runtime = Runtime.CreateFresh();
        AudioSource first = Source(Clip(5f));
        first.Play();
        first.gameObject.SetActive(false);
        Assert.False(first.isPlaying);

        var holder = new SceneObject("auto");
        // Deactivated before the source is added, so the clip can be set before the object first
        // becomes active. Activation then starts the sound, with playOnAwake left at its default.
        holder.SetActive(false);
        AudioSource auto = holder.AddComponent<AudioSource>();
        auto.clip = Clip(5f);
        holder.SetActive(true);
        Assert.True(auto.isPlaying);

        EngineObject.Destroy(holder);
        // The result of Destroy is checked after a frame, not straight after the call.
        runtime.Step(FRAME);
        Assert.False(auto.isPlaying);
        Assert.Equal(0, runtime.GetSystem<AudioSystem>().playingCount);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0.05f)]
    [InlineData(AudioRolloffMode.Logarithmic, 400f, 0.05f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 21f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 40f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 90f, 0f)]
    public void Roll_off_between_the_minimum_and_maximum_distance(AudioRolloffMode mode, float distance, float expected)
    {
        // With a minimum of 2 and a maximum of 40, logarithmic gain is 2 / distance with the
        // distance held within that range, so 4 gives 0.5 and 400 gives the same 0.05 as 40.
        // Linear gain falls from 1 to 0 over the 38 units between: 21 is 19 units in, hence 0.5.
        Assert.Equal(expected, AudioRolloff.Attenuation(distance, 2f, 40f, mode), 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.25f)]
    [InlineData(0.95f, 0.2875f)]
    public void Spatial_blend_mixes_the_flat_and_the_attenuated_gain(float blend, float expected)
    {
        // At distance 8 the attenuated gain is 2 / 8 = 0.25. A blend of 0.95 gives 0.05 * 1 + 0.95
        // * 0.25 = 0.2875.
        Assert.Equal(expected, AudioRolloff.Gain(blend, 8f, 2f, 40f, AudioRolloffMode.Logarithmic), 4);
    }

    [Fact]
    public void A_3D_source_is_heard_by_its_distance_to_the_listener_and_mute_silences_it()
    {
        Runtime runtime = Runtime.CreateFresh();
        AudioSystem audio = runtime.GetSystem<AudioSystem>();
        var silent = (SilentAudioBackend)audio.backend;
        AudioSource source = Source(Clip(5f));
        source.spatialBlend = 1f;
        source.minDistance = 2f;
        source.maxDistance = 40f;
        source.volume = 0.8f;
        // A 3-4-5 triangle puts the source exactly 5 units from the origin, where the listener
        // will stand.
        source.transform.position = new Vector3(3f, 4f, 0f);

        source.Play();
        // Without a listener there is no distance to measure, so even a fully spatial source plays
        // at its own volume.
        Assert.Equal(0.8f, silent.GetVoiceVolume(source.voice), 4);

        new SceneObject("camera").AddComponent<AudioListener>();
        runtime.Step(FRAME);
        Assert.Equal(0.8f * 2f / 5f, silent.GetVoiceVolume(source.voice), 4);

        source.mute = true;
        runtime.Step(FRAME);
        Assert.Equal(0f, silent.GetVoiceVolume(source.voice));
        // Mute brings the voice to zero but does not stop the source.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Over_the_voice_limit_the_least_important_sound_goes_silent_but_keeps_its_time()
    {
        Runtime runtime = Runtime.CreateFresh();
        AudioSystem audio = runtime.GetSystem<AudioSystem>();
        audio.maxVoices = 2;
        AudioSource music = Source(Clip(5f));
        // A lower number is more important here: 5 and 10 keep the two voices, 128 and 200 go
        // without.
        music.priority = 5;
        AudioSource effect = Source(Clip(5f));
        effect.priority = 128;
        AudioSource ui = Source(Clip(5f));
        ui.priority = 10;
        AudioSource minor = Source(Clip(5f));
        minor.priority = 200;

        music.Play();
        effect.Play();
        ui.Play();
        minor.Play();

        Assert.True(music.voice >= 0);
        Assert.True(ui.voice >= 0);
        // The effect started before the ui sound yet ends without a voice, so importance decides
        // and not the order of Play. A voice of -1 means none is held, while isPlaying stays true.
        Assert.Equal(-1, effect.voice);
        Assert.Equal(-1, minor.voice);
        Assert.True(effect.isPlaying && minor.isPlaying);
        Assert.Equal(2, ((SilentAudioBackend)audio.backend).activeVoiceCount);
    }

    // This machine has no sound card: opening the device must fall back to silence with one log line and keep working.
    [Fact]
    public void Opening_the_device_either_succeeds_or_falls_back_to_silence_with_one_line()
    {
        Runtime runtime = Runtime.CreateFresh();
        var lines = new List<string>();
        // The sink is shared by the whole process, which is why the finally block resets it even
        // when an assert fails.
        EngineLog.Sink = (_, m) => lines.Add(m);
        try
        {
            AudioSystem audio = runtime.GetSystem<AudioSystem>();
            AudioSource source = Source(Clip(0.2f));
            bool opened = audio.OpenDevice();

            // The return value and the backend in use must agree, whichever way the opening went,
            // so the test holds on machines with and without a device.
            Assert.Equal(opened, audio.backend.isDevice);
            if (!opened)
            {
                Assert.Equal("Audio: no audio device could be opened; sound is silent", Assert.Single(lines, l => l.StartsWith("Audio", StringComparison.Ordinal)));
            }
            source.Play();
            // 0.3 seconds outlast the 0.2-second clip, so playback ends by itself on either
            // backend.
            Run(runtime, 0.3);
            Assert.False(source.isPlaying);
            audio.Dispose();
            Assert.False(audio.backend.isDevice);
        }
        finally
        {
            EngineLog.ResetSink();
        }
    }
}
