/*
 * Compares Crc32.Compute with known results for short strings, then checks that Append carries on
 * from an earlier result, so that data arriving in pieces gives the same checksum as the whole.
 */
using System.Text;
using Cindervault.Engine.Net;

namespace Cindervault.Engine.Tests.Net;

/// <summary>Check values of the IEEE CRC-32 and its incremental form.</summary>
public class Crc32Tests
{
    [Theory]
    [InlineData("123456789", 0xCBF43926u)] // the standard check value of CRC-32/IEEE
    [InlineData("", 0u)]
    [InlineData("a", 0xE8B7BE43u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Known_check_values(string text, uint expected)
    {
        Assert.Equal(expected, Crc32.Compute(Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void Appending_in_pieces_equals_computing_the_whole()
    {
        var data = new byte[10_000];
        new Random(7).NextBytes(data);

        // Uneven pieces of 1, 4,000 and 5,999 bytes cover all 10,000 without gap or overlap.
        uint pieces = Crc32.Append(Crc32.Append(Crc32.Compute(data.AsSpan(0, 1)), data.AsSpan(1, 4_000)), data.AsSpan(4_001));

        Assert.Equal(Crc32.Compute(data), pieces);
    }
}
