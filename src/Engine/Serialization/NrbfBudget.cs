namespace Cindervault.Engine.Serialization;

/// <summary>
/// How many array places one decoded stream may still have built. A stream can claim any length
/// for an array (a run of nulls costs five bytes however long it is). Every place but a null needs
/// at least a byte of the stream, and honest null runs are short (a list's spare capacity), so the
/// places of all arrays together may number the stream's bytes plus a fixed allowance for nulls.
/// The lengths are charged here before any array is built: reading costs memory in proportion to
/// the stream's size (about 16 bytes a place, at most 1 MB beyond that), not to its claims.
/// </summary>
internal sealed class NrbfBudget
{
    /// <summary>Places beyond the stream's bytes, for runs of nulls.</summary>
    public const long NULL_ALLOWANCE = 1 << 16;

    private readonly long _streamBytes;
    private long _remaining;

    public NrbfBudget(long streamBytes)
    {
        _streamBytes = streamBytes;
        _remaining = streamBytes + NULL_ALLOWANCE;
    }

    /// <exception cref="NrbfFormatException">The places claimed at <paramref name="path"/> do not fit what is left.</exception>
    public void Charge(long places, string path)
    {
        if (places < 0 || places > _remaining)
        {
            throw new NrbfFormatException($"{path}: claims {places} places, more than a stream of {_streamBytes} bytes could hold");
        }
        _remaining -= places;
    }
}
