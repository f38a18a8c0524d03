namespace Cindervault;

/// <summary>What the command line asked for when running the game itself.</summary>
public sealed record GameOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public int? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    public double? ScreenshotAt { get; init; }
    public bool Bot { get; init; }
    public string AdsMode { get; init; } = "fill";
    public bool IgnoreBalance { get; init; }
    /// <summary>A development run: the DEV build phase, debug log lines on the terminal, <c>--ignore-balance</c> allowed.</summary>
    public bool Dev { get; init; }
    public string? StartScene { get; init; }
    public bool OpenConsole { get; init; }

    /// <summary>The window's first size as given ("WxH"); null for the default.</summary>
    public string? Window { get; init; }
}
