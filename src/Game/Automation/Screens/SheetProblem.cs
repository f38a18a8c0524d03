namespace Cindervault.Game.Automation;

/// <summary>What a screens sheet can find wrong.</summary>
public enum SheetProblemKind
{
    /// <summary>A screen the walk looked for and never saw.</summary>
    MISSED,
    /// <summary>English text, from no table, data or player, in the Korean or Japanese game.</summary>
    ENGLISH,
    /// <summary>Text from no table, data or player in the English game: written into the code.</summary>
    NOT_FROM_TABLE,
    /// <summary>Text that leaves its label's rectangle.</summary>
    DOES_NOT_FIT,
    /// <summary>Characters no font of the label's chain can draw.</summary>
    MISSING_GLYPH,
    /// <summary>Two texts drawn over each other.</summary>
    OVERLAPS,
    /// <summary>A numbered placeholder ("{0}") shown as it stands: the text's value was never given.</summary>
    PLACEHOLDER,
}

/// <summary>One finding of a sheet: its kind, the first screen it was seen on, the label and the text (or what was missed), and on how many screens.</summary>
public sealed record SheetProblem(SheetProblemKind kind, string screen, string label, string text, int screens)
{
    /// <summary>Whether the sheet's test fails on it: everything but text from outside the tables in the English game, which is a note for the localisers.</summary>
    public bool isFailure => kind != SheetProblemKind.NOT_FROM_TABLE;

    public override string ToString() => kind == SheetProblemKind.MISSED
        ? "missed: " + text
        : $"{kind.ToString().ToLowerInvariant().Replace('_', ' ')}: {screen} | {label} | \"{text.Replace("\n", "\\n")}\"" + (screens > 1 ? $" (on {screens} screens)" : "");
}
