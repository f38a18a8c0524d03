using System.Collections.Immutable;

namespace Cindervault.Engine.Net;

/// <summary>CRC-32 (IEEE 802.3, reflected polynomial 0xEDB88320), table-driven; the checksum bundles are published with.</summary>
public static class Crc32
{
    private const uint POLYNOMIAL = 0xEDB88320u;
    private static readonly ImmutableArray<uint> TABLE = ImmutableArray.Create(BuildTable());

    public static uint Compute(ReadOnlySpan<byte> data) => Append(0, data);

    /// <summary>Continues a checksum over more data: Append(Compute(a), b) equals Compute(a + b).</summary>
    public static uint Append(uint crc, ReadOnlySpan<byte> data)
    {
        uint c = ~crc;
        for (int i = 0; i < data.Length; i++)
        {
            c = TABLE[(int)((c ^ data[i]) & 0xFF)] ^ (c >> 8);
        }
        return ~c;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? POLYNOMIAL ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
