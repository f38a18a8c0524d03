using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The game's publish/subscribe hub, one per runtime (its state is a service of the runtime, so the
/// listeners of a game thrown away with its runtime are never called by the next). Listeners register under their own instance id so that
/// everything an object registered can be removed in one call when it goes away. A send works on
/// the callbacks registered when it starts: changes made during a dispatch affect the next send.
/// </summary>
public static class EventPool
{
    /// <summary>One registration of a listener: which event and which callback.</summary>
    public sealed class EventInfo
    {
        public EventNames eventName { get; set; }
        public ActionParams action { get; set; }

        public EventInfo(EventNames eventName, ActionParams action)
        {
            this.eventName = eventName;
            this.action = action;
        }
    }

    // Combined callbacks per event, oldest registration first. A dispatch iterates a snapshot that is
    // refilled only when registrations change, in place while no send of the event is running (a nested
    // send gets an array of its own), so neither steady sends nor listeners coming and going allocate.
    private sealed class Combined
    {
        public readonly List<ActionParams> list = new();
        public ActionParams?[] snapshot = Array.Empty<ActionParams>();
        public int snapshotCount;
        public int sending;
        public bool dirty;
    }

    // A runtime's registrations. Records of removed listeners are reused by the next ones: pooled objects
    // listen and stop listening every time they are shown and hidden.
    private sealed class Hub
    {
        public readonly Stack<EventInfo> freeInfos = new();
        public readonly Stack<List<EventInfo>> freeRecordLists = new();
        public readonly Dictionary<EventNames, Combined> listeners = new();
        public readonly Dictionary<int, List<EventInfo>> records = new();
    }

    private static Hub H => Runtime.Current.Service<Hub>();

    public static void Listen(int instanceId, EventNames eventName, ActionParams action)
    {
        Hub hub = H;
        Dictionary<EventNames, Combined> listenerDic = hub.listeners;
        if (!listenerDic.TryGetValue(eventName, out Combined? combined))
        {
            combined = new Combined();
            listenerDic[eventName] = combined;
        }
        combined.list.Add(action);
        combined.dirty = true;
        if (!hub.records.TryGetValue(instanceId, out List<EventInfo>? records))
        {
            Stack<List<EventInfo>> freeLists = hub.freeRecordLists;
            records = freeLists.Count > 0 ? freeLists.Pop() : new List<EventInfo>();
            hub.records[instanceId] = records;
        }

        Stack<EventInfo> free = hub.freeInfos;
        if (free.Count > 0)
        {
            EventInfo info = free.Pop();
            info.eventName = eventName;
            info.action = action;
            records.Add(info);
        }
        else
        {
            records.Add(new EventInfo(eventName, action));
        }
    }

    public static void Remove(int instanceId, EventNames eventName, ActionParams action)
    {
        Hub hub = H;
        RemoveFromCombined(hub, eventName, action);
        if (hub.records.TryGetValue(instanceId, out List<EventInfo>? records))
        {
            for (int i = records.Count - 1; i >= 0; i--)
            {
                if (records[i].eventName == eventName && records[i].action.Equals(action))
                {
                    hub.freeInfos.Push(records[i]);
                    records.RemoveAt(i);
                    break;
                }
            }
        }
    }

    public static void RemoveAll(int instanceId)
    {
        Hub hub = H;
        if (!hub.records.TryGetValue(instanceId, out List<EventInfo>? records)) return;
        for (int i = 0; i < records.Count; i++)
        {
            RemoveFromCombined(hub, records[i].eventName, records[i].action);
            hub.freeInfos.Push(records[i]);
        }

        hub.records.Remove(instanceId);
        records.Clear();
        hub.freeRecordLists.Push(records);
    }

    public static void Send(EventNames eventName, object[] args)
    {
        if (!H.listeners.TryGetValue(eventName, out Combined? combined) || combined.list.Count == 0) return;
        if (combined.dirty)
        {
            int count = combined.list.Count;
            if (combined.sending > 0 || combined.snapshot.Length < count) combined.snapshot = new ActionParams?[Math.Max(count, combined.snapshot.Length)];
            combined.list.CopyTo(combined.snapshot!);
            Array.Clear(combined.snapshot, count, combined.snapshot.Length - count);
            combined.snapshotCount = count;
            combined.dirty = false;
        }

        ActionParams?[] calls = combined.snapshot;
        int callCount = combined.snapshotCount;
        combined.sending++;
        try
        {
            for (int i = 0; i < callCount; i++)
            {
                try { calls[i]!(args); }
                catch (Exception e) { GameLog.Error($"EventPool {eventName} listener failed: {e}"); }
            }
        }
        finally
        {
            combined.sending--;
        }
    }

    /// <summary>Whether the listener still has registrations; for tests and diagnostics.</summary>
    public static bool HasRecords(int instanceId) => H.records.ContainsKey(instanceId);

    private static void RemoveFromCombined(Hub hub, EventNames eventName, ActionParams action)
    {
        if (!hub.listeners.TryGetValue(eventName, out Combined? combined)) return;
        for (int i = combined.list.Count - 1; i >= 0; i--)
        {
            if (combined.list[i].Equals(action))
            {
                combined.list.RemoveAt(i);
                combined.dirty = true;
                return;
            }
        }
    }

    /// <summary>The empty argument list the events without arguments carry.</summary>
    public static readonly object[] NoArgs = Array.Empty<object>();
}
