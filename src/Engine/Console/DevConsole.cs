using System.Text;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI;

namespace Cindervault.Engine.Console;

/// <summary>
/// The in-game developer console of a runtime: a log of recent lines, a typed command line and the named
/// commands that scripts register. F1 or the backquote key opens and closes it (Escape closes it too). While it
/// is open it takes every key of the frame at the input phase, before any script's Update, so typing a command
/// never triggers the game's own keys, and the pointer over its panel reaches nothing beneath. It draws above
/// everything, only while open; headless runs skip drawing and the console works the same.
/// </summary>
/// <remarks>
/// Commands run on the main thread inside the frame, from <see cref="Execute"/>. A command that throws is reported
/// as a console line and the frame goes on. <see cref="Log"/> may be called from any thread.
/// </remarks>
public sealed class DevConsole : IRuntimeSystem, IDrawSource
{
    public const int MAX_LINES = 300;
    public const int MAX_HISTORY = 50;

    /// <summary>Above every canvas and advert overlay.</summary>
    public const int DRAW_ORDER = int.MaxValue;

    private const char TOGGLE_CHAR = '`';

    private readonly object _gate = new();
    private readonly List<DevConsoleLine> _lines = new(MAX_LINES);
    private readonly Dictionary<string, DevConsoleCommand> _commands = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _history = new(MAX_HISTORY);
    private readonly StringBuilder _input = new(64);
    private readonly DevConsoleView _view = new();
    private SceneObject? _blocker;
    private int _historyIndex = -1;
    private int _linesVersion = 1;
    private int _inputVersion;
    private bool _drawRegistered;

    public DevConsole()
    {
        RegisterCommand("help", ShowHelp, this, "lists the commands");
        RegisterCommand("clear", Clear, this, "empties the log");
    }

    /// <summary>The console of the current runtime, created on first use.</summary>
    public static DevConsole current => Runtime.Current.GetSystem<DevConsole>();

    /// <summary>The console of this thread's runtime if it has one; never creates a runtime or a console.</summary>
    public static DevConsole? Find() => Runtime.HasCurrent ? Runtime.Current.FindSystem<DevConsole>() : null;

    public FramePhase phase => FramePhase.Input;

    int IDrawSource.drawOrder => DRAW_ORDER;

    public bool isOpen { get; private set; }

    /// <summary>The font chain of the console's text; null uses the labels' default font.</summary>
    public FontAsset? font { get; set; }

    /// <summary>The command line being typed.</summary>
    public string input => _input.ToString();

    /// <summary>Insertion point in <see cref="input"/>, 0 to its length.</summary>
    public int cursor { get; private set; }

    /// <summary>Lines scrolled back from the newest (0 shows the newest at the bottom).</summary>
    public int scrollOffset { get; private set; }

    public int lineCount
    {
        get { lock (_gate) return _lines.Count; }
    }

    /// <summary>Registered command names, sorted.</summary>
    public IReadOnlyList<string> commandNames
    {
        get
        {
            var names = new List<string>(_commands.Keys);
            names.Sort(StringComparer.OrdinalIgnoreCase);
            return names;
        }
    }

    public void Open()
    {
        isOpen = true;
        ShowBlocker(true);
    }

    public void Close()
    {
        isOpen = false;
        ShowBlocker(false);
    }

    public void Toggle()
    {
        if (isOpen) Close();
        else Open();
    }

    /// <summary>A copy of the log, oldest first.</summary>
    public DevConsoleLine[] GetLines()
    {
        lock (_gate) return _lines.ToArray();
    }

    /// <summary>Adds a line (a text with line breaks becomes several); the oldest lines go once there are <see cref="MAX_LINES"/>.</summary>
    public void Log(string text, DevConsoleLineKind kind = DevConsoleLineKind.INFO)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (_gate)
        {
            int start = 0;
            while (true)
            {
                int end = text.IndexOf('\n', start);
                string part = end < 0 ? text[start..] : text[start..end];
                _lines.Add(new DevConsoleLine(part.TrimEnd('\r'), kind));
                if (end < 0) break;
                start = end + 1;
            }
            if (_lines.Count > MAX_LINES) _lines.RemoveRange(0, _lines.Count - MAX_LINES);
            _linesVersion++;
        }
    }

    /// <summary>Empties the log.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
            _linesVersion++;
        }
        scrollOffset = 0;
    }

    /// <summary>Registers a command that takes no words; see the other overload.</summary>
    public void RegisterCommand(string name, Action action, object? owner = null, string description = "")
    {
        ArgumentNullException.ThrowIfNull(action);
        RegisterCommand(name, _ => action(), owner, description);
    }

    /// <summary>
    /// Registers <paramref name="action"/> under <paramref name="name"/> (matched without regard to case). A name
    /// registered again is taken over by the new action and owner: a scene loaded anew registers its commands before
    /// the old scene's objects have gone.
    /// </summary>
    /// <exception cref="ArgumentException">The name is empty or holds a blank.</exception>
    public void RegisterCommand(string name, Action<string[]> action, object? owner = null, string description = "")
    {
        ArgumentNullException.ThrowIfNull(action);
        if (string.IsNullOrEmpty(name) || name.AsSpan().IndexOfAny(" \t\r\n") >= 0)
            throw new ArgumentException("A console command name is one word, not '" + name + "'", nameof(name));
        _commands[name] = new DevConsoleCommand(name, action, owner, description ?? string.Empty);
    }

    public bool HasCommand(string name) => _commands.ContainsKey(name);

    public bool UnregisterCommand(string name) => _commands.Remove(name);

    /// <summary>Removes every command <paramref name="owner"/> registered; how many went.</summary>
    public int UnregisterCommands(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var names = new List<string>();
        foreach (DevConsoleCommand command in _commands.Values)
            if (ReferenceEquals(command.owner, owner)) names.Add(command.name);
        foreach (string name in names) _commands.Remove(name);
        return names.Count;
    }

    /// <summary>
    /// Runs a typed line: the first word names the command, the rest (blank-separated, double quotes keep blanks
    /// inside a word) are its words. The line is echoed first. False for an empty line, an unknown command (with a
    /// line that says so) or a command that threw (with its message).
    /// </summary>
    public bool Execute(string commandLine)
    {
        string line = (commandLine ?? string.Empty).Trim();
        if (line.Length == 0) return false;
        Log("> " + line, DevConsoleLineKind.COMMAND);
        RememberHistory(line);
        List<string> words = SplitWords(line);
        if (!_commands.TryGetValue(words[0], out DevConsoleCommand? command))
        {
            Log("Unknown command '" + words[0] + "'; type help for the list", DevConsoleLineKind.WARNING);
            return false;
        }
        try
        {
            command.action(words.GetRange(1, words.Count - 1).ToArray());
            return true;
        }
        catch (Exception e)
        {
            Log("Command '" + command.name + "' failed: " + e.Message, DevConsoleLineKind.ERROR);
            return false;
        }
    }

    public void Run(Runtime runtime)
    {
        if (!_drawRegistered)
        {
            runtime.GetSystem<RenderSystem>().AddDrawSource(this);
            _drawRegistered = true;
        }
        InputState state = runtime.Input;
        IReadOnlyList<InputEvent> events = state.frameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            switch (e.type)
            {
                case InputEventType.KeyDown:
                    if (e.key is Key.F1 or Key.Backquote)
                    {
                        Toggle();
                        state.ConsumeKeyDown(e.key);
                    }
                    else if (isOpen)
                    {
                        OnKey(e.key);
                        state.ConsumeKeyDown(e.key);
                    }
                    break;
                case InputEventType.Char:
                    if (isOpen) Type(e.codepoint);
                    break;
                case InputEventType.Wheel:
                    if (isOpen) Scroll((int)MathF.Round(e.wheel * 3f));
                    break;
            }
        }
    }

    void IDrawSource.Draw(RenderContext context)
    {
        if (!isOpen) return;
        _view.Draw(context, this);
    }

    /// <summary>
    /// Copies the lines that fit in <paramref name="rows"/> at the current scroll position, newest last. False, with
    /// nothing copied, when neither the log nor the scroll position changed since the view's last copy.
    /// </summary>
    internal bool CopyVisibleLines(DevConsoleLine[] rows, ref int version, ref int scroll, out int count)
    {
        lock (_gate)
        {
            count = Math.Min(rows.Length, Math.Max(0, _lines.Count - scrollOffset));
            if (version == _linesVersion && scroll == scrollOffset) return false;
            version = _linesVersion;
            scroll = scrollOffset;
            int first = _lines.Count - scrollOffset - count;
            for (int i = 0; i < count; i++) rows[i] = _lines[first + i];
            return true;
        }
    }

    internal int inputVersion => _inputVersion;

    // While open, a clear raycast target over the panel on the topmost canvas takes the pointer, so a click on
    // the console does not press the game's buttons beneath it. Made on the first opening, kept across loads.
    private void ShowBlocker(bool show)
    {
        if (!show)
        {
            if (EngineObject.IsAlive(_blocker)) _blocker!.SetActive(false);
            return;
        }
        if (!EngineObject.IsAlive(_blocker))
        {
            Canvas canvas = Canvas.Create("DevConsoleBlocker", DRAW_ORDER);
            EngineObject.DontDestroyOnLoad(canvas.gameObject);
            Image image = SceneObject.Create<RectTransform>("Panel", canvas.transform).AddComponent<Image>();
            image.color = new Color(0f, 0f, 0f, 0f);
            var top = new System.Numerics.Vector2(0.5f, 1f);
            ((RectTransform)image.transform).SetLayout(top, top, top, new System.Numerics.Vector2(Letterbox.LOGICAL_WIDTH, DevConsoleView.PANEL_HEIGHT), System.Numerics.Vector2.Zero);
            _blocker = canvas.gameObject;
        }
        _blocker!.SetActive(true);
    }

    private void OnKey(Key key)
    {
        switch (key)
        {
            case Key.Escape: Close(); break;
            case Key.Enter: Submit(); break;
            case Key.Backspace:
                if (cursor > 0) { _input.Remove(cursor - 1, 1); cursor--; InputChanged(); }
                break;
            case Key.Delete:
                if (cursor < _input.Length) { _input.Remove(cursor, 1); InputChanged(); }
                break;
            case Key.Left: cursor = Math.Max(0, cursor - 1); InputChanged(); break;
            case Key.Right: cursor = Math.Min(_input.Length, cursor + 1); InputChanged(); break;
            case Key.Home: cursor = 0; InputChanged(); break;
            case Key.End: cursor = _input.Length; InputChanged(); break;
            case Key.Up: RecallHistory(+1); break;
            case Key.Down: RecallHistory(-1); break;
            case Key.Tab: CompleteName(); break;
        }
    }

    // The toggle key's own character arrives right after it in the same frame; it is never typed.
    private void Type(int codepoint)
    {
        if (codepoint < 32 || codepoint == 0x7F || codepoint == TOGGLE_CHAR || !Rune.IsValid(codepoint)) return;
        string text = char.ConvertFromUtf32(codepoint);
        _input.Insert(cursor, text);
        cursor += text.Length;
        InputChanged();
    }

    private void Submit()
    {
        string line = _input.ToString();
        _input.Clear();
        cursor = 0;
        _historyIndex = -1;
        scrollOffset = 0;
        InputChanged();
        Execute(line);
    }

    private void Scroll(int lines)
    {
        int max;
        lock (_gate) max = Math.Max(0, _lines.Count - 1);
        scrollOffset = Math.Clamp(scrollOffset + lines, 0, max);
    }

    private void RememberHistory(string line)
    {
        if (_history.Count > 0 && _history[^1] == line) return;
        if (_history.Count == MAX_HISTORY) _history.RemoveAt(0);
        _history.Add(line);
    }

    // Up goes back through earlier lines, Down forward again and finally to an empty line.
    private void RecallHistory(int step)
    {
        if (_history.Count == 0) return;
        int index = Math.Clamp(_historyIndex + step, -1, _history.Count - 1);
        _historyIndex = index;
        SetInput(index < 0 ? string.Empty : _history[_history.Count - 1 - index]);
    }

    // Completes the first word when exactly one command starts with what was typed.
    private void CompleteName()
    {
        string typed = _input.ToString();
        if (typed.Length == 0 || typed.Contains(' ')) return;
        string? match = null;
        foreach (string name in _commands.Keys)
        {
            if (!name.StartsWith(typed, StringComparison.OrdinalIgnoreCase)) continue;
            if (match != null) return;
            match = name;
        }
        if (match != null) SetInput(match + " ");
    }

    private void SetInput(string text)
    {
        _input.Clear().Append(text);
        cursor = _input.Length;
        InputChanged();
    }

    private void InputChanged() => _inputVersion++;

    private void ShowHelp()
    {
        foreach (string name in commandNames)
        {
            DevConsoleCommand command = _commands[name];
            Log(command.description.Length > 0 ? name + " - " + command.description : name);
        }
    }

    private static List<string> SplitWords(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, inWord = false;
        foreach (char c in line)
        {
            if (c == '"')
            {
                quoted = !quoted;
                inWord = true;
            }
            else if (!quoted && char.IsWhiteSpace(c))
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        if (inWord) words.Add(word.ToString());
        return words;
    }
}
