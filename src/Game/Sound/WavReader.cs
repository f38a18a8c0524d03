/*
 * Parses a WAVE file held in memory into samples, rate and channel count. Read checks the 12-byte
 * RIFF header, then walks the chunks, taking the format from "fmt " and returning as soon as it
 * has decoded "data"; chunks with other tags are stepped over. The format has to come before the
 * data, because the data checks depend on the channel count.
 */
using System.Buffers.Binary;

namespace Cindervault.Game.Sound;

/// <summary>Reads 16-bit PCM RIFF WAVE data back (the sound cache's files); anything else is refused with <see cref="InvalidDataException"/>.</summary>
public static class WavReader
{
    /// <summary>Interleaved samples with their rate and channel count.</summary>
    public readonly record struct Pcm(short[] Samples, int SampleRate, int Channels);

    public static Pcm Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
        {
            throw new InvalidDataException("Not a RIFF WAVE file.");
        }
        int channels = 0;
        int sampleRate = 0;
        int offset = 12;
        // A chunk header is 8 bytes, a tag and a size, so fewer bytes than that at the end finish
        // the walk. This bound also lets Tag index four bytes without a check of its own.
        while (offset + 8 <= bytes.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(offset + 4)..]);
            int body = offset + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                throw new InvalidDataException("WAVE chunk runs past the end of the file (truncated?).");
            }
            if (Tag(bytes, offset, "fmt "))
            {
                if (size < 16)
                {
                    throw new InvalidDataException("WAVE format chunk is too short.");
                }
                short format = BinaryPrimitives.ReadInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                short bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 14)..]);
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || sampleRate <= 0)
                {
                    throw new InvalidDataException("Only 16-bit PCM mono or stereo WAVE is supported.");
                }
            }
            else if (Tag(bytes, offset, "data"))
            {
                // Zero means no format chunk has been read yet, since an accepted one sets 1 or 2
                // channels.
                if (channels == 0)
                {
                    throw new InvalidDataException("WAVE data comes before its format chunk.");
                }
                // A frame is 2 bytes per channel: 6 bytes are three mono frames, but in stereo 6 %
                // 4 = 2, so they are refused. Empty data is refused as well.
                if (size % (2 * channels) != 0 || size == 0)
                {
                    throw new InvalidDataException("WAVE data is not a whole number of frames.");
                }
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + i * 2)..]);
                }
                return new Pcm(samples, sampleRate, channels);
            }
            // Chunks are padded to an even size.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException("WAVE file has no data chunk.");
    }

    /// <summary>
    /// Compares four bytes with a four-character tag; the caller must make sure that offset + 4
    /// lies within the data.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> bytes, int offset, string tag) =>
        bytes[offset] == tag[0] && bytes[offset + 1] == tag[1] && bytes[offset + 2] == tag[2] && bytes[offset + 3] == tag[3];
}
