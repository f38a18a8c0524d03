namespace Cindervault.Game.Sound;

/// <summary>
/// How one key's clip is made: its kind, loop flag, volume rate, format and the renderer (given a workspace, the rate
/// and the key's seed; it returns the clip's WAVE file).
/// </summary>
public sealed record SoundRecipe(
    AudioDataKey Key,
    AudioType Type,
    bool IsLoop,
    float VolumeRate,
    int SampleRate,
    int Channels,
    Func<SynthWorkspace, int, ulong, byte[]> Render)
{
    /// <summary>Seed of the key's noise and melodies: its stable name hash, so a key sounds the same on every start.</summary>
    public ulong Seed => unchecked((uint)AudioKeyHash.Compute(Key.ToString()));

    public SynthClip CreateClip(byte[] wave) => new(Key.ToString(), wave, IsLoop, VolumeRate, Type);

    /// <summary>The key's clip left in its cache file, or null when the file is no canonical WAVE of this format.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public SynthClip? ClipOnDisk(string file) =>
        SynthClip.OnDisk(Key.ToString(), file, IsLoop, VolumeRate, Type) is { } clip && clip.SampleRate == SampleRate && clip.Channels == Channels
            ? clip
            : null;

    /// <summary>Renders the key's clip in <paramref name="workspace"/>.</summary>
    public SynthClip RenderClip(SynthWorkspace workspace) => CreateClip(Render(workspace, SampleRate, Seed));
}
