/*
 * Checks that a packed sprite atlas survives being written to a file and read back, that damaged
 * files are refused with a reason, and that pages can drop their pixels and fetch them again from
 * the file. Packed builds the same atlas on each call, and the tests write it to a temporary
 * folder of their own. Pixels are loaded lazily, so the order in which a test looks at hasPixels
 * and image matters.
 */
using System.Numerics;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Tests.Rendering;

public sealed class SpriteAtlasFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives each one its own
    /// folder, which Dispose removes along with its contents.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cindervault-atlas-file-" + Guid.NewGuid().ToString("N"));

    public SpriteAtlasFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Two pages (a 100 px picture and a 64 px one cannot share 128 px), a nine-patch, an off-centre pivot.
    private static SpriteAtlas Packed()
    {
        var atlas = new SpriteAtlas("kept", pageSize: 128, TextureFilter.POINT);
        // The fixed seed makes each call produce the same pixels, and noise makes a shifted or
        // swapped region show up as a difference.
        var random = new Random(3);
        foreach ((string name, int w, int h) in new[] { ("big", 100, 100), ("wide", 64, 20), ("tall", 12, 60), ("frame", 30, 30) })
        {
            var image = new PixelImage(w, h);
            random.NextBytes(image.Pixels);
            atlas.Add(name, image, name == "tall" ? new Vector2(0.25f, 0) : null, name == "wide" ? 50f : 100f,
                name == "frame" ? new NinePatch(4, 5, 6, 7) : null);
        }
        atlas.Pack();
        return atlas;
    }

    [Fact]
    public void AKeptAtlasReadsBackWithTheSameSpritesPagesAndPixels()
    {
        SpriteAtlas original = Packed();
        string path = Path.Combine(_folder, "a.atlas");
        SpriteAtlasFile.Write(original, path);

        SpriteAtlas? read = SpriteAtlasFile.TryRead(path, "kept", out string? problem);

        Assert.Null(problem);
        Assert.NotNull(read);
        Assert.Equal(original.packedSprites, read.packedSprites);
        Assert.Equal(original.spriteNames, read.spriteNames);
        Assert.Equal(2, read.pages.Count);
        // Stands before the loop, because reading page.image there asks for the pixels.
        Assert.All(read.pages, page => Assert.False(page.hasPixels, "a read page leaves its pixels in the file until asked"));
        for (int p = 0; p < read.pages.Count; p++)
        {
            Assert.Equal(TextureFilter.POINT, read.pages[p].filterMode);
            Assert.Equal(original.pages[p].image.Pixels, read.pages[p].image.Pixels);
        }
        Sprite white = read.whiteSprite;
        Assert.Equal(Rgba.WHITE, white.texture.image.GetPixel((int)white.rect.center.X, (int)white.rect.center.Y));
        // The four widths all differ, so a swapped side would be noticed: NinePatch(4, 5, 6, 7)
        // comes back as X 4, Y 7, Z 5, W 6.
        Assert.Equal(new Vector4(4, 7, 5, 6), read.GetSprite("frame").border);
    }

    /// <summary>
    /// Each entry turns the bytes of a good file into a bad one. Edits in place work on a clone,
    /// and the garbled count sets offsets 8 to 11 to FF FF FF 7F, which is 2147483647 as a
    /// little-endian int.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", bytes => bytes[..^100] },
        { "one byte too many", bytes => [.. bytes, 0] },
        { "another format", bytes => { var b = (byte[])bytes.Clone(); b[7] ^= 0xFF; return b; } },
        { "empty", _ => [] },
        { "sprite count garbled", bytes => { var b = (byte[])bytes.Clone(); b[8] = 0xFF; b[9] = 0xFF; b[10] = 0xFF; b[11] = 0x7F; return b; } },
    };

    /// <summary>
    /// Refusal means a null result and a message that names the file, not an exception. The damage
    /// label only serves the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsRefusedWithItsReason(string damage, Func<byte[], byte[]> spoil)
    {
        string path = Path.Combine(_folder, "a.atlas");
        SpriteAtlasFile.Write(Packed(), path);
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        Assert.Null(SpriteAtlasFile.TryRead(path, "kept", out string? problem));
        Assert.True(problem != null && problem.Contains(path), damage + ": " + problem);
    }

    /// <summary>
    /// Absence is told apart from damage: both return null, but only damage sets a problem.
    /// </summary>
    [Fact]
    public void AMissingFileIsNoProblem()
    {
        Assert.Null(SpriteAtlasFile.TryRead(Path.Combine(_folder, "none.atlas"), "kept", out string? problem));
        Assert.Null(problem);
    }

    [Fact]
    public unsafe void UploadedPagesLetTheirPixelsGoAndReadThemBackFromTheFile()
    {
        SpriteAtlas original = Packed();
        string path = Path.Combine(_folder, "a.atlas");
        SpriteAtlasFile.Write(original, path);
        // Cloned while the pixels are still in memory, so the later comparisons don't depend on an
        // array the page may give up.
        byte[] second = (byte[])original.pages[1].image.Pixels.Clone();

        Texture2D page = original.pages[1];
        page.ReleasePixels();
        Assert.True(page.hasPixels, "without a place to read them again the pixels stay");

        page.gpuId = 7; // as a backend leaves it after the upload
        // From here the page has a file to read from, so its pixels are gone without another
        // ReleasePixels call, and page.image on demand brings them back.
        SpriteAtlasFile.ReloadPagesFrom(original, path);
        Assert.False(page.hasPixels);
        Assert.Equal(second, page.image.Pixels);
        Assert.Equal(original.pages[1].width, page.image.Width);
        // An upload maps them instead.
        using (MappedPixels mapped = page.pixelFile!.Value.Map())
            Assert.Equal(second, new ReadOnlySpan<byte>(mapped.pointer, second.Length).ToArray());

        // A page read or mapped again from a file cut short since says so instead of drawing garbage (or, mapped,
        // ending the process at the first byte past the end).
        page.ReleasePixels();
        // The mapping above is already disposed, which matters because Windows won't shorten a
        // file that is still mapped. Ten missing bytes at the end are enough to make page 1, the
        // last page, fail.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..^10]);
        // Reading and mapping are tried separately, as each has to check the length for itself.
        foreach (Action reread in new Action[] { () => _ = page.image, () => page.pixelFile!.Value.Map().Dispose() })
        {
            var error = Assert.Throws<InvalidOperationException>(reread);
            Assert.Contains(path, error.Message);
            Assert.Contains("short", error.Message);
        }
    }
}
