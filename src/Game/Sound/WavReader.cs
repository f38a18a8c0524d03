/*
 * Walks the chunks of a RIFF file held in memory, keeping the channel count and rate from the
 * format chunk until the data chunk turns up, where the walk ends. Bytes that WaveBytes accepts as
 * canonical with those same values go back as the very array passed in; otherwise the samples are
 * copied into a newly allocated canonical file. No state is kept between calls.
 */
using System.Buffers.Binary;
using Cindervault.Engine.Audio;

namespace Cindervault.Game.Sound;

/// <summary>
/// Reads 16-bit PCM RIFF WAVE files back (the sound cache's files) as the engine's canonical form; anything else is
/// refused with <see cref="InvalidDataException"/>.
/// </summary>
public static class WavReader
{
    /// <summary>A canonical WAVE file (see <see cref="WaveBytes"/>) with its rate and channel count.</summary>
    public readonly record struct Pcm(byte[] Wave, int SampleRate, int Channels)
    {
        public ReadOnlySpan<short> Samples => WaveBytes.Samples(Wave);
    }

    /// <summary>The file itself when it is canonical already (the cache writes nothing else); otherwise a canonical copy.</summary>
    public static Pcm Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
        {
            throw new InvalidDataException("Not a RIFF WAVE file.");
        }
        int channels = 0;
        int sampleRate = 0;
        int offset = 12;
        // A chunk starts with a 4-byte tag and a 4-byte size, so fewer than 8 bytes left cannot be
        // one and end the walk.
        while (offset + 8 <= bytes.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4));
            int body = offset + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                throw new InvalidDataException("WAVE chunk runs past the end of the file (truncated?).");
            }
            if (Tag(bytes, offset, "fmt "))
            {
                // The fields read below end at byte 16 of the body, so a shorter chunk would have
                // them taken from whatever follows it.
                if (size < 16)
                {
                    throw new InvalidDataException("WAVE format chunk is too short.");
                }
                short format = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                short bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14));
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || sampleRate <= 0)
                {
                    throw new InvalidDataException("Only 16-bit PCM mono or stereo WAVE is supported.");
                }
            }
            else if (Tag(bytes, offset, "data"))
            {
                if (channels == 0)
                {
                    throw new InvalidDataException("WAVE data comes before its format chunk.");
                }
                // A frame is 2 bytes per channel: in stereo, 8 bytes make 2 frames and 6 bytes are
                // refused. An empty chunk is refused too.
                if (size % (2 * channels) != 0 || size == 0)
                {
                    throw new InvalidDataException("WAVE data is not a whole number of frames.");
                }
                if (WaveBytes.TryReadHeader(bytes, out int c, out int rate) && (c, rate) == (channels, sampleRate))
                {
                    return new Pcm(bytes, sampleRate, channels);
                }
                // The count is samples over all channels, not frames: 8 bytes of stereo ask for 4.
                byte[] wave = WaveBytes.Allocate(size / 2, channels, sampleRate);
                bytes.AsSpan(body, size).CopyTo(wave.AsSpan(WaveBytes.HEADER_BYTES));
                return new Pcm(wave, sampleRate, channels);
            }
            // Chunks are padded to an even size.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException("WAVE file has no data chunk.");
    }

    /// <summary>
    /// Does no bounds check: callers must have at least 4 bytes at the offset.
    /// </summary>
    private static bool Tag(byte[] bytes, int offset, string tag) =>
        bytes[offset] == tag[0] && bytes[offset + 1] == tag[1] && bytes[offset + 2] == tag[2] && bytes[offset + 3] == tag[3];
}
