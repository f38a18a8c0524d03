/*
 * Pins down the PCM16 wave layout byte by byte, then checks that the reader and the clip
 * constructor accept or refuse such data. Wave builds a valid file from samples; the failure cases
 * start from one and patch single header fields or cut off its end. The patches rely on the fixed
 * offsets of the 44-byte header: channels at 22, bits per sample at 34, data size at 40. WavReader
 * must answer damage with InvalidDataException, SynthClip with an ArgumentException.
 */
using System.Buffers.Binary;
using System.Text;
using Cindervault.Engine.Audio;
using Cindervault.Game;
using Cindervault.Game.Sound;

namespace Cindervault.Game.Tests.Sound;

public class WavTests
{
    /// <summary>
    /// The length counts samples over all channels, not frames. Samples gives a view into the
    /// wave's own bytes, so copying into it fills the file in place.
    /// </summary>
    private static byte[] Wave(short[] samples, int channels, int rate = 44100)
    {
        byte[] wave = WaveBytes.Allocate(samples.Length, channels, rate);
        samples.CopyTo(WaveBytes.Samples(wave));
        return wave;
    }

    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void Clip_file_has_a_canonical_pcm16_header_and_little_endian_samples_and_is_read_back_in_place(int channels, int rate)
    {
        // Covers zero, both signs, values next to the extremes, and 0x1234, whose two different
        // bytes reveal the byte order. The count of six gives whole frames for one channel and for
        // two.
        short[] samples = { 0, 1, -1, short.MaxValue - 1, short.MinValue + 1, 0x1234 };

        byte[] wav = Wave(samples, channels, rate);

        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(wav, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Both rows come to 88200 bytes per second (44100 × 1 × 2 and 22050 × 2 × 2), so only the
        // separate rate and channel checks tell them apart.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(new byte[] { 0x34, 0x12 }, wav[^2..]);
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)));
        }

        // The cache's own files are the clips as they are: nothing is decoded or copied.
        WavReader.Pcm back = WavReader.Read(wav);
        // Same compares references: the result must hold the very array passed in, not an equal
        // copy.
        Assert.Same(wav, back.Wave);
        Assert.Equal(samples, back.Samples.ToArray());
        Assert.Equal((rate, channels), (back.SampleRate, back.Channels));
    }

    [Fact]
    public void Reader_skips_unknown_chunks_including_odd_sized_ones_into_a_canonical_copy()
    {
        byte[] plain = Wave(new short[] { 5, -5 }, 1);
        // RIFF header + fmt chunk, then a 3-byte "LIST" chunk with its pad byte, then the data chunk.
        byte[] extra = { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        // Offset 36 is where the fmt chunk ends (12 + 8 + 16). The reader has to step over 8 + 3 +
        // 1 bytes; without counting the pad byte it would look for the data chunk one byte early.
        // The RIFF size still describes the shorter file, and the reader must accept that.
        byte[] withList = plain[..36].Concat(extra).Concat(plain[36..]).ToArray();

        WavReader.Pcm back = WavReader.Read(withList);
        Assert.Equal(new short[] { 5, -5 }, back.Samples.ToArray());
        // The copy equals the plain file byte for byte, so the extra chunk is gone from it.
        Assert.Equal(plain, back.Wave);
    }

    /// <summary>
    /// The base file is 52 bytes long with two stereo frames of 4 bytes. Each row damages its own
    /// copy or slice, so one fault does not leak into another row.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        byte[] good = Wave(new short[] { 1, 2, 3, 4 }, 2);
        byte[] eightBit = (byte[])good.Clone();
        eightBit[34] = 8;
        byte[] notRiff = (byte[])good.Clone();
        notRiff[0] = (byte)'X';
        byte[] oddFrames = (byte[])good.Clone();
        // A data size of 6 is one and a half stereo frames. The row below also cuts two bytes off,
        // so the data is as long as declared and the partial frame is what remains wrong.
        BinaryPrimitives.WriteInt32LittleEndian(oddFrames.AsSpan(40), 6);
        return new TheoryData<string, byte[]>
        {
            { "not riff", notRiff },
            { "truncated data", good[..^2] },
            { "8-bit", eightBit },
            { "partial frame", oddFrames[..^2] },
            { "no data chunk", good[..36] },
            { "empty", Array.Empty<byte>() },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Reader_refuses_damaged_or_foreign_files(string why, byte[] bytes)
    {
        // The text only labels the row in the test report; it does not affect the read.
        Assert.False(string.IsNullOrEmpty(why));
        Assert.Throws<InvalidDataException>(() => WavReader.Read(bytes));
    }

    public static TheoryData<string, byte[], float> ImpossibleClips()
    {
        // Six samples divide evenly into two frames of three channels, so the channel count is the
        // fault here and not a partial frame.
        byte[] threeChannels = Wave(new short[6], 2);
        BinaryPrimitives.WriteInt16LittleEndian(threeChannels.AsSpan(22), 3);
        // Three samples relabelled as stereo make one and a half frames.
        byte[] partialFrame = Wave(new short[3], 1);
        BinaryPrimitives.WriteInt16LittleEndian(partialFrame.AsSpan(22), 2);
        return new TheoryData<string, byte[], float>
        {
            { "three channels", threeChannels, 1f },
            { "partial frame", partialFrame, 1f },
            { "no samples", Wave(new short[1], 1)[..44], 1f },
            { "volume above one", Wave(new short[4], 1), 1.5f },
        };
    }

    [Theory]
    [MemberData(nameof(ImpossibleClips))]
    public void Clip_refuses_impossible_formats(string why, byte[] wave, float volumeRate)
    {
        Assert.False(string.IsNullOrEmpty(why));
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, whereas Throws
        // would demand the exact type.
        Assert.ThrowsAny<ArgumentException>(() => new SynthClip("TEST", wave, false, volumeRate, AudioType.FX));
    }
}
