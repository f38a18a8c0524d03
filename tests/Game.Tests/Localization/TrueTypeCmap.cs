/*
 * Finds out which characters a font file can draw, without a font library. Read loads the whole
 * file, checks its signature, walks the table directory to cmap, picks one Unicode subtable and
 * hands it to the reader for its format. That reader fills the set which Covers and Count then
 * answer from. Unsupported files raise InvalidDataException, while a truncated one fails with an
 * out-of-range exception from the span reads.
 */
using System.Buffers.Binary;

namespace Cindervault.Game.Tests.Localization;

/// <summary>Reads which code points a TrueType file maps to a glyph, from its cmap table (formats 4 and 12).</summary>
internal sealed class TrueTypeCmap
{
    /// <summary>
    /// Holds just the code points whose glyph is not 0. It is filled once inside Read and does not
    /// change afterwards.
    /// </summary>
    private readonly HashSet<int> _mapped = new();

    private TrueTypeCmap()
    {
    }

    public int Count => _mapped.Count;

    public bool Covers(int codePoint) => _mapped.Contains(codePoint);

    public static TrueTypeCmap Read(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        uint version = U32(data, 0);
        if (version == 0x74746366)
        {
            throw new InvalidDataException($"{path} is a font collection (.ttc); the renderer needs a single .ttf");
        }

        if (version != 0x00010000 && version != 0x4F54544F)
        {
            throw new InvalidDataException($"{path} is not a TrueType/OpenType font");
        }

        int numTables = U16(data, 4);
        int cmapOffset = -1;
        for (int i = 0; i < numTables; i++)
        {
            // The directory starts after a 12-byte header and has 16-byte records, so record 2
            // begins at byte 44. The table's offset sits 8 bytes into the record and counts from
            // the start of the file.
            int record = 12 + (16 * i);
            if (U32(data, record) == 0x636D6170)
            {
                cmapOffset = (int)U32(data, record + 8);
            }
        }

        if (cmapOffset < 0)
        {
            throw new InvalidDataException($"{path} has no cmap table");
        }

        // Prefer the full-Unicode subtable (format 12), then the BMP one (format 4).
        int best = -1;
        int bestFormat = 0;
        int subtables = U16(data, cmapOffset + 2);
        for (int i = 0; i < subtables; i++)
        {
            // Subtable records are 8 bytes each, after a 4-byte cmap header. Their offsets count
            // from the start of cmap, not of the file, hence the added cmapOffset.
            int record = cmapOffset + 4 + (8 * i);
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            int offset = cmapOffset + (int)U32(data, record + 4);
            int format = U16(data, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            // The format number doubles as the rank, so 12 beats 4 in either order, and the first
            // of two equal formats is kept.
            if (unicode && (format == 12 || format == 4) && format > bestFormat)
            {
                best = offset;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException($"{path} has no Unicode cmap subtable of format 4 or 12");
        }

        var cmap = new TrueTypeCmap();
        if (bestFormat == 12)
        {
            cmap.ReadFormat12(data, best);
        }
        else
        {
            cmap.ReadFormat4(data, best);
        }

        return cmap;
    }

    private void ReadFormat4(byte[] data, int table)
    {
        // The file stores twice the segment count: a value of 20 means 10 segments.
        int segCount = U16(data, table + 6) / 2;
        int endCodes = table + 14;
        // The extra 2 skips a padding field between the end codes and the start codes; without it
        // the three arrays that follow would be misread.
        int startCodes = endCodes + (2 * segCount) + 2;
        int idDeltas = startCodes + (2 * segCount);
        int idRangeOffsets = idDeltas + (2 * segCount);
        for (int segment = 0; segment < segCount; segment++)
        {
            int end = U16(data, endCodes + (2 * segment));
            int start = U16(data, startCodes + (2 * segment));
            int delta = U16(data, idDeltas + (2 * segment));
            int rangeOffsetPosition = idRangeOffsets + (2 * segment);
            int rangeOffset = U16(data, rangeOffsetPosition);
            // 0xFFFF is left out because the closing segment of a format 4 table uses it as an end
            // marker.
            for (int code = start; code <= end && code != 0xFFFF; code++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta wraps at 65536, which is how it expresses a negative shift: code
                    // 65 with delta 65500 gives 65565, masked to glyph 29.
                    glyph = (code + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own position in the file. At position 100
                    // with offset 20, the third code of the segment reads its glyph at 124.
                    int glyphIndexPosition = rangeOffsetPosition + rangeOffset + (2 * (code - start));
                    glyph = U16(data, glyphIndexPosition);
                    // Glyph 0 means missing and must stay 0; adding the delta would make an
                    // uncovered character look covered.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    _mapped.Add(code);
                }
            }
        }
    }

    private void ReadFormat12(byte[] data, int table)
    {
        long groups = U32(data, table + 12);
        for (long group = 0; group < groups; group++)
        {
            // Groups are 12 bytes each after a 16-byte header and map consecutive codes to
            // consecutive glyphs, so only a group starting at glyph 0 has a code to skip.
            int record = table + 16 + (int)(12 * group);
            uint start = U32(data, record);
            uint end = U32(data, record + 4);
            uint startGlyph = U32(data, record + 8);
            for (uint code = start; code <= end; code++)
            {
                if (startGlyph + (code - start) != 0)
                {
                    _mapped.Add((int)code);
                }
            }
        }
    }

    /// <summary>
    /// Font files are big-endian whatever the machine, so both helpers fix the byte order.
    /// </summary>
    private static int U16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));

    private static uint U32(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));
}
