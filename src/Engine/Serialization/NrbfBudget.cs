namespace Cindervault.Engine.Serialization;

/// <summary>
/// How many array places one decoded stream may still have built. A stream can claim any length
/// for an array (a run of nulls costs five bytes however long it is), but no honest stream holds
/// more places in all its arrays than it has bytes: the lengths are charged here before any array
/// is built, so reading costs memory in proportion to the stream's size, not to its claims.
/// </summary>
internal sealed class NrbfBudget
{
    private readonly long _streamBytes;
    private long _remaining;

    public NrbfBudget(long streamBytes)
    {
        _streamBytes = streamBytes;
        _remaining = streamBytes;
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
