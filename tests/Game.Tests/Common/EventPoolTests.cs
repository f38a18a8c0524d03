/*
 * Checks how EventPool registers, calls and drops listeners by sending an event and then reading
 * who was called. Listener appends its name to a log shared by a test's listeners, which shows
 * order and count in one list. GoldWatcher instead registers through its enable and disable
 * callbacks under its own instance id, so its records follow the component's life. The constructor
 * makes a new runtime before each test, because registrations belong to the current runtime and
 * would otherwise carry over.
 */
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Common;

public class EventPoolTests
{
    private sealed class Listener
    {
        public readonly List<string> log;
        public readonly string name;
        public Listener(List<string> log, string name) { this.log = log; this.name = name; }
        public void OnGold(object[] args) => log.Add(name);
    }

    private sealed class GoldWatcher : BaseObject
    {
        public int calls;
        /// <summary>
        /// The id and event given here must match those in OnDisable, since Remove finds the record
        /// by them together with the delegate.
        /// </summary>
        protected override void OnEnable() => EventPool.Listen(GetInstanceID(), EventNames.ON_UPDATE_GOLD, OnGold);
        protected override void OnDisable() => EventPool.Remove(GetInstanceID(), EventNames.ON_UPDATE_GOLD, OnGold);
        private void OnGold(object[] args) => calls++;
        public override void Dispose() { }
    }

    public EventPoolTests()
    {
        // xUnit builds a new instance of the class for each test, so this runs before each one.
        Runtime.CreateFresh();
    }

    [Fact]
    public void The_listeners_of_a_game_thrown_away_with_its_runtime_are_never_called_by_the_next()
    {
        var log = new List<string>();
        var old = new Listener(log, "old");
        EventPool.Listen(1, EventNames.ON_UPDATE_GOLD, old.OnGold);
        var watcher = new SceneObject("watcher").AddComponent<GoldWatcher>();
        int watcherId = watcher.GetInstanceID();
        Assert.True(EventPool.HasRecords(watcherId));

        // The test removes neither old registration first, so they can only have gone with the old
        // runtime.
        Runtime.CreateFresh();
        var fresh = new Listener(log, "new");
        EventPool.Listen(2, EventNames.ON_UPDATE_GOLD, fresh.OnGold);
        EventPool.Send(EventNames.ON_UPDATE_GOLD, EventPool.NoArgs);

        Assert.Equal(new[] { "new" }, log);
        Assert.Equal(0, watcher.calls);
        Assert.False(EventPool.HasRecords(1));
        Assert.False(EventPool.HasRecords(watcherId));
    }

    [Fact]
    public void ListenersAreCalledInRegistrationOrderAndFreshDelegatesRemove()
    {
        var log = new List<string>();
        var a = new Listener(log, "A"); var b = new Listener(log, "B"); var c = new Listener(log, "C");
        EventPool.Listen(1, EventNames.ON_UPDATE_GOLD, a.OnGold);
        EventPool.Listen(2, EventNames.ON_UPDATE_GOLD, b.OnGold);
        EventPool.Listen(3, EventNames.ON_UPDATE_GOLD, c.OnGold);
        EventPool.Send(EventNames.ON_UPDATE_GOLD, EventPool.NoArgs);
        EventPool.Remove(2, EventNames.ON_UPDATE_GOLD, b.OnGold); // a new delegate object, same target and method
        EventPool.Send(EventNames.ON_UPDATE_GOLD, EventPool.NoArgs);
        Assert.Equal(new[] { "A", "B", "C", "A", "C" }, log);
        EventPool.Send(EventNames.ON_UPDATE_USERINFO, EventPool.NoArgs); // nobody listens: nothing happens
    }

    [Fact]
    public void ChangesDuringADispatchAffectOnlyTheNextSend()
    {
        var log = new List<string>();
        var late = new Listener(log, "late");
        // First registers late while the send that called it is still running. Were the list read
        // live, late would already be heard in the first send.
        void First(object[] _) { log.Add("first"); EventPool.Listen(9, EventNames.ON_UPDATE_GOLD, late.OnGold); }
        EventPool.Listen(8, EventNames.ON_UPDATE_GOLD, First);
        EventPool.Send(EventNames.ON_UPDATE_GOLD, EventPool.NoArgs);
        Assert.Equal(new[] { "first" }, log);
        EventPool.Send(EventNames.ON_UPDATE_GOLD, EventPool.NoArgs);
        // The second send reaches the late registered by the first send, while the registration it
        // makes itself has to wait, hence one late and not two.
        Assert.Equal(new[] { "first", "first", "late" }, log);
    }

    [Fact]
    public void ReEnabledListenerIsCalledOnceAndDestroyedOneNotAtAll()
    {
        var watcher = new SceneObject("w").AddComponent<GoldWatcher>();
        watcher.gameObject.SetActive(false);
        // Enabled by AddComponent, then off and on again: a registration surviving the disable
        // would make the count 2.
        watcher.gameObject.SetActive(true);
        EventPool.Send(EventNames.ON_UPDATE_GOLD, EventPool.NoArgs);
        Assert.Equal(1, watcher.calls);

        EngineObject.Destroy(watcher.gameObject);
        // A frame is stepped between the destroy and the send, so nothing is claimed about a send
        // within the same frame.
        Runtime.Current.Step(0.016);
        EventPool.Send(EventNames.ON_UPDATE_GOLD, EventPool.NoArgs);
        Assert.Equal(1, watcher.calls);
        Assert.False(EventPool.HasRecords(watcher.GetInstanceID()));
    }
}
