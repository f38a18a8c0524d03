/*
 * Turns a clip's 16-bit samples into an in-memory WAVE file: a 44-byte header, then the samples in
 * their given order. Encode allocates the array once, fills the header at fixed offsets through
 * WriteTag and BinaryPrimitives, then copies the samples, so a change to the header must move the
 * later offsets too.
 */
using System.Buffers.Binary;

namespace Cindervault.Game.Sound;

/// <summary>Writes a clip as a canonical RIFF WAVE file (PCM, 16-bit, little-endian), the form the Raylib backend loads from memory.</summary>
public static class WavEncoder
{
    public const int HEADER_BYTES = 44;

    public static byte[] Encode(SynthClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[HEADER_BYTES + dataBytes];
        Span<byte> span = bytes;
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out the 8 bytes up to and including itself, hence 44 - 8 = 36: 100
        // samples give 200 data bytes, a size of 236 and a 244-byte array.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HEADER_BYTES + i * 2)..], clip.Samples[i]);
        }
        return bytes;
    }

    private static void WriteTag(Span<byte> span, int offset, string tag)
    {
        for (int i = 0; i < 4; i++)
        {
            span[offset + i] = (byte)tag[i];
        }
    }
}
