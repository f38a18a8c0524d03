using System.Collections;
using System.Text;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// Reveals its label's own text word by word each time the label is enabled: a word and the spaces
/// after it every <see cref="_speed"/> seconds. Text without spaces (Japanese) is revealed in short runs
/// that end at punctuation or after <see cref="RUN_LENGTH"/> characters, so it reads at a similar pace.
/// Each revealed word is written to the debug log.
/// Whoever sets the label's text while it is shown calls <see cref="Restart"/>.
/// </summary>
public sealed class UIGuideText : Behaviour
{
    public const int RUN_LENGTH = 3;

    /// <summary>From here on characters belong to scripts that may be written without spaces (CJK and later blocks).</summary>
    private const char CJK_START = '\u2E80';

    [EditorField] internal Label? _text;
    [EditorField] internal float _speed = 0.2f;
    private string _textString = string.Empty;
    private readonly List<string> _words = new();
    private TaskHandle _reveal;
    private string? _lastWritten;
    private WaitForSeconds? _wait;

    /// <summary>The whole text being revealed.</summary>
    public string FullText => _textString;

    protected override void OnEnable() => Restart();

    /// <summary>
    /// Starts the reveal again: from the label's text when someone else set it, or from the whole text
    /// again when the label still shows (part of) this reveal, so showing a panel twice replays the line.
    /// </summary>
    public void Restart()
    {
        _text ??= GetComponent<Label>();
        if (_text == null || !isActiveAndEnabled) return;
        StopTask(_reveal);
        if (_text.text != _lastWritten) _textString = _text.text;
        SplitWords(_textString, _words);
        Write(string.Empty);
        _reveal = StartTask(Reveal());
    }

    private IEnumerator Reveal()
    {
        if (_wait == null || _wait.seconds != _speed) _wait = new WaitForSeconds(_speed);
        var shown = new StringBuilder(_textString.Length);
        for (int i = 0; i < _words.Count; i++)
        {
            string word = _words[i];
            shown.Append(word);
            Write(shown.ToString());
            GameLog.Debug(word);
            yield return _wait;
        }
    }

    private void Write(string text)
    {
        _lastWritten = text;
        _text!.text = text;
    }

    /// <summary>
    /// Words with their trailing spaces (leading spaces go with the first word). Text with no spaces
    /// between its words (Japanese) is cut after punctuation and after every <see cref="RUN_LENGTH"/>
    /// characters instead, never just before a punctuation mark.
    /// </summary>
    public static void SplitWords(string text, List<string> words)
    {
        words.Clear();
        bool spaced = false;
        for (int i = 1; i < text.Length - 1 && !spaced; i++)
            spaced = char.IsWhiteSpace(text[i]) && !char.IsWhiteSpace(text[i - 1]);
        int start = 0, run = 0;
        bool content = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool atEnd = i + 1 == text.Length;
            if (char.IsWhiteSpace(c))
            {
                if (content && !atEnd && !char.IsWhiteSpace(text[i + 1])) Cut(text, words, ref start, i, ref run, ref content);
                continue;
            }
            content = true;
            run++;
            if (!spaced && c >= CJK_START && !atEnd && !IsClosingMark(text[i + 1]) && (IsClosingMark(c) || run >= RUN_LENGTH))
                Cut(text, words, ref start, i, ref run, ref content);
        }
        if (start < text.Length) words.Add(text[start..]);
    }

    private static void Cut(string text, List<string> words, ref int start, int last, ref int run, ref bool content)
    {
        words.Add(text[start..(last + 1)]);
        start = last + 1;
        run = 0;
        content = false;
    }

    private static bool IsClosingMark(char c) => c is '、' or '。' or '！' or '？' or '!' or '?' or '.' or ',';
}
