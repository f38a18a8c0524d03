using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

public class EngineLogTests
{
    // The screens walk and the test suite make one game after another on a thread: a routing set up for one game
    // must not catch the next one's messages.
    [Fact]
    public void A_games_routing_ends_with_its_runtime_and_the_next_game_on_the_thread_writes_to_stderr()
    {
        var first = new List<string>();
        using (Runtime.CreateFresh())
        {
            EngineLog.Sink = (_, m) => first.Add(m);
            EngineLog.Warning("from the first game");
        }

        using Runtime second = Runtime.CreateFresh();
        TextWriter previous = System.Console.Error;
        var stderr = new StringWriter();
        System.Console.SetError(TextWriter.Synchronized(stderr));
        try { EngineLog.Warning("from the second game"); }
        finally { System.Console.SetError(previous); }

        Assert.Equal(["from the first game"], first);
        Assert.Contains("[Warning] from the second game", stderr.ToString(), StringComparison.Ordinal);
    }
}
