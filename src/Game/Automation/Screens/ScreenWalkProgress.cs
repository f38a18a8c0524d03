namespace Cindervault.Game.Automation;

/// <summary>What a walk through the screens has taken and missed so far, carried from one stage to the next.</summary>
public sealed class ScreenWalkProgress
{
    /// <summary>Screen names taken, so that a popup met again (in a later stage too) is taken once.</summary>
    public HashSet<string> taken { get; } = new(StringComparer.Ordinal);

    /// <summary>Texts of the notices taken: each text once.</summary>
    public HashSet<string> noticeTexts { get; } = new(StringComparer.Ordinal);

    /// <summary>Screens looked for and never seen, each with what was waited for.</summary>
    public List<string> missed { get; } = new();
}
