/*
 * Follows background music through SoundManager: fading in and out, crossfading, late clips, music
 * laid over other music, and the mute switch. A test asks the manager for a key, runs the rig for
 * a set time and reads the volume of the AudioSource that belongs to that key. The run times carry
 * the meaning: a fade in takes about a second whatever its target, while a fade out falls by about
 * one unit of volume a second, so quieter music is gone sooner.
 */
using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Sound;

public class MusicTests
{
    /// <summary>
    /// Finds the player and source that belong to a key. Call it after PlayBgm for that key: a key
    /// never played has no player, and the lookup returns null.
    /// </summary>
    private static (SoundFadePlayer Player, AudioSource Source) Music(SoundRig rig, AudioDataKey key)
    {
        SoundFadePlayer player = rig.Manager.GetComponent<BgmPlayer>()!.GetSoundFadePlayer(key)!;
        return (player, player.AudioSource!);
    }

    [Fact]
    public void Music_fades_in_to_its_rate_in_about_a_second_on_its_own_child()
    {
        using var rig = new SoundRig();

        rig.Manager.PlayBgm(SoundRig.MUSIC);
        (SoundFadePlayer player, AudioSource source) = Music(rig, SoundRig.MUSIC);

        // The object is named "BGM_" plus the key, and the key BGM_01 already carries that prefix.
        Assert.Equal("BGM_BGM_01", player.gameObject.name);
        Assert.Same(rig.Manager.transform, player.transform.parent);
        Assert.True(source.isPlaying && source.loop);
        // No frame has run yet: the source already plays, but from silence.
        Assert.Equal(0f, source.volume);

        rig.Run(0.5);
        Assert.InRange(source.volume, 0.25f, 0.35f);
        rig.Run(0.55);
        // At the target, or past it by less than one frame's step.
        Assert.InRange(source.volume, SoundRig.MUSIC_RATE, SoundRig.MUSIC_RATE + SoundRig.MUSIC_RATE / 60f + 1e-4f);
        float reached = source.volume;
        rig.Run(1.0);
        // Exact equality on purpose: once the fade is done, further frames must not move the
        // volume at all.
        Assert.Equal(reached, source.volume);
    }

    [Fact]
    public void Stop_fades_out_at_the_music_volume_per_second_and_stops_the_source()
    {
        using var rig = new SoundRig();
        rig.Manager.PlayBgm(SoundRig.MUSIC);
        rig.Run(1.2);
        (_, AudioSource source) = Music(rig, SoundRig.MUSIC);

        rig.Manager.StopBgm(SoundRig.MUSIC);
        rig.Run(0.3);
        Assert.True(source.isPlaying);
        // At one unit a second, 0.3 s takes off about 0.3. Had the fall been scaled to last a full
        // second, as the rise does, far more would be left here.
        Assert.InRange(source.volume, 0.28f, 0.33f);
        // Brings the fade to 0.65 s in total, enough for the volume to reach zero and the source
        // to stop.
        rig.Run(0.35);

        Assert.False(source.isPlaying);
        Assert.Equal(0, rig.Audio.playingCount);
    }

    [Fact]
    public void Play_during_a_fade_out_fades_in_again_from_silence_on_the_same_source()
    {
        using var rig = new SoundRig();
        rig.Manager.PlayBgm(SoundRig.MUSIC);
        rig.Run(1.2);
        (SoundFadePlayer player, AudioSource source) = Music(rig, SoundRig.MUSIC);
        rig.Manager.StopBgm(SoundRig.MUSIC);
        // Short enough that the fade out is still under way when the music is asked for again.
        rig.Run(0.2);
        Assert.True(player.IsFadeOut);

        rig.Manager.PlayBgm(SoundRig.MUSIC);

        Assert.Same(player, Music(rig, SoundRig.MUSIC).Player);
        // The volume drops to zero at once instead of climbing from the level the fade out had
        // reached.
        Assert.Equal(0f, source.volume);
        Assert.False(player.IsFadeOut);
        rig.Run(1.1);
        Assert.True(source.isPlaying);
        Assert.True(source.volume >= SoundRig.MUSIC_RATE);
        // The key keeps its one player; a second child would mean two sources for the same music.
        Assert.Single(rig.Manager.GetComponentsInChildren<SoundFadePlayer>());
    }

    [Fact]
    public void Stop_during_a_fade_in_falls_from_where_the_volume_got_to()
    {
        using var rig = new SoundRig();
        rig.Manager.PlayBgm(SoundRig.MUSIC);
        // Less than half of the fade in, so the volume is still well below its target.
        rig.Run(0.4);
        (_, AudioSource source) = Music(rig, SoundRig.MUSIC);
        float reached = source.volume;

        rig.Manager.StopBgm(SoundRig.MUSIC);
        rig.Step();

        Assert.True(source.volume < reached);
        // The fall takes as many seconds as the volume it starts from: 0.24 needs 0.24 s. The
        // extra 0.05 s covers the frame steps.
        rig.Run(reached + 0.05);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Starting_a_key_crossfades_from_the_one_playing_and_stop_all_fades_every_one_out()
    {
        using var rig = new SoundRig();
        rig.Manager.PlayBgm(SoundRig.MUSIC);
        rig.Run(1.2);
        (_, AudioSource first) = Music(rig, SoundRig.MUSIC);
        rig.Manager.PlayBgm(AudioDataKey.BGM_TITLE);
        rig.Run(0.5);
        (_, AudioSource second) = Music(rig, AudioDataKey.BGM_TITLE);
        // Half way: the old theme has fallen while the new one rises.
        Assert.True(first.isPlaying && second.isPlaying);
        Assert.InRange(first.volume, 0.05f, SoundRig.MUSIC_RATE - 0.2f);
        Assert.InRange(second.volume, 0.05f, 0.95f);
        // 1.2 s since the switch, past the end of both fades.
        rig.Run(0.7);
        Assert.False(first.isPlaying);
        Assert.Equal(1, rig.Audio.playingCount);
        Assert.Equal(AudioDataKey.BGM_TITLE, rig.Manager.CurrentBgm);

        rig.Manager.StopBgm(AudioDataKey.BGM_Map_03); // never played: nothing happens
        rig.Step();
        Assert.Equal(1, rig.Audio.playingCount);
        // Stopping a key that was never played must not create a player for it.
        Assert.Null(rig.Manager.GetComponent<BgmPlayer>()!.GetSoundFadePlayer(AudioDataKey.BGM_Map_03));

        rig.Manager.StopAllBgm();
        // The title music sits near full volume, so its fall needs about a second, longer than
        // that of the quieter theme.
        rig.Run(1.1);
        Assert.Equal(0, rig.Audio.playingCount);
        Assert.Null(rig.Manager.CurrentBgm);
    }

    [Fact]
    public void Music_whose_clip_is_not_made_yet_crossfades_silently_and_is_heard_from_the_moment_the_clip_arrives()
    {
        using var rig = new SoundRig();
        AudioClip late = AudioClip.Pending("title");
        // The entry is swapped before the title is first asked for, so its source starts with a
        // clip that has no samples yet.
        rig.DataBase.GetAudioClipInfo(nameof(AudioDataKey.BGM_TITLE))!.Clip = late;
        var silent = Assert.IsType<SilentAudioBackend>(rig.Audio.backend);
        rig.Manager.PlayBgm(SoundRig.MUSIC);
        rig.Run(1.2);

        rig.Manager.PlayBgm(AudioDataKey.BGM_TITLE);
        rig.Run(0.5);
        (_, AudioSource first) = Music(rig, SoundRig.MUSIC);
        (_, AudioSource title) = Music(rig, AudioDataKey.BGM_TITLE);
        Assert.Equal(AudioDataKey.BGM_TITLE, rig.Manager.CurrentBgm);
        Assert.True(title.isPlaying);
        Assert.InRange(title.volume, 0.4f, 0.6f);
        Assert.InRange(first.volume, 0.05f, SoundRig.MUSIC_RATE - 0.2f);
        Assert.Equal(1, silent.activeVoiceCount); // only the theme fading out is voiced

        // The clip must arrive while the old theme is still fading. At 0.5 s that theme has a
        // little volume left, which is why two voices are expected after the next step.
        late.Fill(WaveBytes.Allocate(8000, 1, 1000));
        rig.Step();
        Assert.Equal(2, silent.activeVoiceCount);
        rig.Run(0.7);
        Assert.False(first.isPlaying);
        Assert.Equal(1, silent.activeVoiceCount);
        // The fade went on while the clip was missing: about 1.2 s have passed since the title was
        // asked for. A fade begun when the clip arrived would be only some 0.7 s old and fall
        // short of this.
        Assert.True(title.isPlaying && title.volume >= 1f - 1f / 60f);
    }

    [Fact]
    public void Music_played_over_the_rest_holds_until_it_ends_and_then_the_last_key_asked_for_comes_back()
    {
        using var rig = new SoundRig();
        foreach (AudioDataKey key in new[] { AudioDataKey.BGM_Map_01, AudioDataKey.BGM_Map_02, AudioDataKey.BGM_GLOBAL_BUFF })
            rig.DataBase.AddData(key.ToString(), new AudioClipInfo(SoundRig.Clip(key.ToString(), 8f), 1f, AudioType.BGM, true));
        rig.Manager.PlayBgm(AudioDataKey.BGM_Map_01);
        rig.Run(1.2);
        rig.Manager.PlayBgmOver(AudioDataKey.BGM_GLOBAL_BUFF);
        rig.Manager.PlayBgm(AudioDataKey.BGM_Map_02); // an area switch during the buff: waits
        rig.Run(1.2);
        // Map_01 has faded out and Map_02, though asked for, has not started.
        Assert.Equal(new[] { "BGM_GLOBAL_BUFF" }, PlayingMusic(rig));

        rig.Manager.EndBgmOver();
        rig.Run(1.2);
        // Map_02 returns, not the Map_01 that was playing when the buff music began: the latest
        // request wins.
        Assert.Equal(new[] { "BGM_Map_02" }, PlayingMusic(rig));
        rig.Manager.EndBgmOver(); // nothing over it: nothing changes
        rig.Step();
        Assert.Equal(AudioDataKey.BGM_Map_02, rig.Manager.CurrentBgm);
    }

    [Fact]
    public void With_the_music_switch_off_music_stays_muted_until_the_switch_unmutes_it_at_its_rate()
    {
        using var rig = new SoundRig();
        SettingManager settings = SettingManager.Instance;
        settings.SetOnSound(AudioType.BGM, false);

        rig.Manager.PlayBgm(SoundRig.MUSIC);
        rig.Run(1.5);
        (SoundFadePlayer player, AudioSource source) = Music(rig, SoundRig.MUSIC);

        Assert.True(source.isPlaying);
        Assert.True(source.mute);
        Assert.Equal(0f, rig.Heard(source));

        // No frame runs between the switch and the checks, so unmuting has to restore the full
        // rate at once, without a fade.
        settings.SetOnSound(AudioType.BGM, true);

        Assert.False(source.mute);
        Assert.Equal(SoundRig.MUSIC_RATE, player.volumeRate, 5);
        Assert.Equal(SoundRig.MUSIC_RATE, source.volume, 5);
        Assert.Equal(SoundRig.MUSIC_RATE, rig.Heard(source), 5);
    }

    [Fact]
    public void Stopping_muted_music_stops_it_at_once()
    {
        using var rig = new SoundRig();
        rig.Manager.PlayBgm(SoundRig.MUSIC);
        rig.Run(1.2);
        SettingManager.Instance.SetOnSound(AudioType.BGM, false);
        (_, AudioSource source) = Music(rig, SoundRig.MUSIC);
        Assert.True(source.mute);

        rig.Manager.StopBgm(SoundRig.MUSIC);

        // Checked without running a frame: muted music has no fade out to wait for.
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Names the clips of the sources playing under the manager. A source that is still fading out
    /// or is muted counts too, so callers run past the end of a fade before they compare.
    /// </summary>
    private static string[] PlayingMusic(SoundRig rig)
    {
        var names = new List<string>();
        foreach (AudioSource source in rig.Manager.GetComponentsInChildren<AudioSource>())
            if (source.isPlaying && source.clip != null) names.Add(source.clip.name);
        return names.ToArray();
    }
}
