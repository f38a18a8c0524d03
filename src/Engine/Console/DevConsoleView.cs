/*
 * Paints the open console panel each frame from labels it keeps between frames. DevConsole calls
 * Draw only while it is open, and Draw first runs Refresh, which pulls log rows and command text
 * from the console when their version numbers differ from the ones remembered here. Changes made
 * while the console is closed are therefore picked up by the first draw after it opens. Painting
 * then goes from back to front: panel, edge, input box, and the text and cursor inside a clip.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Text;

namespace Cindervault.Engine.Console;

/// <summary>
/// Draws the open console over the top of the screen: the newest log lines above a command line with its cursor.
/// One label per row is kept and given a new text only when the log or the scroll position changed, so an open
/// console costs no allocation per frame.
/// </summary>
internal sealed class DevConsoleView
{
    /// <summary>
    /// Also sizes the invisible pointer blocker that DevConsole builds, so the drawn panel and the
    /// area that stops clicks change together.
    /// </summary>
    public const float PANEL_HEIGHT = 880f;
    public const float FONT_SIZE = 26f;
    public const float PADDING = 16f;
    public const float INPUT_HEIGHT = 56f;

    private static readonly Color PANEL = new(0.03f, 0.04f, 0.09f, 0.9f);
    private static readonly Color INPUT_BACK = new(0.09f, 0.11f, 0.2f, 1f);
    private static readonly Color EDGE = new(1f, 0.55f, 0.15f, 1f);
    private static readonly Color INFO = new(0.85f, 0.87f, 0.9f, 1f);
    private static readonly Color WARNING = new(1f, 0.82f, 0.35f, 1f);
    private static readonly Color ERROR = new(1f, 0.42f, 0.38f, 1f);
    private static readonly Color COMMAND = new(0.45f, 0.9f, 0.88f, 1f);
    private static readonly Color HINT = new(0.5f, 0.54f, 0.62f, 1f);

    public const string HINT_TEXT = "Developer console - F1 or ` closes - help lists the commands";

    // One row at the top is the hint.
    private static readonly int ROWS = (int)((PANEL_HEIGHT - INPUT_HEIGHT - PADDING * 2) / (FONT_SIZE * FontAsset.LINE_HEIGHT)) - 1;

    private readonly DevConsoleLine[] _visible = new DevConsoleLine[ROWS];
    private readonly LabelCore[] _rows = new LabelCore[ROWS];
    private readonly LabelCore _inputLabel = NewLabel();
    private readonly LabelCore _hintLabel = NewLabel();
    /// <summary>
    /// Never drawn; it only measures the text left of the cursor.
    /// </summary>
    private readonly LabelCore _measure = NewLabel();
    private float _cursorX;
    private int _visibleCount;
    private int _linesVersion;
    /// <summary>
    /// Scroll offsets are never negative, so -1 forces the first copy of the log; -1 below does the
    /// same for the input text.
    /// </summary>
    private int _scroll = -1;
    private int _inputVersion = -1;

    public DevConsoleView()
    {
        for (int i = 0; i < ROWS; i++) _rows[i] = NewLabel();
        _hintLabel.text = HINT_TEXT;
        _hintLabel.color = HINT;
    }

    /// <summary>Rows of log the panel shows at once.</summary>
    public static int rowCount => ROWS;

    public void Draw(RenderContext context, DevConsole console)
    {
        Refresh(console);
        var panel = new Rect(0f, 0f, Letterbox.LOGICAL_WIDTH, PANEL_HEIGHT);
        context.DrawRect(panel, PANEL);
        context.DrawRect(new Rect(0f, PANEL_HEIGHT - 4f, Letterbox.LOGICAL_WIDTH, 4f), EDGE);
        var inputBox = new Rect(0f, PANEL_HEIGHT - 4f - INPUT_HEIGHT, Letterbox.LOGICAL_WIDTH, INPUT_HEIGHT);
        context.DrawRect(inputBox, INPUT_BACK);

        context.PushClip(panel);
        float rowHeight = FONT_SIZE * FontAsset.LINE_HEIGHT;
        _hintLabel.Draw(context, new Rect(PADDING, PADDING / 2f, Letterbox.LOGICAL_WIDTH - PADDING * 2, rowHeight));
        float bottom = inputBox.y - PADDING / 2f;
        for (int i = 0; i < _visibleCount; i++)
        {
            // Rows stack upwards from the input box, whose top is 880 - 4 - 56 = 820, giving a
            // bottom of 812. With three lines, row 2 starts one row height above 812 and row 0
            // three above, so a short log leaves its gap under the hint.
            float y = bottom - (_visibleCount - i) * rowHeight;
            _rows[i].Draw(context, new Rect(PADDING, y, Letterbox.LOGICAL_WIDTH - PADDING * 2, rowHeight));
        }
        float inputY = inputBox.y + (INPUT_HEIGHT - rowHeight) / 2f;
        _inputLabel.Draw(context, new Rect(PADDING, inputY, Letterbox.LOGICAL_WIDTH - PADDING * 2, rowHeight));
        context.DrawRect(new Rect(PADDING + _cursorX, inputY + 2f, 3f, rowHeight - 4f), COMMAND);
        context.PopClip();
    }

    private void Refresh(DevConsole console)
    {
        if (_inputLabel.font != console.font)
        {
            _inputLabel.font = console.font;
            _hintLabel.font = console.font;
            _measure.font = console.font;
            // The cursor offset depends on glyph widths, so a new font must force the input to be
            // measured again.
            _inputVersion = -1;
            for (int i = 0; i < ROWS; i++) _rows[i].font = console.font;
        }
        // On false the earlier rows and count stay in use. On true, labels past the new count keep
        // old text, but Draw stops at that count.
        if (console.CopyVisibleLines(_visible, ref _linesVersion, ref _scroll, out int count))
        {
            _visibleCount = count;
            for (int i = 0; i < count; i++)
            {
                _rows[i].text = _visible[i].text;
                _rows[i].color = ColorOf(_visible[i].kind);
            }
        }
        if (_inputVersion != console.inputVersion)
        {
            _inputVersion = console.inputVersion;
            string text = "> " + console.input;
            _inputLabel.text = text;
            // The 2 covers the "> " prompt: with "help" typed and the cursor at 2, "> he" is
            // measured.
            _measure.text = text[..(2 + console.cursor)];
            _cursorX = _measure.GetPreferredSize().X;
        }
    }

    private static Color ColorOf(DevConsoleLineKind kind) => kind switch
    {
        DevConsoleLineKind.WARNING => WARNING,
        DevConsoleLineKind.ERROR => ERROR,
        DevConsoleLineKind.COMMAND => COMMAND,
        _ => INFO,
    };

    /// <summary>
    /// Wrapping is off because each label has one row of height, and rich text is off so that
    /// markup in logged or typed text shows as written.
    /// </summary>
    private static LabelCore NewLabel() => new()
    {
        fontSize = FONT_SIZE,
        wordWrap = false,
        richText = false,
        color = INFO,
        alignment = TextAnchor.UPPER_LEFT,
    };
}
