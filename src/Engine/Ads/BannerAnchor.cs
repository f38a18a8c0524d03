namespace Cindervault.Engine.Ads;

/// <summary>Where on the screen a banner sits.</summary>
public enum BannerAnchor
{
    TOP,
    BOTTOM,
    TOP_LEFT,
    TOP_RIGHT,
    BOTTOM_LEFT,
    BOTTOM_RIGHT,
    CENTER,
}
