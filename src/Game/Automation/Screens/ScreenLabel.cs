using Cindervault.Engine.Rendering;

namespace Cindervault.Game.Automation;

/// <summary>
/// One label on a screen of the sheet: where it sits (its object path below the canvas), the text it shows
/// (colour tags removed), where that text comes from (a table key, <c>name</c>, <c>number</c>, <c>player</c>,
/// <c>advert</c>, or <c>english</c> / <c>unknown</c> when it is from none of them), whether the text stays inside
/// its rectangle, the characters no font of its chain can draw, and where its text is drawn.
/// </summary>
public sealed record ScreenLabel(string screen, string label, string text, string source, bool fits, string missingGlyphs)
{
    /// <summary>Where the laid-out text is drawn, in logical screen pixels (empty when unknown).</summary>
    public Rect textBounds { get; init; }

    public const string SOURCE_NAME = "name";
    public const string SOURCE_NUMBER = "number";
    public const string SOURCE_PLAYER = "player";
    public const string SOURCE_ADVERT = "advert";
    public const string SOURCE_ENGLISH = "english";
    public const string SOURCE_UNKNOWN = "unknown";

    /// <summary>True when the text comes from no table, data or player: it was written into the code, in English or not.</summary>
    public bool isUntranslated => source is SOURCE_ENGLISH or SOURCE_UNKNOWN;
}
