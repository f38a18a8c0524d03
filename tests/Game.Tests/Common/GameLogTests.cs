/*
 * Checks that a line written by one game, directly or through the engine's log, is not heard by a
 * listener of another. Play runs once on a second thread and once on the test's own, each with its
 * own runtime, and barriers keep both games alive and listening while the lines are written.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Common;

public class GameLogTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // an engine message, routed into the game's log
    public void A_listener_hears_only_the_lines_of_its_own_game(bool fromTheEngine)
    {
        var heard = new Dictionary<string, List<string>>();
        using var bothListening = new Barrier(2);
        using var bothWritten = new Barrier(2);

        void Play(string name)
        {
            Runtime runtime = Runtime.CreateFresh();
            GameLog.CaptureEngineLog(runtime);
            var lines = new List<string>();
            // Both threads add to this dictionary; the lists themselves are each filled through
            // one game's listener.
            lock (heard) heard[name] = lines;
            GameLog.lineWritten += (_, line) => lines.Add(line);
            bothListening.SignalAndWait();
            if (fromTheEngine) EngineLog.Warning("written by " + name);
            else GameLog.Debug("written by " + name);
            bothWritten.SignalAndWait();
            runtime.Dispose();
        }

        var other = new Thread(() => Play("second"));
        other.Start();
        Play("first");
        other.Join();

        // The slice keeps what follows the last double space, which drops the prefix the log puts
        // before the message.
        Assert.Equal(["written by first"], heard["first"].Select(l => l[(l.LastIndexOf("  ", StringComparison.Ordinal) + 2)..]));
        Assert.Equal(["written by second"], heard["second"].Select(l => l[(l.LastIndexOf("  ", StringComparison.Ordinal) + 2)..]));
    }
}
