/*
 * Checks the PNG writer by taking its output apart with separate code. One helper draws a
 * repeatable sample image, another splits the bytes into chunks, and a third computes checksums
 * without using the encoder. The tests then compare the header fields, undo the compression and
 * row filters to get the pixels back, and confirm that saving to disk gives the same bytes as
 * encoding in memory.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Tests.Rendering.Drawing;

public class PngEncoderTests
{
    private static PixelImage Sample()
    {
        // Smooth areas, hard edges and noise, so rows pick different filters.
        var image = new PixelImage(37, 23);
        var painter = new Painter(image);
        painter.FillRect(0, 0, 37, 23, Paint.Linear(new(0, 0), new(37, 23), Rgba.Hex(0x102040), Rgba.Hex(0xFFB030, 0.6f)));
        painter.FillCircle(new Vector2(18, 11), 7, Rgba.Hex(0x30E0C0));
        // The fixed seed makes each call return the same picture, which the save test relies on
        // when it calls this twice and compares the bytes.
        var random = new Random(5);
        for (int y = 15; y < 23; y++)
            for (int x = 0; x < 12; x++)
                image.SetPixel(x, y, new Rgba((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));
        return image;
    }

    private static List<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[], uint)>();
        // Chunks start after the 8-byte signature.
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            byte[] data = png.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            chunks.Add((type, data, crc));
            // The length field counts only the data. Length, type and checksum take 4 bytes each,
            // so an empty chunk still moves on by 12.
            at += 12 + length;
        }
        return chunks;
    }

    // Bit-by-bit CRC-32 (a different route from the encoder's table) over chunk type and data.
    private static uint Crc(string type, byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in Encoding.ASCII.GetBytes(type).Concat(data))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    [Fact]
    public void HeaderAndChunksAreWellFormed()
    {
        byte[] png = PngEncoder.Encode(Sample());
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = Chunks(png);
        // The exact list means that all image data must sit in a single IDAT chunk, which the
        // pixel test also needs for its call to Single.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        byte[] ihdr = chunks[0].Data;
        Assert.Equal(13, ihdr.Length);
        Assert.Equal(37, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(23, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        // These bytes stand for 8 bits per channel, RGBA colour, the standard compression and
        // filter methods, and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);
        foreach (var (type, data, crc) in chunks) Assert.Equal(Crc(type, data), crc);
        Assert.Equal(0xAE426082u, chunks[2].Crc); // the fixed CRC of an empty IEND
    }

    [Fact]
    public void IdatInflatesBackToThePixels()
    {
        PixelImage image = Sample();
        byte[] idat = Chunks(PngEncoder.Encode(image)).Single(c => c.Type == "IDAT").Data;
        using var inflater = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        byte[] filtered = raw.ToArray();

        int stride = image.Width * 4;
        // Each row carries one filter byte before its pixels: (148 + 1) × 23 = 3427 bytes for the
        // sample.
        Assert.Equal((stride + 1) * image.Height, filtered.Length);
        var pixels = new byte[stride * image.Height];
        for (int y = 0; y < image.Height; y++)
        {
            byte filter = filtered[y * (stride + 1)];
            Assert.InRange(filter, 0, 4);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours to the left (a), above (b) and above left (c) come from pixels
                // already rebuilt, so rows and bytes must be visited in order. Neighbours outside
                // the image count as 0.
                int a = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // Filter 4 picks the neighbour closest to a + b - c, and on a tie prefers a, then
                // b, then c. Another tie order would rebuild wrong bytes.
                int predicted = filter switch
                {
                    0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2,
                    _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                };
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                pixels[y * stride + i] = (byte)(filtered[y * (stride + 1) + 1 + i] + predicted);
            }
        }
        Assert.Equal(image.Pixels, pixels);
    }

    [Fact]
    public void SaveWritesTheSameBytesAsEncode()
    {
        string dir = Directory.CreateTempSubdirectory("cv-png").FullName;
        try
        {
            string file = System.IO.Path.Combine(dir, "a.png");
            PngEncoder.Save(Sample(), file);
            Assert.Equal(PngEncoder.Encode(Sample()), File.ReadAllBytes(file));
            // No temporary file may remain beside the finished one.
            Assert.False(File.Exists(file + ".tmp"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
