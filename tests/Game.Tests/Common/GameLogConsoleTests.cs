/*
 * Checks which log lines reach standard output and which reach a game's listeners. Each game sets
 * GameLog.console to a LogConsole, made of a switch and a lowest level, and the tests write lines
 * through GameLog while Terminal swaps the process's output for a string. One test goes through
 * the combinations on one thread, the other runs two games side by side.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Common;

// Reads the process's standard output, so nothing else may write to it meanwhile.
[Collection(nameof(Flow.ProcessWideSettings))]
public class GameLogConsoleTests
{
    /// <summary>
    /// The columns are the console's switch, its threshold, the level of the line written, and
    /// whether the terminal should show it.
    /// </summary>
    public static TheoryData<bool, LogLevel, LogLevel, bool> Cases => new()
    {
        { true, LogLevel.DEBUG, LogLevel.DEBUG, true },       // a development run shows its debug lines
        { true, LogLevel.WRANING, LogLevel.DEBUG, false },    // a player's terminal does not
        { true, LogLevel.WRANING, LogLevel.WRANING, true },
        { true, LogLevel.WRANING, LogLevel.ERROR, true },
        { false, LogLevel.NONE, LogLevel.ERROR, false },      // a tool's game shows nothing
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_line_reaches_the_terminal_as_its_game_chose_and_its_listeners_whatever_it_chose(bool enabled, LogLevel threshold, LogLevel level, bool shown)
    {
        using Runtime runtime = Runtime.CreateFresh();
        GameLog.console = new LogConsole(enabled, threshold);
        var heard = new List<string>();
        GameLog.lineWritten += (_, line) => heard.Add(line);

        string terminal = Terminal(() => GameLog.Write(level, "the line"));

        Assert.Equal(shown, terminal.Contains("the line", StringComparison.Ordinal));
        // Holds in the hidden cases too: the console's choice does not filter what listeners hear.
        Assert.Single(heard);
    }

    [Fact]
    public void Two_games_on_two_threads_each_follow_their_own_choice_and_a_line_with_no_game_stays_off_the_terminal()
    {
        using var bothChosen = new Barrier(2);
        using var bothWritten = new Barrier(2);

        void Play(string name, LogConsole console)
        {
            Runtime runtime = Runtime.CreateFresh();
            GameLog.console = console;
            // Neither thread writes before both consoles are set, so a choice kept process-wide
            // would be overwritten by the other game and show up here.
            bothChosen.SignalAndWait();
            GameLog.Debug("written by " + name);
            bothWritten.SignalAndWait();
            runtime.Dispose();
            // The runtime is disposed, so this thread has no game left to choose a console, and
            // even an error must stay hidden.
            GameLog.Error("written after " + name + "'s game");
        }

        string terminal = Terminal(() =>
        {
            var tool = new Thread(() => Play("a tool's game", LogConsole.OFF));
            tool.Start();
            Play("a development game", LogConsole.EVERY_LINE);
            // Joined inside the captured action, so the second thread has finished before the real
            // output is put back.
            tool.Join();
        });

        Assert.Contains("written by a development game", terminal, StringComparison.Ordinal);
        Assert.DoesNotContain("written by a tool's game", terminal, StringComparison.Ordinal);
        Assert.DoesNotContain("written after", terminal, StringComparison.Ordinal);
    }

    private static string Terminal(Action write)
    {
        TextWriter previous = System.Console.Out;
        var captured = new StringWriter();
        // Two threads may write at once and StringWriter is not thread-safe, so the writer is
        // wrapped in a locking one.
        System.Console.SetOut(TextWriter.Synchronized(captured));
        try { write(); }
        finally { System.Console.SetOut(previous); }
        return captured.ToString();
    }
}
