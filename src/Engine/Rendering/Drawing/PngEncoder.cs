/*
 * Builds a complete PNG in memory as a signature followed by three chunks: the header, one data
 * chunk with all rows, and an empty end chunk. Encode drives the work: WriteFilteredRows feeds
 * filtered rows through zlib into a buffer, and WriteChunk frames that buffer with its length,
 * type and checksum. The compressed data is buffered first because a chunk states its length
 * before its content. Save only adds the file handling around Encode.
 */
using System.Collections.Immutable;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Cindervault.Engine.Rendering.Drawing;

/// <summary>
/// Writes a <see cref="PixelImage"/> as a PNG (8-bit RGBA, non-interlaced) so art can be looked at and tests can
/// dump pictures. Each row gets the filter that leaves the smallest sum of bytes, the usual cheap heuristic.
/// </summary>
public static class PngEncoder
{
    private static ReadOnlySpan<byte> SIGNATURE => [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly ImmutableArray<uint> CRC_TABLE = ImmutableArray.Create(BuildCrcTable());

    public static byte[] Encode(PixelImage image, CompressionLevel level = CompressionLevel.Optimal)
    {
        using var output = new MemoryStream();
        output.Write(SIGNATURE);

        // Bytes 10 to 12 stay zero, which in a PNG header selects deflate compression, the
        // standard filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: truecolour with alpha
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            // The zlib stream must be disposed before the buffer is read, since disposing it
            // writes the last compressed block and the checksum.
            using (var zlib = new ZLibStream(compressed, level, leaveOpen: true))
                WriteFilteredRows(zlib, image);
            WriteChunk(output, "IDAT", compressed.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Writes the picture to a file, replacing it through a temporary file so a reader never sees half a PNG.</summary>
    public static void Save(PixelImage image, string path, CompressionLevel level = CompressionLevel.Optimal)
    {
        string full = System.IO.Path.GetFullPath(path);
        string temporary = full + ".tmp";
        // Encode runs before the file is opened, so an image that fails to encode leaves the disk
        // untouched. The temporary file sits beside the target, which lets the move be a plain
        // rename.
        File.WriteAllBytes(temporary, Encode(image, level));
        File.Move(temporary, full, overwrite: true);
    }

    private static void WriteFilteredRows(Stream stream, PixelImage image)
    {
        int rowBytes = image.Width * 4;
        byte[] px = image.Pixels;
        // Holds the unfiltered row above. It starts as zeros, which is what the format prescribes
        // as the neighbour of the first row.
        var previous = new byte[rowBytes];
        var current = new byte[rowBytes];
        var candidate = new byte[rowBytes];
        var best = new byte[rowBytes + 1];
        for (int y = 0; y < image.Height; y++)
        {
            Buffer.BlockCopy(px, y * rowBytes, current, 0, rowBytes);
            long bestScore = long.MaxValue;
            for (byte filter = 0; filter <= 4; filter++)
            {
                long score = 0;
                for (int i = 0; i < rowBytes; i++)
                {
                    // Filters compare the same channel of neighbouring pixels, hence the step of 4
                    // bytes; left of the first pixel counts as 0.
                    int left = i >= 4 ? current[i - 4] : 0;
                    int up = previous[i];
                    int upLeft = i >= 4 ? previous[i - 4] : 0;
                    int predicted = filter switch
                    {
                        0 => 0,
                        1 => left,
                        2 => up,
                        3 => (left + up) >> 1,
                        _ => Paeth(left, up, upLeft),
                    };
                    // The difference wraps modulo 256 and a decoder adds it back the same way. A
                    // byte of 5 predicted as 10 is stored as 251 and scores 256 - 251 = 5, so
                    // small negative differences count as small.
                    byte value = (byte)(current[i] - predicted);
                    candidate[i] = value;
                    score += value < 128 ? value : 256 - value;
                }
                // The strict comparison keeps the lowest filter number on a tie.
                if (score < bestScore)
                {
                    bestScore = score;
                    best[0] = filter;
                    Buffer.BlockCopy(candidate, 0, best, 1, rowBytes);
                }
            }
            // Sends the filter number and the filtered bytes together. The swap below then makes
            // this raw row the one above the next.
            stream.Write(best);
            (previous, current) = (current, previous);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. With a = 10, b = 20, c = 10 the estimate is
        // 20, so b wins. Ties must resolve in the order a, b, c, as decoders repeat the same
        // choice.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        // The checksum covers type and data but not the length. Passing the first result into the
        // second call gives the same value as one run over both arrays joined.
        uint crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        stream.Write(word);
    }

    /// <summary>
    /// Takes and returns the raw running value; the starting value and the final inversion are the
    /// caller's job.
    /// </summary>
    private static uint Crc32(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CRC_TABLE[(int)((crc ^ b) & 0xFF)] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Each step shifts out one bit and applies the reflected CRC-32 polynomial if that bit
            // was set. For n = 128 only the eighth step meets a set bit, so the entry is the
            // polynomial itself.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
