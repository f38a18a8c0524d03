/*
 * Checks the table of sound entries from three sides: the bare AudioDataBase with its keys and
 * generated enum source, the shipped content that AudioContent builds from the catalogue, and the
 * hand-over of synthesised waves to clips. Tests that read log lines or need a runtime open a
 * SoundRig first, and its Folder or a temporary directory holds the files they write. The
 * hand-over tests start from AudioClip.Pending, a clip without sound, and look at what
 * AudioContent.Hand makes of it.
 */
using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Game.Content;
using Cindervault.Game.Sound;

namespace Cindervault.Game.Tests.Sound;

public class AudioDataBaseTests
{
    [Fact]
    public void Keys_are_unique_exact_and_removed_with_a_log_line()
    {
        using var rig = new SoundRig();
        var dataBase = new AudioDataBase();
        var click = new AudioClipInfo(SoundRig.Clip("a", 1f), 0.5f, AudioType.FX, false);

        Assert.True(dataBase.AddData("ENTRY", click));
        // A duplicate key is refused, not overwritten: the lookup below still returns the first
        // entry.
        Assert.False(dataBase.AddData("ENTRY", new AudioClipInfo(null, 1f, AudioType.FX, false)));
        Assert.Same(click, dataBase.GetAudioClipInfo("ENTRY"));
        // Lookup is case-sensitive, so a key must be spelled exactly as it was added.
        Assert.Null(dataBase.GetAudioClipInfo("entry"));
        Assert.Equal(1, dataBase.Count);
        Assert.Equal(1f, click.length);
        // The length comes from the clip, so an entry without one reports zero instead of failing.
        Assert.Equal(0f, new AudioClipInfo(null, 1f, AudioType.FX, false).length);

        dataBase.RemoveData("ENTRY");

        Assert.Equal(0, dataBase.Count);
        // The text is matched as the code logs it, odd spelling included; changing the message
        // means changing this line too.
        Assert.Equal(1, rig.Count("RemoveData ket : ENTRY"));
    }

    [Fact]
    public void Enum_file_is_written_from_the_entries_and_a_bad_key_leaves_the_old_file()
    {
        using var rig = new SoundRig();
        string path = Path.Combine(rig.Folder, "AudioDataKey.cs");
        var dataBase = new AudioDataBase();
        // Added out of order on purpose: the file checked below lists BGM_01, ENTRY, UI_WARNING,
        // so its order does not depend on the order of adding.
        foreach (string name in new[] { "UI_WARNING", "BGM_01", "ENTRY" }) dataBase.AddData(name, new AudioClipInfo(null, 1f, AudioType.FX, false));

        Assert.True(dataBase.CreateEnumFile(path));
        string written = File.ReadAllText(path);
        // Only the end of the file is compared, which leaves whatever precedes the enum free to
        // change. The explicit numbers and the \n line ends are part of the expected output.
        Assert.EndsWith("public enum AudioDataKey {\n     BGM_01 = 161825622,\n     ENTRY = 1709745226,\n     UI_WARNING = -1511307599\n}\n", written);

        // A key with spaces cannot be a C# enum member. One such entry fails the whole write, and
        // the file from the first call must survive byte for byte as text.
        dataBase.AddData("NOT A NAME", new AudioClipInfo(null, 1f, AudioType.FX, false));
        Assert.False(dataBase.CreateEnumFile(path));
        Assert.Equal(written, File.ReadAllText(path));
        Assert.Equal(1, rig.Lines.Count(l => l.Contains("CreateEnumFile failed : " + path)));
    }

    [Fact]
    public void Shipped_database_has_every_key_with_its_synthesised_clip_and_is_what_the_manager_plays()
    {
        using var rig = new SoundRig();
        AudioDataBase shipped = AudioContent.Register(rig.Runtime);

        // Compares the whole sequence: a missing key, an extra key or a different order fails.
        // Enum.GetNames sorts by the unsigned value of the members, so negative values come after
        // positive ones.
        Assert.Equal(Enum.GetNames<AudioDataKey>(), shipped.AudioDataInfoList.Select(info => info.Key));
        foreach (AudioDataKey key in Enum.GetValues<AudioDataKey>())
        {
            AudioClipInfo info = shipped.GetAudioClipInfo(key.ToString())!;
            SoundRecipe recipe = SoundCatalog.Get(key);
            Assert.NotNull(info.Clip);
            Assert.Equal(key.ToString(), info.Clip!.name);
            Assert.Equal((recipe.Type, recipe.IsLoop, recipe.VolumeRate), (info.Type, info.IsLoop, info.VolumeRate));
            Assert.Equal(key.ToString().StartsWith("BGM_", StringComparison.Ordinal), info.Type == AudioType.BGM);
            Assert.True(info.Type == AudioType.FX || info.IsLoop, key + " is music that does not loop");
            // Music plays from its cache file and keeps no samples in memory; effects stay in memory.
            if (info.Type == AudioType.BGM)
            {
                Assert.Equal(SoundLibrary.CacheFileName(key), Path.GetFileName(info.Clip.file));
                // An empty data array with a non-zero sample count marks a streamed clip. The
                // count is per channel, so it is seconds times sample rate with no channel factor;
                // Single also fails if a key has no theme or two.
                Assert.Equal((0, (int)Math.Round(MusicThemes.ALL.Single(t => t.Key == key).Seconds * recipe.SampleRate)), (info.Clip.data.Length, info.Clip.samples));
            }
            else
            {
                // In memory the channels are interleaved, so the array holds samples times
                // channels values.
                Assert.Equal((null, info.Clip.samples * info.Clip.channels), (info.Clip.file, info.Clip.data.Length));
            }
        }

        // A second runtime gets its own database over the same clips.
        AudioDataBase again = AudioContent.Build(null);
        Assert.NotSame(shipped, again);
        // The databases are separate but the clip objects are shared, so a change to a clip shows
        // in both.
        Assert.Same(shipped.GetAudioClipInfo("ENTRY")!.Clip, again.GetAudioClipInfo("ENTRY")!.Clip);

        SoundManager manager = SoundManager.Instance;
        Assert.Same(shipped, manager.AudioDataBase);
        manager.PlayBgm(AudioDataKey.BGM_Map_02);
        Assert.Equal(1, rig.Runtime.GetSystem<Engine.Audio.AudioSystem>().playingCount);
    }

    [Fact]
    public void Music_is_handed_over_on_disk_only_from_a_sound_cache_file_and_otherwise_kept_in_memory()
    {
        string dir = Directory.CreateTempSubdirectory("cv-hand-").FullName;
        try
        {
            // 4000 values over 2 channels at 1000 Hz make 2000 frames, the 2 seconds expected of
            // the clip below.
            byte[] wave = WaveBytes.Allocate(4000, 2, 1000);
            WaveBytes.Samples(wave).Fill(123);
            string good = Path.Combine(dir, "good.wav"), truncated = Path.Combine(dir, "truncated.wav");
            File.WriteAllBytes(good, wave);
            // Four bytes are two 16-bit samples, one stereo frame. The file exists and is almost
            // whole, so a check for existence alone would wrongly accept it.
            File.WriteAllBytes(truncated, wave[..^4]);
            // Disk is expected for just one combination: music with a complete file. No path, a
            // missing file, a short file and an effect with a good file all fall back to the
            // samples in memory.
            foreach ((AudioType type, string? file, bool onDisk) in new[]
                     {
                         (AudioType.BGM, good, true), (AudioType.BGM, null, false), (AudioType.BGM, Path.Combine(dir, "gone.wav"), false),
                         (AudioType.BGM, truncated, false), (AudioType.FX, good, false),
                     })
            {
                var clip = AudioClip.Pending("c");
                AudioContent.Hand(clip, new SynthClip("c", wave, isLoop: true, 1f, type), file);
                Assert.True(clip.isReady);
                Assert.Equal(onDisk ? good : null, clip.file);
                Assert.Equal(onDisk ? 0 : 4000, clip.data.Length);
                Assert.Equal(2f, clip.length);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Music_read_back_from_a_cache_file_that_is_gone_by_hand_over_stays_silent_with_a_warning()
    {
        using var rig = new SoundRig();
        string file = Path.Combine(rig.Folder, "music.wav");
        File.WriteAllBytes(file, WaveBytes.Allocate(4000, 2, 1000));
        // The file has to exist here and vanish afterwards, so that the loss first shows in Hand.
        // This wave came from disk, and the clip cannot be filled once the file is gone.
        SynthClip onDisk = SynthClip.OnDisk("c", file, isLoop: true, 1f, AudioType.BGM)!;
        File.Delete(file);
        var clip = AudioClip.Pending("c");

        AudioContent.Hand(clip, onDisk, file);

        Assert.False(clip.isReady);
        Assert.Equal(1, rig.Lines.Count(l => l.Contains("Sound cache file for c cannot be read", StringComparison.Ordinal)));
    }
}
