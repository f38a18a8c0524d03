using System.Numerics;
using System.Text;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// A packed <see cref="SpriteAtlas"/> kept in one file, so a later start reads its pages instead of drawing and
/// packing every picture again. The file holds the sprites (name, page, rectangle, pivot, pixels per unit,
/// nine-patch border) and then the raw RGBA pages; it is written atomically, and a file that does not read back
/// exactly (wrong magic, a size that does not add up, a truncated page) is refused with a reason and never half used.
/// The pages of a read atlas keep their pixels in the file: an upload reads them from there, as does anything asking for them.
/// </summary>
public static class SpriteAtlasFile
{
    private static ReadOnlySpan<byte> MAGIC => "CVATLAS2"u8;
    private const int MAX_SPRITES = 100_000;
    private const int MAX_PAGES = 64;

    public static void Write(SpriteAtlas atlas, string path)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var header = new MemoryStream();
        using (var w = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(MAGIC);
            PackedSprite[] sprites = atlas.packedSprites.ToArray();
            w.Write(sprites.Length);
            foreach (PackedSprite s in sprites)
            {
                w.Write(s.name);
                w.Write(s.page);
                w.Write(s.rect.x); w.Write(s.rect.y); w.Write(s.rect.width); w.Write(s.rect.height);
                w.Write(s.pivot.X); w.Write(s.pivot.Y);
                w.Write(s.pixelsPerUnit);
                w.Write(s.border.X); w.Write(s.border.Y); w.Write(s.border.Z); w.Write(s.border.W);
            }
            w.Write(atlas.pages.Count);
            foreach (Texture2D page in atlas.pages)
            {
                w.Write(page.width);
                w.Write(page.height);
                w.Write((int)page.filterMode);
            }
        }
        // Written beside the target and moved over it: a reader sees the old file or the whole new one.
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(header.GetBuffer(), 0, (int)header.Length);
                foreach (Texture2D page in atlas.pages) stream.Write(page.image.Pixels);
                // Not forced to disk: it is a cache, and a file cut short by a power loss is refused by its size.
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>The atlas kept in <paramref name="path"/>, or null with the reason when the file is missing or does not read back.</summary>
    public static SpriteAtlas? TryRead(string path, string atlasName, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (!r.ReadBytes(MAGIC.Length).AsSpan().SequenceEqual(MAGIC)) throw new InvalidDataException("not an atlas file of this version");
            int count = r.ReadInt32();
            if (count < 1 || count > MAX_SPRITES) throw new InvalidDataException($"{count} sprites");
            var sprites = new PackedSprite[count];
            for (int i = 0; i < count; i++)
            {
                string name = r.ReadString();
                int page = r.ReadInt32();
                var rect = new Rect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
                float ppu = r.ReadSingle();
                var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                sprites[i] = new PackedSprite(name, page, rect, pivot, ppu, border);
            }
            int pageCount = r.ReadInt32();
            if (pageCount < 1 || pageCount > MAX_PAGES) throw new InvalidDataException($"{pageCount} pages");
            var sizes = new (int Width, int Height, TextureFilter Filter)[pageCount];
            long expected = 0;
            for (int p = 0; p < pageCount; p++)
            {
                int w = r.ReadInt32(), h = r.ReadInt32(), filter = r.ReadInt32();
                if (w < 1 || h < 1 || w > 16384 || h > 16384 || !Enum.IsDefined((TextureFilter)filter)) throw new InvalidDataException($"page {p} is {w}×{h}");
                sizes[p] = (w, h, (TextureFilter)filter);
                expected += (long)w * h * 4;
            }
            long pixelsAt = stream.Position;
            if (stream.Length - pixelsAt != expected) throw new InvalidDataException($"{stream.Length - pixelsAt} bytes of pixels where {expected} were expected");
            // The pixels stay in the file until a page is uploaded (or asked for): they are read straight into the upload.
            var pages = new Texture2D[pageCount];
            long offset = pixelsAt;
            for (int p = 0; p < pageCount; p++)
            {
                (long at, int width, int height) = (offset, sizes[p].Width, sizes[p].Height);
                pages[p] = new Texture2D(width, height, new PixelFileRegion(path, at, width * height * 4), $"{atlasName}#{p}", sizes[p].Filter);
                offset += (long)width * height * 4;
            }
            return SpriteAtlas.FromPacked(atlasName, pages, sprites);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or EndOfStreamException)
        {
            problem = $"Atlas file {path} unreadable ({e.Message})";
            return null;
        }
    }

    /// <summary>Lets the pages of an atlas just written to <paramref name="path"/> drop their pixels after upload, reading them back from there.</summary>
    public static void ReloadPagesFrom(SpriteAtlas atlas, string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long offset = stream.Length;
        for (int p = atlas.pages.Count - 1; p >= 0; p--) offset -= (long)atlas.pages[p].width * atlas.pages[p].height * 4;
        foreach (Texture2D page in atlas.pages)
        {
            long at = offset;
            (int w, int h) = (page.width, page.height);
            page.ReloadPixelsFrom(new PixelFileRegion(path, at, w * h * 4));
            offset += (long)w * h * 4;
        }
    }
}
