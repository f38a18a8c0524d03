using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// Small procedural textures the engine draws its own effects with: a radial glow (white, alpha
/// falling smoothly from the centre to the rim) for lights, and a dim with a soft round hole for
/// spotlight overlays. Made once per process on first use; the CPU pixels never change afterwards,
/// so every runtime and backend may share them.
/// </summary>
internal static class GlowTextures
{
    public const int SIZE = 128;

    /// <summary>Share of the hole texture's radius that stays fully clear before the soft edge begins.</summary>
    public const float HOLE_INNER = 0.78f;

    private static readonly Lazy<Texture2D> _glow = new(() => Radial("EngineGlow", static d => Smooth(1f - d) * Smooth(1f - d)));
    private static readonly Lazy<Texture2D> _hole = new(() => Radial("EngineCircleHole", static d => Smooth((d - HOLE_INNER) / (1f - HOLE_INNER))));

    public static Texture2D glow => _glow.Value;

    /// <summary>Opaque white outside the circle inscribed in the square, clear inside, with a soft rim.</summary>
    public static Texture2D hole => _hole.Value;

    private static Texture2D Radial(string name, Func<float, float> alphaAtDistance)
    {
        var image = new PixelImage(SIZE, SIZE);
        float half = SIZE * 0.5f;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = Math.Clamp(alphaAtDistance(d), 0f, 1f);
                image.SetPixel(x, y, new Rgba(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }
        return new Texture2D(image, name);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
