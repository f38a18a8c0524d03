namespace Cindervault.Engine.Core;

/// <summary>
/// The display as a phone would report it. The logical screen is always 1080 × 1920; the window
/// host letterboxes it. The density is what sizes given in density-independent units (160 to the
/// inch) are converted with; the desktop has no phone density, so it reports that of a typical
/// 1080-wide phone unless a host or a test sets another.
/// </summary>
public static class Screen
{
    public const int width = 1080;
    public const int height = 1920;

    /// <summary>Pixels per inch of the logical screen.</summary>
    public static float dpi { get; set; } = 480f;
}
