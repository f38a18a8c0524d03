using Cindervault.Engine.Audio;
using Cindervault.Game;
using Cindervault.Game.Sound;

namespace Cindervault.Game.Tests.Sound;

/// <summary>One uncached build of the whole set, shared by the checks on the rendered clips.</summary>
public sealed class RenderedSoundsFixture
{
    public SoundLibrary Library { get; } = SoundLibrary.Build(null);
}

public class SoundLibraryTests : IClassFixture<RenderedSoundsFixture>
{
    // Loudest a healthy clip's peak may sit below full scale and still be heard next to the others (-12 dBFS).
    private const int AUDIBLE_PEAK_FLOOR = 8000;

    private static readonly AudioDataKey[] LOOPING_EFFECTS = { AudioDataKey.GLOBAL_SKILL_LOOP, AudioDataKey.UI_SLOT_GRIP_LOOP };

    private readonly SoundLibrary _library;

    public SoundLibraryTests(RenderedSoundsFixture fixture)
    {
        _library = fixture.Library;
    }

    public static TheoryData<AudioDataKey> AllKeys()
    {
        var data = new TheoryData<AudioDataKey>();
        foreach (AudioDataKey key in Enum.GetValues<AudioDataKey>())
        {
            data.Add(key);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Every_key_has_a_clip_of_the_right_kind(AudioDataKey key)
    {
        SynthClip clip = _library.Get(key);
        bool isMusic = key.ToString().StartsWith("BGM_", StringComparison.Ordinal);
        Assert.Equal(key.ToString(), clip.Name);
        Assert.Equal(isMusic ? AudioType.BGM : AudioType.FX, clip.Type);
        Assert.Equal(isMusic || LOOPING_EFFECTS.Contains(key), clip.IsLoop);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.InRange(clip.VolumeRate, 0.05f, 1f);
        if (isMusic)
        {
            Assert.Equal(2, clip.Channels);
            Assert.InRange(clip.LengthSeconds, 16f, 30f);
        }
        else
        {
            Assert.Equal(1, clip.Channels);
            Assert.InRange(clip.LengthSeconds, 0.05f, 3f);
        }
        Assert.Equal(Enum.GetValues<AudioDataKey>().Length, _library.Count);
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Clip_is_audible_and_never_reaches_full_scale(AudioDataKey key)
    {
        ReadOnlySpan<short> samples = _library.Get(key).Samples;
        int peak = 0;
        foreach (short s in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        Assert.InRange(peak, AUDIBLE_PEAK_FLOOR, 32766);
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Edges_join_or_fade_without_a_click(AudioDataKey key)
    {
        SynthClip clip = _library.Get(key);
        for (int channel = 0; channel < clip.Channels; channel++)
        {
            int first = clip.Samples[channel];
            int last = clip.Samples[clip.Samples.Length - clip.Channels + channel];
            if (!clip.IsLoop)
            {
                // A one-shot starts and stops at silence.
                Assert.InRange(first, -64, 64);
                Assert.InRange(last, -64, 64);
                continue;
            }
            // A loop's last frame leads into its first like any two neighbours inside the loop do: the jump
            // across the seam is no larger than the 99th percentile of the clip's own sample-to-sample steps.
            int seam = Math.Abs(last - first);
            Assert.True(seam <= StepPercentile(clip, channel, 0.99),
                $"{key} channel {channel}: seam jump {seam} larger than the clip's typical steps");
        }
    }

    // The longest echo and reverb, the three-four waltz and the busiest arrangement: between them every
    // tail that can cross the seam. Each case renders three loops' worth, so not all eight are repeated here.
    [Theory]
    [InlineData(AudioDataKey.BGM_TITLE)]
    [InlineData(AudioDataKey.BGM_Map_03)]
    [InlineData(AudioDataKey.BGM_GLOBAL_BUFF)]
    public void Music_loop_played_twice_equals_a_straight_performance(AudioDataKey key)
    {
        // The strongest seam check: the second half of two performances rendered straight through contains the
        // first one's ringing tails, echoes and reverb; the loop must already hold them at its start.
        MusicTheme theme = MusicThemes.ALL.Single(t => t.Key == key);
        SynthBuffer loop = MusicSequencer.Mix(new SynthWorkspace(), theme, SoundCatalog.MUSIC_RATE, 0);
        SynthBuffer straight = MusicSequencer.Mix(new SynthWorkspace(), theme, SoundCatalog.MUSIC_RATE, 2);
        Assert.Equal(loop.Frames * 2, straight.Frames);
        float peak = 0;
        float worst = 0;
        for (int i = 0; i < loop.Frames; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(loop.Left[i]));
            worst = MathF.Max(worst, MathF.Abs(loop.Left[i] - straight.Left[loop.Frames + i]));
            worst = MathF.Max(worst, MathF.Abs(loop.Right![i] - straight.Right![loop.Frames + i]));
        }
        // Only the effects' warm-up differs from a true history, far below one 16-bit step after mastering.
        Assert.True(worst < peak * 2e-4f, $"{key}: loop differs from a straight performance by {worst / peak:P3} of its peak");
    }

    [Fact]
    public void Music_loops_have_whole_bars_and_differ_in_key_and_tempo()
    {
        var seen = new HashSet<(int, double)>();
        foreach (MusicTheme theme in MusicThemes.ALL)
        {
            SynthClip clip = _library.Get(theme.Key);
            Assert.Equal((int)Math.Round(theme.Seconds * clip.SampleRate), clip.FrameCount);
            Assert.True(seen.Add((theme.TonicMidi, theme.Bpm)), theme.Key + " shares key and tempo with another loop");
        }
        var musicKeys = Enum.GetValues<AudioDataKey>().Where(k => k.ToString().StartsWith("BGM_", StringComparison.Ordinal));
        Assert.Equal(musicKeys.OrderBy(k => k), MusicThemes.ALL.Select(t => t.Key).OrderBy(k => k));
    }

    [Fact]
    public void No_two_keys_share_a_sound()
    {
        // Catches a recipe wired to the wrong key, which would otherwise play a plausible but wrong sound.
        var byContent = Enum.GetValues<AudioDataKey>()
            .GroupBy(k => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(_library.Get(k).Wave)))
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(" = ", g));
        Assert.Empty(byContent);
    }

    [Fact]
    public void Build_is_deterministic()
    {
        SoundLibrary again = SoundLibrary.Build(null);
        foreach (AudioDataKey key in Enum.GetValues<AudioDataKey>())
        {
            Assert.Equal(_library.Get(key).Wave, again.Get(key).Wave);
        }
    }

    [Fact]
    public void A_clip_rendered_in_a_reused_workspace_equals_one_rendered_fresh()
    {
        // The longest stereo loop goes first, so every array after it is larger than its clip and still holds
        // the loop's sound; then loops and one-shots that use the noise scratch, the echo and the reverb blocks,
        // and a music loop again, on recordings the effects have dirtied.
        AudioDataKey[] order =
        {
            AudioDataKey.BGM_Map_03, AudioDataKey.GLOBAL_SKILL_LOOP, AudioDataKey.ENTRY, AudioDataKey.BGM_TITLE,
            AudioDataKey.UI_SLOT_GRIP_LOOP, AudioDataKey.GLOBAL_DAMAGE_01, AudioDataKey.UI_BUTTON_CLICK,
        };
        var reused = new SynthWorkspace();
        foreach (AudioDataKey key in order)
        {
            SoundRecipe recipe = SoundCatalog.Get(key);
            Assert.True(recipe.RenderClip(new SynthWorkspace()).Wave.AsSpan().SequenceEqual(recipe.RenderClip(reused).Wave),
                key + " sounds different when rendered after other clips");
        }
    }

    [Fact]
    public void The_title_theme_is_rendered_first_and_every_key_once()
    {
        AudioDataKey[] keys = Enum.GetValues<AudioDataKey>();
        AudioDataKey[] order = SoundLibrary.RenderOrder(keys);
        Assert.Equal(AudioDataKey.BGM_TITLE, order[0]);
        Assert.Equal(keys.Order(), order.Order());
    }

    [Fact]
    public void Cache_round_trip_returns_identical_clips_and_repairs_a_damaged_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cv-sound-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = new System.Collections.Concurrent.ConcurrentDictionary<AudioDataKey, string?>();
            SoundLibrary first = SoundLibrary.Build(dir, (key, _, file) => files[key] = file);
            // Each clip is reported with the file that now holds its bytes.
            Assert.All(Enum.GetValues<AudioDataKey>(), key => Assert.Equal(Path.Combine(dir, SoundLibrary.CacheFileName(key)), files[key]));
            Assert.Equal(0, first.CacheHits);
            Assert.Empty(first.CacheProblems);
            Assert.Equal(first.Count, Directory.GetFiles(dir, "*.wav").Length);
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

            SoundLibrary cached = SoundLibrary.Build(dir);
            Assert.Equal(first.Count, cached.CacheHits);
            // Music read back stays in its file (its length from the header); effects are read into memory.
            Assert.All(Enum.GetValues<AudioDataKey>(), key =>
            {
                SynthClip clip = cached.Get(key);
                Assert.Equal(SoundLibrary.PlaysFromFile(clip.Type) ? files[key] : null, clip.File);
                Assert.Equal(_library.Get(key).FrameCount, clip.FrameCount);
            });
            AssertSameClips(_library, cached);

            // A half-written or foreign file is rendered again and rewritten, never trusted.
            string damaged = Path.Combine(dir, SoundLibrary.CacheFileName(AudioDataKey.BGM_01));
            byte[] bytes = File.ReadAllBytes(damaged);
            File.WriteAllBytes(damaged, bytes.AsSpan(0, bytes.Length / 2).ToArray());
            files.Clear();
            SoundLibrary repaired = SoundLibrary.Build(dir, (key, _, file) => files[key] = file);
            Assert.Equal(damaged, files[AudioDataKey.BGM_01]);
            Assert.Equal(first.Count - 1, repaired.CacheHits);
            Assert.Null(repaired.Get(AudioDataKey.BGM_01).File);
            Assert.Contains(repaired.CacheProblems, p => p.Contains("BGM_01", StringComparison.Ordinal));
            AssertSameClips(_library, repaired);
            Assert.Equal(bytes, File.ReadAllBytes(damaged));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Unusable_cache_folder_is_reported_and_every_clip_still_rendered()
    {
        string notAFolder = Path.Combine(Path.GetTempPath(), "cv-sound-cache-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(notAFolder, "a file where the cache folder should be");
        try
        {
            var files = new System.Collections.Concurrent.ConcurrentDictionary<AudioDataKey, string?>();
            SoundLibrary library = SoundLibrary.Build(notAFolder, (key, _, file) => files[key] = file);
            Assert.Equal(Enum.GetValues<AudioDataKey>().Length, files.Count);
            Assert.All(files.Values, Assert.Null);
            Assert.Equal(0, library.CacheHits);
            Assert.Contains(library.CacheProblems, p => p.StartsWith("Sound cache folder unusable", StringComparison.Ordinal));
            AssertSameClips(_library, library);
            Assert.Equal("a file where the cache folder should be", File.ReadAllText(notAFolder));
        }
        finally
        {
            File.Delete(notAFolder);
        }
    }

    [Fact]
    public void Music_is_taken_from_a_cache_file_only_when_its_header_matches_the_recipe_and_the_length()
    {
        SoundRecipe recipe = SoundCatalog.Get(AudioDataKey.BGM_TITLE);
        string dir = Directory.CreateTempSubdirectory("cv-on-disk-").FullName;
        try
        {
            byte[] good = WaveBytes.Allocate(3000 * recipe.Channels, recipe.Channels, recipe.SampleRate);
            foreach ((string name, byte[] bytes, bool taken) in new[]
                     {
                         ("good", good, true),
                         ("cut short", good[..^2], false),
                         ("grown", [.. good, 0, 0], false),
                         ("other rate", WaveBytes.Allocate(3000 * recipe.Channels, recipe.Channels, recipe.SampleRate / 2), false),
                         ("other channels", WaveBytes.Allocate(3000, 3 - recipe.Channels, recipe.SampleRate), false),
                         ("header only", good[..WaveBytes.HEADER_BYTES], false),
                     })
            {
                string file = Path.Combine(dir, name + ".wav");
                File.WriteAllBytes(file, bytes);
                SynthClip? clip = recipe.ClipOnDisk(file);
                Assert.True(taken == (clip != null), name);
                if (clip != null)
                {
                    Assert.Equal((file, 3000, recipe.IsLoop, recipe.Type), (clip.File, clip.FrameCount, clip.IsLoop, clip.Type));
                    Assert.Equal(good, clip.Wave);
                }
            }
            Assert.Throws<FileNotFoundException>(() => recipe.ClipOnDisk(Path.Combine(dir, "missing.wav")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Cache_file_names_depend_on_version_and_key_only()
    {
        var names = Enum.GetValues<AudioDataKey>().Select(SoundLibrary.CacheFileName).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(SoundLibrary.CacheFileName(AudioDataKey.ENTRY), SoundLibrary.CacheFileName(AudioDataKey.ENTRY));
        Assert.All(names, n => Assert.Matches("^[0-9a-f]{24}\\.wav$", n));
    }

    private static void AssertSameClips(SoundLibrary expected, SoundLibrary actual)
    {
        foreach (AudioDataKey key in Enum.GetValues<AudioDataKey>())
        {
            SynthClip a = expected.Get(key);
            SynthClip b = actual.Get(key);
            Assert.Equal(a.Wave, b.Wave);
            Assert.Equal((a.SampleRate, a.Channels, a.IsLoop, a.VolumeRate, a.Type), (b.SampleRate, b.Channels, b.IsLoop, b.VolumeRate, b.Type));
        }
    }

    private static int StepPercentile(SynthClip clip, int channel, double share)
    {
        var steps = new int[clip.FrameCount - 1];
        for (int i = 1; i < clip.FrameCount; i++)
        {
            steps[i - 1] = Math.Abs(clip.Samples[i * clip.Channels + channel] - clip.Samples[(i - 1) * clip.Channels + channel]);
        }
        Array.Sort(steps);
        return steps[(int)(steps.Length * share)];
    }
}
