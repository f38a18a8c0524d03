namespace Cindervault.Game.Sound;

/// <summary>Seeded SplitMix64 source for the synthesiser: the same seed gives the same sound on every run and runtime.</summary>
/// <remarks>A mutable struct: pass it by <c>ref</c>, or a copy replays the same numbers.</remarks>
public struct SynthRandom
{
    private ulong _state;

    public SynthRandom(ulong seed)
    {
        _state = seed ^ 0x9E3779B97F4A7C15UL;
    }

    public ulong NextULong()
    {
        ulong z = unchecked(_state += 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1): one white-noise sample.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>Uniform in [0, max).</summary>
    public int Next(int max) => (int)((NextULong() >> 33) % (ulong)max);

    public bool Chance(float probability) => NextFloat() < probability;

    /// <summary>An independent stream for a sub-part (a note, a drum hit), so that adding one part does not shift the others.</summary>
    public SynthRandom Fork(ulong salt) => new(NextULong() ^ unchecked(salt * 0xD1B54A32D192ED03UL));
}
