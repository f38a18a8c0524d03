namespace Cindervault.Game.Art;

/// <summary>
/// A tiny seeded generator (xorshift32) for scattering stars, embers and smoke puffs. Our own so that the same
/// seed draws the same pictures on every runtime version.
/// </summary>
internal struct ArtRandom(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Next();
}
