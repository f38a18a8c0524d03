using System.Globalization;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game.Automation;

/// <summary>
/// The sheet a walk through the screens leaves for localisers and reviewers: texts.tsv (one row per visible label
/// of each screen: screen, label, text, source, fits) and the findings (English in the Korean and Japanese game,
/// text outside the tables, text that does not fit, characters without a glyph, texts of one group drawn over
/// each other, placeholders shown as they stand, screens not reached).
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
            if (TextSources.HasPlaceholder(l.text)) Add(SheetProblemKind.PLACEHOLDER, l, l.text);
        }
        foreach (IGrouping<string, ScreenLabel> screen in labels.GroupBy(l => l.screen))
        {
            ScreenLabel[] shown = screen.Where(l => !l.textBounds.isEmpty).ToArray();
            for (int i = 0; i < shown.Length; i++)
                for (int j = i + 1; j < shown.Length; j++)
                    if (AreNeighbours(shown[i].label, shown[j].label) && Overlap(shown[i].textBounds, shown[j].textBounds))
                        Add(SheetProblemKind.OVERLAPS, shown[j], shown[j].text + "\" over \"" + shown[i].text + "\" (" + shown[i].label + ")");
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

    /// <summary>Labels of one small group (a row, a panel's content): each at most this many steps below the object they share.</summary>
    public const int NEIGHBOUR_DEPTH = 3;

    // Texts of different layers (a popup over the board, a token over its slot) or of different effects (flying
    // numbers) cover each other by design; texts of one group are laid out side by side and must not. Two objects of
    // one name at one place are copies (two flying numbers), not a group.
    private static bool AreNeighbours(string a, string b)
    {
        if (a == b) return false;
        string[] x = a.Split('/'), y = b.Split('/');
        int shared = 0;
        while (shared < x.Length - 1 && shared < y.Length - 1 && x[shared] == y[shared]) shared++;
        return shared >= 2 && x.Length - shared <= NEIGHBOUR_DEPTH && y.Length - shared <= NEIGHBOUR_DEPTH;
    }

    // Two texts drawn over each other: they share more than a third of the smaller one's box (the advance boxes of
    // text set side by side, as "+" and "12", touch by less).
    private static bool Overlap(Rect a, Rect b)
    {
        Rect both = Rect.Intersect(a, b);
        if (both.isEmpty) return false;
        return both.width * both.height > MathF.Min(a.width * a.height, b.width * b.height) / 3f;
    }

    public static void WriteProblems(LangType lang, IReadOnlyList<SheetProblem> problems, TextWriter writer)
    {
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{lang}: {problems.Count} findings"));
        foreach (SheetProblem p in problems) writer.WriteLine(p.ToString());
    }

    // A cell keeps to its line and column: line breaks and tabs are written as \n and \t.
    private static string Cell(string text) => text.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\t", "\\t").Replace("\r", string.Empty);
}
