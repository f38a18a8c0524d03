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

    /// <summary>Renders the key's clip in <paramref name="workspace"/>.</summary>
    public SynthClip RenderClip(SynthWorkspace workspace) => CreateClip(Render(workspace, SampleRate, Seed));
}
