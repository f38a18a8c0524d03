using System.Globalization;

namespace Cindervault.Hosting;

/// <summary>
/// Where the process's resident memory is, in MB: the collector's committed heap, the GPU copies of the textures (the
/// software renderer keeps them in the process's own memory), the rest of the anonymous memory (native allocations,
/// compiled code, stacks) and mapped files (libraries, compiled images). Read from /proc/self/smaps_rollup; zeros
/// where that file does not exist.
/// </summary>
internal readonly record struct MemoryBreakdown(double rssMb, double managedMb, double texturesMb, double otherAnonymousMb, double mappedFilesMb)
{
    private const double MB = 1024.0 * 1024.0;

    public static MemoryBreakdown Now(long textureBytes)
    {
        (long rssKb, long anonymousKb) = ReadRollup();
        double managed = GC.GetGCMemoryInfo().TotalCommittedBytes / MB;
        double textures = textureBytes / MB;
        double anonymous = anonymousKb / 1024.0;
        return new MemoryBreakdown(rssKb / 1024.0, managed, textures, Math.Max(0, anonymous - managed - textures), (rssKb - anonymousKb) / 1024.0);
    }

    private static (long rssKb, long anonymousKb) ReadRollup()
    {
        long rss = 0, anonymous = 0;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/smaps_rollup"))
            {
                if (line.StartsWith("Rss:", StringComparison.Ordinal)) rss = Kilobytes(line);
                else if (line.StartsWith("Anonymous:", StringComparison.Ordinal)) anonymous = Kilobytes(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (rss, anonymous);
    }

    private static long Kilobytes(string line)
    {
        string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }
}
