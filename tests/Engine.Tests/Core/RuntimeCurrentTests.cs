/*
 * Checks that RunAsCurrent makes a runtime current on a worker thread for the length of one call.
 * The worker, which starts with none, records what it sees before, during and after, once with
 * work that throws; the test thread asserts on those records after Join.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

public class RuntimeCurrentTests
{
    // The host builds a game's content on a worker while its own thread opens the window.
    [Fact]
    public void Work_lent_to_another_thread_sees_the_runtime_and_the_thread_gets_its_own_back_even_when_the_work_throws()
    {
        Runtime game = Runtime.CreateFresh();
        Runtime? seen = null;
        // Both start true, so the assertions fail unless the worker wrote them.
        bool hadOwnBefore = true, hadOwnAfterThrow = true;
        var worker = new Thread(() =>
        {
            hadOwnBefore = Runtime.HasCurrent;
            game.RunAsCurrent(() => seen = Runtime.Current);
            try { game.RunAsCurrent(() => throw new InvalidOperationException("boom")); }
            catch (InvalidOperationException) { }
            hadOwnAfterThrow = Runtime.HasCurrent;
        });
        worker.Start();
        worker.Join();

        Assert.False(hadOwnBefore);
        Assert.Same(game, seen);
        Assert.False(hadOwnAfterThrow);
        Assert.Same(game, Runtime.Current);
        game.Dispose();
    }
}
