using System.Buffers.Binary;

namespace Cindervault.Engine.Audio;

/// <summary>A clip as an in-memory RIFF WAVE file (16-bit PCM), the form Raylib decodes from memory.</summary>
internal static class WaveBytes
{
    private const int HEADER = 44;

    /// <summary>Writes into a new array, pinned on request (a music stream keeps a pointer into it).</summary>
    public static byte[] Encode(AudioClip clip, bool pinned)
    {
        ReadOnlySpan<short> samples = clip.data;
        int dataBytes = samples.Length * 2;
        byte[] bytes = GC.AllocateUninitializedArray<byte>(HEADER + dataBytes, pinned);
        Span<byte> s = bytes;
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        Span<byte> body = s[HEADER..];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], samples[i]);
        return bytes;
    }
}
