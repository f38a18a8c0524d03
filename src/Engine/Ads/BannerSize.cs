namespace Cindervault.Engine.Ads;

/// <summary>A banner's size in density-independent units (160 units to the inch).</summary>
public readonly record struct BannerSize(int width, int height)
{
    /// <summary>The standard phone banner, 320 by 50.</summary>
    public static readonly BannerSize Standard = new(320, 50);
}
