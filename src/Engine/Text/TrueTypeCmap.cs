/*
 * Walks the big-endian bytes of a font file in place, with no state kept between calls.
 * ReadCoverage loads the file and hands it to Parse, which has BestSubtable choose one character
 * map and then collects the codepoints that map to a nonzero glyph. GlyphIndex answers the same
 * question for a single codepoint and takes the offset BestSubtable returned. Reads go through U16
 * and U32, whose bounds checks stand in for explicit length checks on tables.
 */
using System.Buffers.Binary;

namespace Cindervault.Engine.Text;

/// <summary>
/// Reads which codepoints a TrueType/OpenType file maps to a real glyph (its 'cmap' table, formats 4
/// and 12). Used to pick the font of a fallback chain per character without a window, so headless
/// layout and the window choose the same font, and which glyph a character maps to.
/// </summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> ReadCoverage(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FontLoadException($"Font file {path} cannot be read: {e.Message}", e);
        }
        // A bad offset or count in the file surfaces as a range exception from a slice, and only
        // here does it become a FontLoadException. Code calling Parse, BestSubtable or GlyphIndex
        // directly gets the raw exception.
        try { return Parse(data, path); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new FontLoadException($"Font file {path} is truncated or damaged.", e);
        }
    }

    internal static HashSet<int> Parse(ReadOnlySpan<byte> d, string path)
    {
        int best = BestSubtable(d, path);
        var covered = new HashSet<int>();
        // BestSubtable returns only format 12 or format 4 maps, so anything other than 12 is
        // format 4.
        if (U16(d, best) == 12) ReadFormat12(d, best, covered);
        else ReadFormat4(d, best, covered);
        return covered;
    }

    /// <summary>Offset of the table tagged <paramref name="tag"/> (e.g. 0x636D6170 for 'cmap'), or -1.</summary>
    internal static int FindTable(ReadOnlySpan<byte> d, uint tag)
    {
        int numTables = U16(d, 4);
        for (int i = 0; i < numTables; i++)
        {
            // Table records of 16 bytes follow a 12-byte header; the table's offset from the file
            // start sits 8 bytes into its record.
            int rec = 12 + i * 16;
            if (U32(d, rec) == tag) return (int)U32(d, rec + 8);
        }
        return -1;
    }

    /// <summary>Offset of the best Unicode character map of the file (format 12 before format 4).</summary>
    internal static int BestSubtable(ReadOnlySpan<byte> d, string path)
    {
        if (d.Length < 12) throw new FontLoadException($"Font file {path} is too short to be a font.");
        uint tag = U32(d, 0);
        if (tag == 0x74746366) throw new FontLoadException($"Font file {path} is a collection (.ttc); raylib loads only single .ttf/.otf fonts.");
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
            throw new FontLoadException($"Font file {path} is not a TrueType or OpenType font.");
        int cmap = FindTable(d, 0x636D6170);
        if (cmap < 0) throw new FontLoadException($"Font file {path} has no character map.");
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => 0,
            };
            // The strict comparison keeps the first of equally ranked maps, and rank 0 can never
            // beat the initial 0, so unsupported maps are never chosen.
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new FontLoadException($"Font file {path} has no Unicode character map this engine reads (formats 4 or 12).");
        return best;
    }

    /// <summary>The glyph the character map at <paramref name="sub"/> gives <paramref name="c"/>; 0 (the missing glyph) when none.</summary>
    internal static int GlyphIndex(ReadOnlySpan<byte> d, int sub, int c)
    {
        if (U16(d, sub) == 12)
        {
            uint groups = U32(d, sub + 12);
            for (uint g = 0; g < groups; g++)
            {
                int at = sub + 16 + (int)g * 12;
                uint start = U32(d, at), end = U32(d, at + 4);
                // Glyphs run consecutively within a group: with start 0x1F600 and first glyph 500,
                // 0x1F602 gives 502.
                if (c >= start && c <= end) return (int)(U32(d, at + 8) + ((uint)c - start));
            }
            return 0;
        }
        int segs = U16(d, sub + 6) / 2;
        // Four parallel 16-bit arrays, with 2 bytes of padding after the first. For 3 segments
        // they begin at 14, 22, 28 and 34 from the subtable.
        int ends = sub + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            if (c > end || c < start) continue;
            return Format4Glyph(d, c, start, (short)U16(d, deltas + s * 2), ranges + s * 2);
        }
        return 0;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> d, int t, HashSet<int> covered)
    {
        int segs = U16(d, t + 6) / 2;
        int ends = t + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = (short)U16(d, deltas + s * 2);
            int rangeAt = ranges + s * 2;
            // 0xFFFF is left out of the coverage; the format's closing segment ends there. The int
            // counter can pass 0xFFFF without wrapping, so the loop ends.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                if (Format4Glyph(d, c, start, delta, rangeAt) != 0) covered.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> d, int t, HashSet<int> covered)
    {
        uint groups = U32(d, t + 12);
        for (uint g = 0; g < groups; g++)
        {
            int at = t + 16 + (int)g * 12;
            uint start = U32(d, at), end = U32(d, at + 4), glyph = U32(d, at + 8);
            // Skips the whole group. The upper bound also keeps the uint counter below from
            // wrapping past end and looping forever.
            if (end > 0x10FFFF || end < start) continue;
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) covered.Add((int)c);
        }
    }

    /// <summary>
    /// Shared by GlyphIndex and ReadFormat4 so both agree; the caller must ensure c lies in the
    /// segment.
    /// </summary>
    private static int Format4Glyph(ReadOnlySpan<byte> d, int c, int start, int delta, int rangeAt)
    {
        int rangeOffset = U16(d, rangeAt);
        // Glyph numbers wrap modulo 65536: c 65 with delta -29 gives 36.
        if (rangeOffset == 0) return (c + delta) & 0xFFFF;
        // The offset counts from its own position in the file, which is why rangeAt is passed
        // instead of the value. With offset 8, start 65 and c 67, the glyph is read at rangeAt +
        // 12.
        int glyph = U16(d, rangeAt + rangeOffset + (c - start) * 2);
        // Zero must be tested before adding delta, or a missing glyph would turn into a real one.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>
    /// Slice throws ArgumentOutOfRangeException for a negative or too large position, which
    /// ReadCoverage relies on to detect damaged files.
    /// </summary>
    internal static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    internal static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
