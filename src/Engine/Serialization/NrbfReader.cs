using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Cindervault.Engine.Serialization;

/// <summary>
/// Entry to reading a stream: decodes with System.Formats.Nrbf's safe decoder, which only builds
/// records and never instantiates a type the stream names, and hands back the root class record.
/// </summary>
public static class NrbfReader
{
    // The header record is a fixed 17 bytes: type, root id, header id, major and minor version.
    private const int HEADER_LENGTH = 17;

    /// <summary>Decodes <paramref name="data"/> and checks that the root is a class named <paramref name="expectedRootType"/>.</summary>
    /// <param name="expectedRootType">Type name without library, e.g. "UserInfo"; library names and versions are ignored.</param>
    /// <exception cref="NrbfFormatException">The data is empty, truncated, damaged, or its root is another type.</exception>
    public static NrbfClassReader ReadRoot(byte[] data, string expectedRootType)
    {
        ArgumentNullException.ThrowIfNull(data);
        var root = ReadRoot(data);
        root.Expect(expectedRootType);
        return root;
    }

    /// <summary>Decodes <paramref name="data"/> whose root must be a class of any type; check it with <see cref="NrbfClassReader.Expect"/>.</summary>
    public static NrbfClassReader ReadRoot(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < HEADER_LENGTH)
        {
            throw new NrbfFormatException($"not an NRBF stream: {data.Length} bytes is shorter than the stream header");
        }
        if (!NrbfDecoder.StartsWithPayloadHeader(data))
        {
            throw new NrbfFormatException("not an NRBF stream: it does not start with a serialization header");
        }

        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            root = NrbfDecoder.Decode(stream, leaveOpen: false);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            throw new NrbfFormatException($"damaged NRBF stream: {e.Message}", e);
        }

        if (root is not ClassRecord cls)
        {
            throw new NrbfFormatException($"the stream's root is a {root.RecordType} record, not a class");
        }
        return new NrbfClassReader(cls, NrbfTypeNames.Canonical(cls.TypeName), new NrbfBudget(data.Length));
    }

    // Decoding reads from memory, so an IOException there (a string with a negative length) is the data's fault too.
    internal static bool IsDecodeFailure(Exception e) =>
        e is SerializationException or IOException or EndOfStreamException or NotSupportedException or DecoderFallbackException
            or FormatException or OverflowException or ArgumentException or InvalidOperationException
            or KeyNotFoundException or InvalidCastException;
}
