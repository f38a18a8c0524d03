namespace Cindervault.Game.Sound;

/// <summary>How one key's clip is made: its kind, loop flag, volume rate, format and the renderer (given the rate and the key's seed).</summary>
public sealed record SoundRecipe(
    AudioDataKey Key,
    AudioType Type,
    bool IsLoop,
    float VolumeRate,
    int SampleRate,
    int Channels,
    Func<int, ulong, short[]> Render)
{
    /// <summary>Seed of the key's noise and melodies: its stable name hash, so a key sounds the same on every start.</summary>
    public ulong Seed => unchecked((uint)AudioKeyHash.Compute(Key.ToString()));

    public SynthClip CreateClip(short[] samples) => new(Key.ToString(), samples, SampleRate, Channels, IsLoop, VolumeRate, Type);
}
