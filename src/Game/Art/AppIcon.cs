using Cindervault.Engine.Rendering.Drawing;
using static Cindervault.Game.Art.ArtKit;

namespace Cindervault.Game.Art;

/// <summary>
/// The game's icon (window, desktop entry): the title screen's golden drake on a rounded tile of the ember sky,
/// drawn like every other picture so it always matches the art.
/// </summary>
public static class AppIcon
{
    public const int SIZE = 256;
    private const int TITLE_DRAGON_LEVEL = 10;

    public static PixelImage Draw()
    {
        var icon = new PixelImage(SIZE, SIZE);
        var painter = new Painter(icon);
        painter.FillRoundedRect(6, 6, SIZE - 12, SIZE - 12, 52, Vertical(6, SIZE - 6, Rgba.Hex(0x1C2350), Rgba.Hex(0xD0643A)));
        painter.StrokeRoundedRect(6, 6, SIZE - 12, SIZE - 12, 52, 6, Rgba.Hex(0xF6C24A));
        PixelImage dragon = DragonArt.Draw(TITLE_DRAGON_LEVEL, 0);
        Over(icon, dragon, (SIZE - dragon.Width) / 2, (SIZE - dragon.Height) / 2 + 8);
        return icon;
    }

    // Straight-alpha "over" of the whole picture at (left, top); both images are small, so plain loops do.
    private static void Over(PixelImage target, PixelImage picture, int left, int top)
    {
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                Rgba src = picture.GetPixel(x, y);
                if (src.A == 0) continue;
                Rgba dst = target.GetPixel(left + x, top + y);
                float a = src.A / 255f, b = dst.A / 255f * (1 - a), outA = a + b;
                byte Mix(byte s, byte d) => (byte)MathF.Round((s * a + d * b) / outA);
                target.SetPixel(left + x, top + y, new Rgba(Mix(src.R, dst.R), Mix(src.G, dst.G), Mix(src.B, dst.B), (byte)MathF.Round(outA * 255)));
            }
    }
}
