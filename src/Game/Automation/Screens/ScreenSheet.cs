using System.Globalization;

namespace Cindervault.Game.Automation;

/// <summary>
/// The sheet a walk through the screens leaves for localisers and reviewers: texts.tsv (one row per visible label
/// of each screen: screen, label, text, source, fits) and the findings (English in the Korean and Japanese game,
/// text outside the tables, text that does not fit, characters without a glyph, screens not reached).
/// </summary>
public static class ScreenSheet
{
    public const string TEXTS_FILE = "texts.tsv";
    public const string PROBLEMS_FILE = "problems.txt";
    public const string HEADER = "screen\tlabel\ttext\tsource\tfits";

    public static void WriteTexts(IEnumerable<ScreenLabel> labels, TextWriter writer)
    {
        writer.WriteLine(HEADER);
        foreach (ScreenLabel l in labels)
            writer.WriteLine(string.Join('\t', l.screen, Cell(l.label), Cell(l.text), l.source, l.fits ? "yes" : "no"));
    }

    /// <summary>The findings of a walk, each label and text once (with the first screen it was seen on and how many screens show it).</summary>
    public static List<SheetProblem> FindProblems(LangType lang, IEnumerable<ScreenLabel> labels, IEnumerable<string> missed)
    {
        var problems = new List<SheetProblem>();
        foreach (string what in missed) problems.Add(new SheetProblem(SheetProblemKind.MISSED, string.Empty, string.Empty, what, 1));
        var seen = new Dictionary<(SheetProblemKind, string, string), int>();
        foreach (ScreenLabel l in labels)
        {
            if (l.source == ScreenLabel.SOURCE_ENGLISH && lang != LangType.EN) Add(SheetProblemKind.ENGLISH, l, l.text);
            else if (l.isUntranslated && lang == LangType.EN) Add(SheetProblemKind.NOT_FROM_TABLE, l, l.text);
            if (!l.fits) Add(SheetProblemKind.DOES_NOT_FIT, l, l.text);
            if (l.missingGlyphs.Length > 0) Add(SheetProblemKind.MISSING_GLYPH, l, l.missingGlyphs + " in " + l.text);
        }
        return problems;

        void Add(SheetProblemKind kind, ScreenLabel l, string text)
        {
            var key = (kind, l.label, text);
            if (seen.TryGetValue(key, out int at)) problems[at] = problems[at] with { screens = problems[at].screens + 1 };
            else
            {
                seen[key] = problems.Count;
                problems.Add(new SheetProblem(kind, l.screen, l.label, text, 1));
            }
        }
    }

    public static void WriteProblems(LangType lang, IReadOnlyList<SheetProblem> problems, TextWriter writer)
    {
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{lang}: {problems.Count} findings"));
        foreach (SheetProblem p in problems) writer.WriteLine(p.ToString());
    }

    // A cell keeps to its line and column: line breaks and tabs are written as \n and \t.
    private static string Cell(string text) => text.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\t", "\\t").Replace("\r", string.Empty);
}
