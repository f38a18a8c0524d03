using System.Numerics;
using System.Text;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Automation;

/// <summary>
/// Reads every label a person sees on the screen of the moment, the way the canvases draw them: an active
/// object under active parents, not faded out by its canvas groups or its own colour, with text, on the
/// screen, not clipped away by a mask and not under an opaque picture drawn after it. Each is measured through its text core in its own rectangle: whether
/// the laid-out text stays inside without a word broken across two lines, and which characters fall to no font
/// of its chain.
/// </summary>
public static class LabelSurvey
{
    private static readonly Rect SCREEN = new(0, 0, Letterbox.LOGICAL_WIDTH, Letterbox.LOGICAL_HEIGHT);

    /// <summary>An image at least this opaque hides the text it is drawn over.</summary>
    public const float COVERING_ALPHA = 0.9f;

    public static List<ScreenLabel> Read(string screen, TextSources sources)
    {
        var drawn = new List<(ScreenLabel? label, Rect cover)>();
        List<Canvas> canvases = EngineObject.FindObjectsByType<Canvas>().OrderBy(c => c.sortOrder).ToList();
        var players = PlayerNameLabels();
        foreach (Canvas canvas in canvases)
        {
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            bool advert = canvas.name.StartsWith("Advert", StringComparison.Ordinal);
            Visit(canvas.transform, canvas.transform, 1f, SCREEN, (label, path, clip) =>
            {
                string text = label.text;
                string source = players.Contains(label) ? ScreenLabel.SOURCE_PLAYER
                    : advert ? ScreenLabel.SOURCE_ADVERT
                    : sources.Find(text, StatedKey(label));
                TextLayout layout = label.GetLayout();
                string plain = TextSources.Plain(text);
                drawn.Add((new ScreenLabel(screen, path, plain, source, layout.fits && !BreaksAWord(plain, layout), MissingGlyphs(layout))
                {
                    textBounds = Rect.Intersect(TextBounds(label, layout), clip),
                }, default));
            }, cover => drawn.Add((null, cover)));
        }
        // A text under an opaque picture drawn after it (a lock cover over a button's caption) is not seen.
        var found = new List<ScreenLabel>();
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].label is not { } label) continue;
            bool hidden = false;
            for (int j = i + 1; j < drawn.Count && !hidden; j++)
                hidden = drawn[j].label == null && !label.textBounds.isEmpty && Contains(drawn[j].cover, label.textBounds);
            if (!hidden) found.Add(label);
        }
        return found;
    }

    private static bool Contains(Rect outer, Rect inner)
        => outer.xMin <= inner.xMin + 0.5f && outer.yMin <= inner.yMin + 0.5f && outer.xMax >= inner.xMax - 0.5f && outer.yMax >= inner.yMax - 0.5f;

    private static void Visit(Transform root, Transform node, float alpha, Rect clip, Action<Label, string, Rect> onLabel, Action<Rect> onCover)
    {
        SceneObject go = node.gameObject;
        if (!go.activeSelf || !EngineObject.IsAlive(go)) return;
        CanvasGroup? group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled) alpha *= group.alpha;
        if (alpha <= 0f) return;
        if (go.GetComponent<Label>() is { enabled: true } label && label.text.Length > 0
            && label.color.a * label.tint.a * alpha > 0.02f && Rect.Intersect(label.rectTransform.GetScreenBounds(), clip) is { isEmpty: false })
            onLabel(label, PathOf(root, node), clip);
        else if (go.GetComponent<Image>() is { enabled: true } image && image.color.a * image.tint.a * alpha >= COVERING_ALPHA)
            onCover(Rect.Intersect(image.rectTransform.GetScreenBounds(), clip));
        if (go.GetComponent<RectMask>() is { enabled: true } mask)
        {
            clip = Rect.Intersect(clip, mask.rectTransform.GetScreenBounds());
            if (clip.isEmpty) return;
        }
        IReadOnlyList<Transform> kids = node.children;
        for (int i = 0; i < kids.Count; i++) Visit(root, kids[i], alpha, clip, onLabel, onCover);
    }

    private static string PathOf(Transform root, Transform node)
    {
        var names = new List<string>();
        for (Transform? t = node; t != null && t != root; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    // The key a localizing component on the label (or pointing at it) says it shows.
    private static string? StatedKey(Label label)
    {
        LocalizationUIText? local = label.gameObject.GetComponent<LocalizationUIText>();
        if (local == null && label.transform.parent is { } parent)
        {
            LocalizationUIText? above = parent.gameObject.GetComponent<LocalizationUIText>();
            if (above != null && above.Text == label) local = above;
        }
        return local?.LocalizationTextKeyString;
    }

    // The status bar's name label, once it shows a name the player chose (until then it shows the table's word for "Player").
    private static HashSet<Label> PlayerNameLabels()
    {
        var labels = new HashSet<Label>();
        foreach (UIUserStatusBar bar in EngineObject.FindObjectsByType<UIUserStatusBar>())
            if (bar._usernameText != null && PlayerName.IsSet) labels.Add(bar._usernameText);
        return labels;
    }

    /// <summary>
    /// True when a line starts inside a word: right after a character of the same word (Latin letters and figures,
    /// Hangul, or katakana) with no space or line break between, as "ショッ / プ". Kanji and hiragana may break anywhere.
    /// </summary>
    public static bool BreaksAWord(string plain, TextLayout layout)
    {
        if (layout.lineCount < 2) return false;
        var codepoints = new List<int>(plain.Length);
        var gapBefore = new List<bool>(plain.Length);
        bool gap = false;
        foreach (Rune rune in plain.EnumerateRunes())
        {
            int c = rune.Value;
            if (c is ' ' or '\t' or '\n' or 0x3000) { gap = true; continue; }
            codepoints.Add(c);
            gapBefore.Add(gap);
            gap = false;
        }
        if (codepoints.Count != layout.glyphCount) return false; // text the core reads otherwise (a kept tag): no guess
        ReadOnlySpan<LayoutLine> lines = layout.lines;
        for (int l = 1; l < lines.Length; l++)
        {
            int g = lines[l].firstGlyph;
            if (lines[l].glyphCount == 0 || g == 0 || gapBefore[g]) continue;
            int kind = WordKind(codepoints[g]);
            if (kind != 0 && kind == WordKind(codepoints[g - 1])) return true;
        }
        return false;
    }

    // 1 Latin letters and figures, 2 Hangul, 3 katakana with its long-vowel mark; 0 for characters a line may break beside.
    private static int WordKind(int c)
    {
        if (c < 128) return char.IsAsciiLetterOrDigit((char)c) ? 1 : 0;
        if (c is >= 0xAC00 and <= 0xD7A3 or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F) return 2;
        if (c is >= 0x30A1 and <= 0x30FA or 0x30FC or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F) return 3;
        return char.IsLetterOrDigit((char)Math.Min(c, 0xFFFF)) && c < 0x2E80 ? 1 : 0;
    }

    // The laid-out lines' box, from the label's own pixels to the screen (labels are drawn upright).
    private static Rect TextBounds(Label label, TextLayout layout)
    {
        ReadOnlySpan<LayoutLine> lines = layout.lines;
        if (lines.Length == 0) return default;
        float left = float.MaxValue, right = float.MinValue;
        foreach (LayoutLine line in lines)
        {
            if (line.width <= 0) continue;
            left = MathF.Min(left, line.x);
            right = MathF.Max(right, line.x + line.width);
        }
        if (right <= left) return default;
        Rect screen = label.rectTransform.GetScreenBounds();
        Vector2 size = label.rectTransform.rect.size;
        float sx = size.X > 0 ? screen.width / size.X : 1f, sy = size.Y > 0 ? screen.height / size.Y : 1f;
        float top = lines[0].y, bottom = lines[^1].y + layout.lineHeight;
        return new Rect(screen.x + left * sx, screen.y + top * sy, (right - left) * sx, (bottom - top) * sy);
    }

    private static string MissingGlyphs(TextLayout layout)
    {
        var missing = new SortedSet<int>();
        foreach (LayoutGlyph glyph in layout.glyphs)
            if (!glyph.font.HasGlyph(glyph.codepoint)) missing.Add(glyph.codepoint);
        return string.Concat(missing.Select(char.ConvertFromUtf32));
    }
}
