using System.Numerics;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// A region of a texture drawn as one picture: <see cref="rect"/> in texture pixels (top-left
/// origin, y down), a normalised <see cref="pivot"/> (0,0 bottom-left, 1,1 top-right, like world
/// space), <see cref="pixelsPerUnit"/> for world drawing and optional nine-patch borders (left,
/// bottom, right, top in texture pixels; zero means not sliced). Sprites from an atlas share one
/// texture so thousands of them draw in a single batch.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>Makes a sprite of <paramref name="rect"/> (texture pixels) of <paramref name="texture"/>.</summary>
    /// <exception cref="ArgumentException">The rectangle leaves the texture, the borders overlap or the scale is not positive.</exception>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentException($"Sprite rectangle {rect} is outside texture '{texture.name}' ({texture.width}×{texture.height}).", nameof(rect));
        if (!(pixelsPerUnit > 0)) throw new ArgumentException("Pixels per unit must be positive.", nameof(pixelsPerUnit));
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.width || border.Y + border.W > rect.height)
            throw new ArgumentException($"Nine-patch borders {border} do not fit a {rect.width}×{rect.height} sprite.", nameof(border));
        return new Sprite(name ?? texture.name, texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>A sprite covering a whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f)
        => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string name { get; set; }
    public Texture2D texture { get; }

    /// <summary>Region of the texture in pixels, top-left origin.</summary>
    public Rect rect { get; }

    /// <summary>Normalised pivot, (0,0) bottom-left of the picture.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Nine-patch borders in texture pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 border { get; }

    public bool hasBorder => border != Vector4.Zero;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Normalised texture coordinates of <see cref="rect"/> (top-left origin), for checks and custom drawing.</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public override string ToString() => $"Sprite '{name}' {rect} of {texture.name}";
}
