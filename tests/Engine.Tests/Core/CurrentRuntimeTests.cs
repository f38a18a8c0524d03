using System.Runtime.ExceptionServices;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Tests.Core;

/// <summary>
/// A thread has a runtime only once the host or a rig made one with <see cref="Runtime.CreateFresh()"/>. Each case
/// runs on a thread of its own, as the game's main thread would, so no runtime another test left behind is seen.
/// </summary>
public class CurrentRuntimeTests
{
    private static void OnOwnThread(Func<Task> body)
    {
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try { body().GetAwaiter().GetResult(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            if (Runtime.HasCurrent) Runtime.Current.Dispose();
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
    }

    private static void AssertRefused()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Runtime.Current);
        Assert.Contains("Runtime.CreateFresh", e.Message);
        Assert.False(Runtime.HasCurrent, "the refused read made no runtime");
    }

    [Fact]
    public void A_thread_without_a_runtime_is_told_how_to_make_one_and_gets_none() => OnOwnThread(() =>
    {
        Assert.False(Runtime.HasCurrent);
        AssertRefused();
        AssertRefused();
        return Task.CompletedTask;
    });

    [Fact]
    public void Current_is_the_runtime_made_on_the_thread_until_it_is_disposed() => OnOwnThread(() =>
    {
        Runtime first = Runtime.CreateFresh();
        Assert.Same(first, Runtime.Current);
        var thing = new SceneObject("thing");

        Runtime second = Runtime.CreateFresh();
        Assert.Same(second, Runtime.Current);
        Assert.False(EngineObject.IsAlive(thing), "the first runtime went with its objects");

        second.Dispose();
        AssertRefused();
        return Task.CompletedTask;
    });

    [Fact]
    public void An_await_that_resumes_on_the_thread_pool_starts_no_empty_world() => OnOwnThread(async () =>
    {
        Runtime game = Runtime.CreateFresh();
        int gameThread = Environment.CurrentManagedThreadId;
        await Task.Delay(1).ConfigureAwait(false);

        Assert.NotEqual(gameThread, Environment.CurrentManagedThreadId);
        Assert.True(Thread.CurrentThread.IsThreadPoolThread);
        // A pool thread may still hold a runtime an earlier test left on it; a thread holding none is refused.
        bool heldOne = Runtime.HasCurrent;
        Exception? read = Record.Exception(() => Assert.NotSame(game, Runtime.Current));
        if (heldOne) Assert.Null(read);
        else Assert.IsType<InvalidOperationException>(read);
        Assert.Equal(heldOne, Runtime.HasCurrent);
    });

    // The host builds a game's content on a worker while its own thread opens the window.
    [Fact]
    public void Work_lent_to_another_thread_sees_the_runtime_and_the_thread_gets_its_own_back_even_when_the_work_throws() => OnOwnThread(() =>
    {
        Runtime game = Runtime.CreateFresh();
        Runtime? seen = null;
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
        return Task.CompletedTask;
    });
}
