/*
 * Drives the developer console as a player would, by queueing key, character and pointer events
 * and stepping the runtime, then checks its lines, input text, commands, effect on the game's own
 * input, and drawing. Fresh supplies a new runtime and the console that belongs to it, while Press
 * and Type queue input and run one frame, since queued events take effect during a step. A closed
 * console ignores typed text, so tests open it before typing a command.
 */
using System.Text;
using Cindervault.Engine.Console;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.Tests.Console;

public class DevConsoleTests
{
    private const double DT = 1 / 60.0;

    /// <summary>Records the keys a script sees in Update, as the game's back-key handling would.</summary>
    private sealed class KeyProbe : Behaviour
    {
        public readonly List<Key> seen = new();

        protected internal override void Update()
        {
            foreach (Key key in new[] { Key.Escape, Key.Enter, Key.F1, Key.Backquote, Key.Up }) if (Input.GetKeyDown(key)) seen.Add(key);
        }
    }

    private static (Runtime Runtime, DevConsole Console) Fresh()
    {
        Runtime runtime = Runtime.CreateFresh();
        // Read after CreateFresh, so that it is the console of the new runtime and carries no
        // commands or lines from another test.
        return (runtime, DevConsole.current);
    }

    private static void Press(Runtime runtime, params Key[] keys)
    {
        // All the keys arrive in one frame and are handled in the order given. No key-up follows,
        // yet the same key can be pressed again by a later call.
        foreach (Key key in keys) runtime.Input.Enqueue(InputEvent.KeyDown(key));
        runtime.Step(DT);
    }

    private static void Type(Runtime runtime, string text, bool enter = true)
    {
        // Walks whole code points instead of chars, so a character stored as a surrogate pair
        // would still be sent as one event.
        foreach (Rune rune in text.EnumerateRunes()) runtime.Input.Enqueue(InputEvent.Char(rune.Value));
        if (enter) runtime.Input.Enqueue(InputEvent.KeyDown(Key.Enter));
        runtime.Step(DT);
    }

    private static string[] Texts(DevConsole console) => console.GetLines().Select(l => l.text).ToArray();

    [Fact]
    public void F1_and_backquote_toggle_the_console_and_an_open_console_keeps_keys_from_the_game()
    {
        (Runtime runtime, DevConsole console) = Fresh();
        KeyProbe probe = new SceneObject("Probe").AddComponent<KeyProbe>();
        // One frame lets the probe start updating before the first key is sent.
        runtime.Step(DT);

        Press(runtime, Key.Escape);
        Assert.Equal(new[] { Key.Escape }, probe.seen);

        Press(runtime, Key.F1);
        Assert.True(console.isOpen);
        Press(runtime, Key.Up, Key.Enter);
        // A keyboard sends the key and its character together. The key closes the console, and the
        // character must not be left in the input line for the next opening.
        runtime.Input.Enqueue(InputEvent.KeyDown(Key.Backquote));
        runtime.Input.Enqueue(InputEvent.Char('`'));
        runtime.Step(DT);
        Assert.False(console.isOpen);
        Assert.Equal(string.Empty, console.input);

        Press(runtime, Key.Backquote);
        Assert.True(console.isOpen);
        Press(runtime, Key.Escape);
        Assert.False(console.isOpen);

        // Still just the first Escape: neither the keys pressed while open nor those that opened
        // or closed the console, the second Escape included, reached the script.
        Assert.Equal(new[] { Key.Escape }, probe.seen);
    }

    [Fact]
    public void A_typed_line_runs_its_command_with_the_words_after_the_name()
    {
        (Runtime runtime, DevConsole console) = Fresh();
        var calls = new List<string>();
        // The bars show where one word ends, so the quoted "two words" can be seen to arrive as a
        // single argument with its quotes removed.
        console.RegisterCommand("Give", words => calls.Add(string.Join("|", words)));
        console.RegisterCommand("OnPing", () => calls.Add("ping"));

        Type(runtime, "give gold \"two words\" 5");
        Assert.Empty(calls); // typed while closed: nothing happens
        Press(runtime, Key.F1);
        Type(runtime, "give gold \"two words\" 5");
        Type(runtime, "  OnPing  ");

        Assert.Equal(new[] { "gold|two words|5", "ping" }, calls);
        // The command registered as Give answers to give, and the spaces around OnPing are trimmed
        // from the echo. The line typed while closed left no trace.
        Assert.Equal(new[] { "> give gold \"two words\" 5", "> OnPing" }, Texts(console));
        Assert.All(console.GetLines(), line => Assert.Equal(DevConsoleLineKind.COMMAND, line.kind));
        Assert.Equal(string.Empty, console.input);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("OnDelete")]
    public void An_unknown_command_says_so(string name)
    {
        (Runtime runtime, DevConsole console) = Fresh();
        // OnDelete is the start of this name, so the second case shows that a partial name never
        // runs a command; Tab completes names, Enter does not.
        console.RegisterCommand("OnDeleteSaveFile", () => throw new InvalidOperationException("must not run"));
        console.Open();

        Type(runtime, name + " now");

        // The echo of the typed line comes first, so the warning is the last line. It names the
        // command without the word "now" that followed it.
        DevConsoleLine last = console.GetLines()[^1];
        Assert.Equal("Unknown command '" + name + "'; type help for the list", last.text);
        Assert.Equal(DevConsoleLineKind.WARNING, last.kind);
        Assert.False(console.Execute(name));
    }

    [Fact]
    public void A_command_that_throws_is_reported_and_the_frame_goes_on()
    {
        (Runtime runtime, DevConsole console) = Fresh();
        console.RegisterCommand("boom", () => throw new IOException("disk gone"));
        var after = new List<string>();
        console.RegisterCommand("after", () => after.Add("ran"));
        console.Open();

        Type(runtime, "boom");
        // The exception from boom must stop at the console. If it escaped the step, the test would
        // end here and this command would not run.
        Type(runtime, "after");

        Assert.Contains(console.GetLines(), l => l.text == "Command 'boom' failed: disk gone" && l.kind == DevConsoleLineKind.ERROR);
        Assert.Equal(new[] { "ran" }, after);
    }

    [Fact]
    public void Commands_of_one_owner_go_together_and_a_name_registered_again_takes_the_new_owner()
    {
        (_, DevConsole console) = Fresh();
        object first = new(), second = new();
        console.RegisterCommand("OnDeleteSaveFile", () => { }, first);
        console.RegisterCommand("OnDeleteLocalData", () => { }, first);
        console.RegisterCommand("other", () => { }, second);

        // Owners are compared as objects, and the call returns how many commands it removed. The
        // names left are sorted and include the built-in clear and help.
        Assert.Equal(2, console.UnregisterCommands(first));
        Assert.Equal(new[] { "clear", "help", "other" }, console.commandNames);

        console.RegisterCommand("OnDeleteLocalData", () => { }, first);
        // The name is registered again under another owner, so it no longer belongs to the first:
        // clearing that owner removes nothing and the command stays.
        console.RegisterCommand("OnDeleteLocalData", () => { }, second);
        Assert.Equal(0, console.UnregisterCommands(first));
        Assert.True(console.HasCommand("ondeletelocaldata"));
        // Words are split at spaces, so a name with a space, or an empty one, could never be typed
        // as a command.
        Assert.Throws<ArgumentException>(() => console.RegisterCommand("two words", () => { }));
        Assert.Throws<ArgumentException>(() => console.RegisterCommand("", () => { }));
    }

    [Fact]
    public void Editing_keys_history_and_completion_shape_the_command_line()
    {
        (Runtime runtime, DevConsole console) = Fresh();
        var ran = new List<string>();
        console.RegisterCommand("OnDeleteSaveFile", words => ran.Add("save " + string.Join(",", words)));
        console.Open();

        Type(runtime, "abXc", enter: false);
        // The cursor goes from 4 to 3, then Backspace removes the X before it, leaving "abc" with
        // the cursor at 2.
        Press(runtime, Key.Left, Key.Backspace);
        Assert.Equal(("abc", 2), (console.input, console.cursor));
        // Delete removes the character after the cursor, here the a, and End moves behind the c,
        // so the next character is appended.
        Press(runtime, Key.Home, Key.Delete);
        Press(runtime, Key.End);
        Type(runtime, "日", enter: false);
        Assert.Equal(("bc日", 3), (console.input, console.cursor));

        Press(runtime, Key.Home);
        Type(runtime, "x", enter: false);
        // The line is now "xbc日", four characters, so four Backspaces from the end empty it for
        // the completion part.
        Press(runtime, Key.End, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace);
        Type(runtime, "OnDel", enter: false);
        Press(runtime, Key.Tab);
        // Completion adds a space after the name, so the 1 typed next becomes an argument.
        Assert.Equal("OnDeleteSaveFile ", console.input);
        Type(runtime, "1");
        Type(runtime, "help");

        Press(runtime, Key.Up);
        Assert.Equal("help", console.input);
        // Up goes back one entry at a time from the newest: help first, then the line run before
        // it.
        Press(runtime, Key.Up);
        Assert.Equal("OnDeleteSaveFile 1", console.input);
        Press(runtime, Key.Enter);
        // Down from the newest entry leaves the history and returns to an empty line.
        Press(runtime, Key.Up, Key.Down);
        Assert.Equal(string.Empty, console.input);

        // Twice, because the line recalled from the history was run again with Enter.
        Assert.Equal(new[] { "save 1", "save 1" }, ran);
        Assert.Contains("help - lists the commands", Texts(console));
        // This line comes from the help output: echoed commands start with "> ", so they could not
        // match the bare name.
        Assert.Contains("OnDeleteSaveFile", Texts(console));
    }

    [Fact]
    public void The_log_splits_lines_keeps_the_newest_and_clears()
    {
        (Runtime runtime, DevConsole console) = Fresh();

        // A carriage return with a line feed counts as one break, so no empty line appears between
        // the two.
        console.Log("one\r\ntwo", DevConsoleLineKind.WARNING);
        Assert.Equal(new[] { "one", "two" }, Texts(console));
        for (int i = 0; i < DevConsole.MAX_LINES + 5; i++) console.Log("line " + i);

        Assert.Equal(DevConsole.MAX_LINES, console.lineCount);
        Assert.Equal("line 5", console.GetLines()[0].text);
        Assert.Equal("line " + (DevConsole.MAX_LINES + 4), console.GetLines()[^1].text);

        console.Open();
        Type(runtime, "clear");
        // Zero, so the echo of the clear command itself is gone too.
        Assert.Equal(0, console.lineCount);
    }

    [Fact]
    public void While_open_the_pointer_over_the_panel_reaches_nothing_beneath()
    {
        (Runtime runtime, DevConsole console) = Fresh();
        Engine.UI.Canvas canvas = Engine.UI.Canvas.Create("Game", 100);
        int underPanel = 0, belowPanel = 0;
        Engine.UI.Button top = Engine.UI.UIFactory.CreateButton("Top", canvas.transform, new System.Numerics.Vector2(1080, 300), "top", Color.white);
        ((Engine.UI.RectTransform)top.transform).anchoredPosition = new System.Numerics.Vector2(0, 760); // logical y 50..350
        top.onClick.AddListener(() => underPanel++);
        Engine.UI.Button bottom = Engine.UI.UIFactory.CreateButton("Bottom", canvas.transform, new System.Numerics.Vector2(1080, 300), "bottom", Color.white);
        ((Engine.UI.RectTransform)bottom.transform).anchoredPosition = new System.Numerics.Vector2(0, -500); // logical y 1310..1610
        bottom.onClick.AddListener(() => belowPanel++);
        runtime.Step(DT);
        // Press and release go in separate frames at the same point, which together make one
        // click.
        void Tap(float y)
        {
            runtime.Input.Enqueue(InputEvent.PointerDown(new System.Numerics.Vector2(540, y)));
            runtime.Step(DT);
            runtime.Input.Enqueue(InputEvent.PointerUp(new System.Numerics.Vector2(540, y)));
            runtime.Step(DT);
        }

        Tap(200);
        Assert.Equal(1, underPanel);
        Press(runtime, Key.F1);
        // The y of 200 lies within the top button (50 to 350) and beneath the open panel, so the
        // count must stay at 1. The next tap at 1400 hits the bottom button outside the panel and
        // must still count.
        Tap(200);
        Tap(1400);
        Assert.Equal((1, 1), (underPanel, belowPanel));
        Press(runtime, Key.F1);
        Tap(200);

        Assert.Equal(2, underPanel);
    }

    [Fact]
    public void Open_console_draws_above_everything_only_while_open_and_without_allocating()
    {
        Runtime.CreateFresh();
        var backend = new NullRenderBackend { recording = true };
        RenderHost.Attach(backend);
        Runtime runtime = Runtime.Current;
        DevConsole console = DevConsole.current;
        console.Log("visible line");
        runtime.Step(DT);
        // A line is waiting in the log, yet a closed console draws nothing at all.
        Assert.Empty(backend.recorded);

        console.Open();
        Type(runtime, "ab", enter: false);
        runtime.Step(DT);

        string glyphs = new(backend.recorded.Where(d => d.kind == RecordedDrawKind.GLYPH).Select(d => (char)d.codepoint).ToArray());
        // Spaces produce no glyphs, so they are missing from the expected text: the hint, then the
        // log line, then the prompt with the input. The text is expected once.
        Assert.Equal(DevConsoleView.HINT_TEXT.Replace(" ", "") + "visibleline>ab", glyphs);
        // The panel comes first in the draw list so that the glyphs land on top of it, and it
        // spans the full logical width of 1080.
        RecordedDraw panel = backend.recorded[0];
        Assert.Equal(RecordedDrawKind.QUAD, panel.kind);
        Assert.Equal((0f, 0f, 1080f), (panel.destination.x, panel.destination.y, panel.destination.width));

        // Ten frames take care of first-use work, so the 60 measured ones show the steady cost of
        // an open console.
        for (int i = 0; i < 10; i++) runtime.Step(DT);
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (int i = 0; i < 60; i++) runtime.Step(DT); }));
    }
}
