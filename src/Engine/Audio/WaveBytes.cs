using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Cindervault.Engine.Audio;

/// <summary>
/// The one form a clip's sound is kept in: a canonical RIFF WAVE file in memory, a 44-byte header and then the
/// interleaved 16-bit little-endian samples. Raylib decodes it from memory as it is, a cache writes it to disk as
/// it is, and the samples are read in place (the game runs on little-endian machines).
/// </summary>
public static class WaveBytes
{
    public const int HEADER_BYTES = 44;

    /// <summary>
    /// A new file for <paramref name="sampleCount"/> samples with its header written; the samples are for the caller to
    /// fill. It is made on the pinned heap (see <see cref="AllocatePinned"/>) unless <paramref name="pinned"/> is false:
    /// for a sound that is soon let go (music played from its file), which the collector can then compact away.
    /// </summary>
    public static byte[] Allocate(int sampleCount, int channels, int frequency, bool pinned = true)
    {
        if (sampleCount <= 0) throw new ArgumentOutOfRangeException(nameof(sampleCount), sampleCount, "A sound needs at least one sample.");
        int length = HEADER_BYTES + sampleCount * 2;
        byte[] wave = pinned ? AllocatePinned(length) : GC.AllocateUninitializedArray<byte>(length);
        Span<byte> s = wave;
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], wave.Length - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], sampleCount * 2);
        return wave;
    }

    /// <summary>
    /// Uninitialised bytes for a clip's file, on the pinned heap: a music stream reads a clip in place for as long as
    /// it plays, and a pinned array of the large-object heap would keep the collector from compacting around it.
    /// </summary>
    public static byte[] AllocatePinned(int length) => GC.AllocateUninitializedArray<byte>(length, pinned: true);

    /// <summary>The samples of a file made by <see cref="Allocate"/> (or checked by <see cref="TryReadHeader"/>), in place.</summary>
    public static Span<short> Samples(byte[] wave) => MemoryMarshal.Cast<byte, short>(wave.AsSpan(HEADER_BYTES));

    /// <summary>
    /// Channels, rate and length of a canonical WAVE file on disk, reading only its header; false when the file is
    /// anything else (cut short, grown, another format).
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened or read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static bool TryReadFileHeader(string path, out int channels, out int frequency, out int fileLength)
    {
        ArgumentNullException.ThrowIfNull(path);
        Span<byte> header = stackalloc byte[HEADER_BYTES];
        channels = 0;
        frequency = 0;
        fileLength = 0;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1))
        {
            if (stream.Length <= HEADER_BYTES || stream.Length > int.MaxValue) return false;
            fileLength = (int)stream.Length;
            stream.ReadExactly(header);
        }
        return TryReadHeader(header, fileLength, out channels, out frequency);
    }

    /// <summary>
    /// Channels and rate of a canonical file: mono or stereo 16-bit PCM whose data chunk follows the format chunk
    /// and fills the rest of the file with whole frames. False for anything else.
    /// </summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> wave, out int channels, out int frequency) =>
        TryReadHeader(wave, wave.Length, out channels, out frequency);

    /// <summary>
    /// As <see cref="TryReadHeader(ReadOnlySpan{byte}, out int, out int)"/> for a file of <paramref name="fileLength"/>
    /// bytes of which <paramref name="wave"/> holds at least the header.
    /// </summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> wave, int fileLength, out int channels, out int frequency)
    {
        channels = 0;
        frequency = 0;
        if (fileLength <= HEADER_BYTES || wave.Length < HEADER_BYTES || !wave[..4].SequenceEqual("RIFF"u8) || !wave[8..16].SequenceEqual("WAVEfmt "u8)
            || !wave[36..40].SequenceEqual("data"u8))
            return false;
        int c = BinaryPrimitives.ReadInt16LittleEndian(wave[22..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(wave[24..]);
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(wave[40..]);
        bool canonical = BinaryPrimitives.ReadInt32LittleEndian(wave[16..]) == 16 && BinaryPrimitives.ReadInt16LittleEndian(wave[20..]) == 1
            && c is 1 or 2 && rate > 0 && BinaryPrimitives.ReadInt16LittleEndian(wave[32..]) == c * 2
            && BinaryPrimitives.ReadInt16LittleEndian(wave[34..]) == 16 && BinaryPrimitives.ReadInt32LittleEndian(wave[28..]) == rate * c * 2
            && dataBytes == fileLength - HEADER_BYTES && dataBytes % (2 * c) == 0
            && BinaryPrimitives.ReadInt32LittleEndian(wave[4..]) == fileLength - 8;
        if (!canonical) return false;
        channels = c;
        frequency = rate;
        return true;
    }
}
