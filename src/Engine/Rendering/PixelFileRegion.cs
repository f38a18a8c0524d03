using System.IO.MemoryMappedFiles;
using Microsoft.Win32.SafeHandles;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// Pixels kept in a file: <see cref="length"/> bytes of RGBA rows, top row first, at <see cref="offset"/> of
/// <see cref="path"/>. Read into memory on demand, or mapped for the time of an upload so that the pixels go from the
/// file to the GPU copy without a copy of their own. A file that has gone or is cut short since says so
/// (<see cref="InvalidOperationException"/>) instead of giving other pixels.
/// </summary>
public readonly record struct PixelFileRegion(string path, long offset, int length)
{
    public void ReadInto(Span<byte> rgba)
    {
        if (rgba.Length != length) throw new ArgumentException($"{length} bytes are kept, {rgba.Length} were asked for", nameof(rgba));
        try
        {
            using SafeFileHandle file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            for (int done = 0; done < rgba.Length;)
            {
                int read = RandomAccess.Read(file, rgba[done..], offset + done);
                if (read == 0) throw new EndOfStreamException($"the file ends {rgba.Length - done} bytes short of the pixels");
                done += read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unreadable(e);
        }
    }

    /// <summary>The pixels mapped into memory, read-only, until the view is disposed.</summary>
    public MappedPixels Map()
    {
        try
        {
            using SafeFileHandle file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Checked here: touching a mapping past the end of its file would end the process.
            if (RandomAccess.GetLength(file) < offset + length) throw new EndOfStreamException("the file ends short of the pixels");
            var map = MemoryMappedFile.CreateFromFile(file, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            try
            {
                return new MappedPixels(map, map.CreateViewAccessor(offset, length, MemoryMappedFileAccess.Read));
            }
            catch
            {
                map.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unreadable(e);
        }
    }

    private InvalidOperationException Unreadable(Exception e) => new($"The pixels at {offset} of {path} could not be read again: {e.Message}", e);
}
