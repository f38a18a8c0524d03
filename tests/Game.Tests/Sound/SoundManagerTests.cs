/*
 * Checks how SoundManager turns a sound key, or a key's name, into configured and playing audio
 * sources, and when those sources are reused, restarted, muted or removed. Each test builds its
 * own SoundRig, whose small database holds silent clips of known length and rate, so the checks
 * read source state, voice counts and log lines instead of sound. Playback is moved on by stepping
 * the rig in frames of 1/60 s, which makes elapsed time in a test a matter of frames and not of
 * the wall clock. Sources are reached either from the return value of a play call or, for the
 * fire-and-forget instance calls, by searching the scene.
 */
using System.Numerics;
using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// The two waits bracket the removal time. The clip lasts 2 s and the tenth makes 2.1 s: after
    /// the first step and Run(2.0) about 2.02 s have passed and both sources must still exist, and
    /// after Run(0.15) about 2.17 s have passed and both must be gone. A change to the clip length
    /// in the rig or to the margin has to move these numbers too.
    /// </summary>
    [Fact]
    public void One_shot_of_a_two_second_clip_is_gone_after_its_length_and_a_tenth()
    {
        using var rig = new SoundRig();
        SoundManager manager = rig.Manager;

        manager.PlayUISoundInstance(SoundRig.EFFECT);
        manager.PlaySoundInstance(SoundRig.EFFECT, new Vector3(3f, 4f, 0f));
        rig.Step();

        List<AudioSource> sources = EngineObject.FindObjectsByType<AudioSource>();
        Assert.Equal(2, sources.Count);
        // The parent tells the two apart: the UI sound hangs under the manager, while the one
        // placed in the world has no parent.
        AudioSource flat = sources.Single(s => s.transform.parent == manager.transform);
        AudioSource placed = sources.Single(s => s.transform.parent == null);
        Assert.Equal("click", flat.gameObject.name);
        Assert.True(flat.isPlaying && placed.isPlaying);
        Assert.Equal((0f, 10), (flat.spatialBlend, flat.priority));
        Assert.Equal((0.95f, 128, new Vector3(3f, 4f, 0f)), (placed.spatialBlend, placed.priority, placed.transform.position));

        rig.Run(2.0);
        Assert.Equal(2, EngineObject.FindObjectsByType<AudioSource>().Count);
        rig.Run(0.15);
        Assert.Empty(EngineObject.FindObjectsByType<AudioSource>());
        Assert.Equal(0, rig.Audio.playingCount);
    }

    [Fact]
    public void Overlapping_effects_grow_a_second_source_and_a_later_play_reuses_the_first_free_one()
    {
        using var rig = new SoundRig();
        var holder = new SceneObject("Holder");

        AudioSource? first = rig.Manager.PlaySound(holder, SoundRig.EFFECT);
        rig.Run(0.5);
        AudioSource? second = rig.Manager.PlaySound(holder, SoundRig.EFFECT);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first!.isPlaying && second!.isPlaying);

        // The second play started at 0.5 s and lasts 2 s, so at 3 s both sources are idle and the
        // third play has a real choice between them.
        rig.Run(2.5);
        Assert.False(first.isPlaying || second!.isPlaying);
        AudioSource? third = rig.Manager.PlaySound(holder, SoundRig.EFFECT);

        Assert.Same(first, third);
        // The count shows that the third play added no source; the identity check alone would not
        // rule out an extra one.
        Assert.Equal(2, holder.GetComponents<AudioSource>().Length);
        Assert.NotNull(holder.GetComponent<AudioCtrl>());
    }

    /// <summary>
    /// The same call on a busy source has two outcomes, chosen by the kind of clip. An effect
    /// leaves the running sound alone and goes to a new source on the same object, while music
    /// takes the given source over from time zero.
    /// </summary>
    [Fact]
    public void Playing_on_a_busy_source_adds_a_source_for_an_effect_and_restarts_it_for_music()
    {
        using var rig = new SoundRig();
        var holder = new SceneObject("Holder");
        AudioSource source = rig.Manager.PlayUISound(holder, SoundRig.EFFECT)!;
        rig.Run(1.0);

        rig.Manager.PlaySound(source, SoundRig.EFFECT, false);

        Assert.Equal(2, holder.GetComponents<AudioSource>().Length);
        // One second had been played before the call, so a restart would show as a time near 0.
        Assert.True(source.time > 0.9f, "the running effect was cut");

        rig.Manager.PlaySound(source, SoundRig.MUSIC, false);

        Assert.Equal(2, holder.GetComponents<AudioSource>().Length);
        Assert.Equal(0f, source.time);
        Assert.True(source.isPlaying && source.loop);
        Assert.Equal(5, source.priority);
    }

    // The configuration a source gets: 3D only for effects asked to be 3D; music always 2D with its own priority.
    [Theory]
    [InlineData(SoundRig.EFFECT, true, 0.95f, true, 128, SoundRig.EFFECT_RATE, false)]
    [InlineData(SoundRig.EFFECT, false, 0f, false, 10, SoundRig.EFFECT_RATE, false)]
    [InlineData(SoundRig.MUSIC, true, 0f, false, 5, SoundRig.MUSIC_RATE, true)]
    [InlineData(SoundRig.LOOP_EFFECT, false, 0f, false, 10, 0.5f, true)]
    public void Source_is_configured_for_its_kind(AudioDataKey key, bool is3D, float blend, bool spatialize, int priority, float volume, bool loop)
    {
        using var rig = new SoundRig();
        var holder = new SceneObject("Holder");

        AudioSource source = (is3D ? rig.Manager.PlaySound(holder, key) : rig.Manager.PlayUISound(holder, key))!;

        Assert.Equal((blend, spatialize, priority, loop), (source.spatialBlend, source.spatialize, source.priority, source.loop));
        // The expected volume is the bare clip rate, which holds because the volume setting is at
        // full in a fresh rig.
        Assert.Equal(volume, source.volume, 5);
        // These values are expected in all four cases, the 2D ones included.
        Assert.Equal((10f, 40f, AudioRolloffMode.Logarithmic, false), (source.minDistance, source.maxDistance, source.rolloffMode, source.playOnAwake));
        Assert.True(source.isPlaying && source.enabled && !source.mute);
    }

    /// <summary>
    /// Covers two different misses: UI_WARNING has a database entry whose clip is null, while
    /// DEATH_01 has no entry in the rig at all. The casts on null pick the overload for an object
    /// or for a source.
    /// </summary>
    [Fact]
    public void Keys_without_a_clip_and_missing_objects_play_nothing()
    {
        using var rig = new SoundRig();
        var holder = new SceneObject("Holder");

        Assert.Null(rig.Manager.PlaySound(holder, SoundRig.NO_CLIP));
        Assert.Null(rig.Manager.PlayUISound(holder, AudioDataKey.DEATH_01));
        Assert.Null(rig.Manager.PlaySound((SceneObject?)null, SoundRig.EFFECT));
        rig.Manager.PlaySound((AudioSource?)null, SoundRig.EFFECT, true);
        rig.Manager.PlayUISoundInstance(SoundRig.NO_CLIP);

        Assert.Empty(holder.GetComponents<AudioSource>());
        Assert.Equal(0, rig.Audio.playingCount);
        Assert.False(rig.Manager.IsValidAudioClipInfo(rig.Manager.GetAudioClipInfo(SoundRig.NO_CLIP)));
    }

    [Fact]
    public void An_effect_asked_for_before_its_clip_is_made_is_skipped_without_a_warning_and_plays_once_it_is()
    {
        using var rig = new SoundRig();
        AudioClip late = AudioClip.Pending("click");
        // Swaps the clip inside the entry that EFFECT also uses, so the later play by key finds
        // the same clip once it is filled.
        rig.DataBase.GetAudioClipInfo(nameof(AudioDataKey.UI_BUTTON_CLICK))!.Clip = late;
        var silent = Assert.IsType<SilentAudioBackend>(rig.Audio.backend);

        rig.Manager.PlayUISoundInstance(nameof(AudioDataKey.UI_BUTTON_CLICK));
        rig.Step();
        Assert.Equal(0, rig.Audio.playingCount);
        Assert.Equal(0, silent.activeVoiceCount);
        Assert.DoesNotContain(rig.Lines, line => line.Contains("NOT FOUND KEY", StringComparison.Ordinal));

        // 1000 mono samples at 1000 Hz make a 1 s clip, longer than the 0.2 s wait. If the skipped
        // request started late, it would still sound and raise the voice count below to 2.
        late.Fill(WaveBytes.Allocate(1000, 1, 1000));
        rig.Run(0.2);
        rig.Manager.PlayUISoundInstance(SoundRig.EFFECT);
        rig.Step();
        Assert.Equal(1, silent.activeVoiceCount);
    }

    /// <summary>
    /// Matching is by exact member name: wrong case fails, and so does number text, which
    /// Enum.TryParse would accept.
    /// </summary>
    [Theory]
    [InlineData("NOPE", true)]
    [InlineData("ui_button_click", true)]
    [InlineData("-555079014", true)]
    [InlineData("UI_WARNING", true)] // a member whose entry has no clip
    [InlineData("", false)]
    public void Key_names_that_cannot_play_only_warn(string name, bool warns)
    {
        using var rig = new SoundRig();
        var holder = new SceneObject("Holder");

        Assert.Null(rig.Manager.PlayUISound(holder, name));
        rig.Manager.PlayUISoundInstance(name);
        new SceneObject("Animated").AddComponent<AnimationSoundPlayer>().OnPlaySound(name);
        rig.Step();

        // Three warnings, one from each route: the play on an object, the instance play and the
        // animation event.
        Assert.Equal(warns ? 3 : 0, rig.Count("NOT FOUND KEY : " + name));
        Assert.Equal(0, rig.Audio.playingCount);
    }

    [Fact]
    public void Key_names_play_like_their_keys()
    {
        using var rig = new SoundRig();
        var holder = new SceneObject("Holder");

        Assert.NotNull(rig.Manager.PlayUISound(holder, "UI_BUTTON_CLICK"));
        new SceneObject("Animated").AddComponent<AnimationSoundPlayer>().OnPlaySound("UI_BUTTON_CLICK");

        Assert.Equal(2, rig.Audio.playingCount);
        // ENTRY has no clip in the rig, so this lookup depends on the name alone. Unlike the play
        // calls, it throws on an unknown name.
        Assert.Equal(AudioDataKey.ENTRY, rig.Manager.GetAudioDataKey("ENTRY"));
        Assert.Throws<ArgumentException>(() => rig.Manager.GetAudioDataKey("entry"));
        Assert.DoesNotContain(rig.Lines, l => l.Contains("NOT FOUND KEY"));
    }

    /// <summary>
    /// After a volume change a source carries the plain setting, not setting times clip rate: the
    /// looping effect has rate 0.5, yet at 0.7 its volume is 0.7 and not 0.35. A looping clip is
    /// used so that the source is still playing whenever it is checked.
    /// </summary>
    [Fact]
    public void Volume_change_reaches_every_recorded_source_of_its_kind_without_the_clip_rate()
    {
        using var rig = new SoundRig();
        var holder = new SceneObject("Holder");
        AudioSource effect = rig.Manager.PlayUISound(holder, SoundRig.LOOP_EFFECT)!;
        AudioSource music = rig.Manager.PlayUISound(holder, SoundRig.MUSIC)!;
        var received = new List<object[]>();
        EventPool.Listen(-1, EventNames.ON_AUDIO_VOLUME_CTRL, args => received.Add(args));

        rig.Manager.SetVolume(AudioType.FX, 0f);

        Assert.Equal(new object[] { AudioType.FX, 0f }, received.Single());
        Assert.True(effect.mute);
        Assert.Equal(0f, rig.Heard(effect));
        Assert.False(music.mute);
        Assert.Equal(SoundRig.MUSIC_RATE, music.volume, 5);
        Assert.True(rig.Manager.GetIsMute(AudioType.FX));

        rig.Manager.SetVolume(AudioType.FX, 0.7f);

        Assert.False(effect.mute);
        Assert.Equal(0.7f, effect.volume, 5);
        Assert.Equal(0.7f, rig.Manager.GetVolume(AudioType.FX));

        // Initial volumes are set quietly: nothing is told.
        rig.Manager.SetInitVolume(0.25f, 0.5f);
        Assert.Equal((0.25f, 0.5f), (rig.Manager.GetVolume(AudioType.BGM), rig.Manager.GetVolume(AudioType.FX)));
        Assert.Single(received, a => (AudioType)a[0] == AudioType.FX && (float)a[1] == 0f);
        // Two SetVolume calls gave two events, so SetInitVolume added none.
        Assert.Equal(2, received.Count);
    }

    /// <summary>
    /// Muting does not stop playback: the source runs as usual, and only the heard volume and the
    /// reported effects volume are 0.
    /// </summary>
    [Fact]
    public void With_the_effects_switch_off_an_effect_plays_muted_and_silent()
    {
        using var rig = new SoundRig();
        SettingManager.Instance.SetOnSound(AudioType.FX, false);
        var holder = new SceneObject("Holder");

        AudioSource source = rig.Manager.PlaySound(holder, SoundRig.EFFECT)!;

        Assert.True(source.isPlaying);
        Assert.True(source.mute);
        Assert.Equal(0f, rig.Heard(source));
        Assert.Equal(0f, rig.Manager.GetVolume(AudioType.FX));
    }

    [Fact]
    public void A_source_on_an_inactive_object_is_configured_but_not_started()
    {
        using var rig = new SoundRig();
        var holder = new SceneObject("Holder");
        holder.SetActive(false);

        AudioSource? source = rig.Manager.PlayUISound(holder, SoundRig.EFFECT);

        Assert.NotNull(source);
        Assert.False(source!.isPlaying);
        Assert.Equal(SoundRig.EFFECT_RATE, source.volume, 5);
        // An active object gets an AudioCtrl when it plays, as the overlap test shows; here
        // nothing started, so none is added.
        Assert.Null(holder.GetComponent<AudioCtrl>());
    }

    [Fact]
    public void A_second_manager_in_the_scene_removes_itself()
    {
        using var rig = new SoundRig();
        // Read before the second manager is added, so that this one already holds Instance and the
        // newcomer is the one to go.
        SoundManager first = rig.Manager;

        var other = new SceneObject("Other");
        other.AddComponent<SoundManager>();
        rig.Step();

        Assert.Same(first, SoundManager.Instance);
        // The whole object is removed, not just the extra component.
        Assert.False(EngineObject.IsAlive(other));
        Assert.NotNull(first.GetComponent<BgmPlayer>());
    }

    [Fact]
    public void Sound_resource_manager_is_one_object_kept_across_scene_loads()
    {
        using var rig = new SoundRig();
        rig.Runtime.Scenes.RegisterBuilder("Empty", _ => { });
        SoundResourceManager holder = SoundResourceManager.Instance;

        rig.Runtime.Scenes.LoadScene("Empty");
        rig.Step(2);

        Assert.True(EngineObject.IsAlive(holder));
        Assert.Same(holder, SoundResourceManager.Instance);
        // The identity check above would still pass with a stray duplicate in the scene; this one
        // would not.
        Assert.Single(EngineObject.FindObjectsByType<SoundResourceManager>());
    }
}
