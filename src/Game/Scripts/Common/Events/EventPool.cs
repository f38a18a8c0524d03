namespace Cindervault.Game;

/// <summary>
/// Process-wide publish/subscribe hub. Listeners register under their own instance id so that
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

    // Registration records of removed listeners, reused by the next ones: pooled objects listen and stop
    // listening every time they are shown and hidden.
    [ThreadStatic] private static Stack<EventInfo>? _freeInfos;
    [ThreadStatic] private static Stack<List<EventInfo>>? _freeRecordLists;

    // One hub per thread: the game runs on one thread, and parallel tests each get their own.
    [ThreadStatic] private static Dictionary<EventNames, Combined>? _listenerDic;
    [ThreadStatic] private static Dictionary<int, List<EventInfo>>? _eventInfoDic;

    private static Dictionary<EventNames, Combined> listenerDic => _listenerDic ??= new();
    private static Dictionary<int, List<EventInfo>> EventInfoDic => _eventInfoDic ??= new();

    public static void Listen(int instanceId, EventNames eventName, ActionParams action)
    {
        if (!listenerDic.TryGetValue(eventName, out Combined? combined))
        {
            combined = new Combined();
            listenerDic[eventName] = combined;
        }
        combined.list.Add(action);
        combined.dirty = true;
        if (!EventInfoDic.TryGetValue(instanceId, out List<EventInfo>? records))
        {
            Stack<List<EventInfo>>? freeLists = _freeRecordLists;
            records = freeLists != null && freeLists.Count > 0 ? freeLists.Pop() : new List<EventInfo>();
            EventInfoDic[instanceId] = records;
        }

        Stack<EventInfo>? free = _freeInfos;
        if (free != null && free.Count > 0)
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

    private static void Recycle(EventInfo info) => (_freeInfos ??= new Stack<EventInfo>()).Push(info);

    public static void Remove(int instanceId, EventNames eventName, ActionParams action)
    {
        RemoveFromCombined(eventName, action);
        if (EventInfoDic.TryGetValue(instanceId, out List<EventInfo>? records))
        {
            for (int i = records.Count - 1; i >= 0; i--)
            {
                if (records[i].eventName == eventName && records[i].action.Equals(action))
                {
                    Recycle(records[i]);
                    records.RemoveAt(i);
                    break;
                }
            }
        }
    }

    public static void RemoveAll(int instanceId)
    {
        if (!EventInfoDic.TryGetValue(instanceId, out List<EventInfo>? records)) return;
        for (int i = 0; i < records.Count; i++)
        {
            RemoveFromCombined(records[i].eventName, records[i].action);
            Recycle(records[i]);
        }

        EventInfoDic.Remove(instanceId);
        records.Clear();
        (_freeRecordLists ??= new Stack<List<EventInfo>>()).Push(records);
    }

    public static void Send(EventNames eventName, object[] args)
    {
        if (!listenerDic.TryGetValue(eventName, out Combined? combined) || combined.list.Count == 0) return;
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
    public static bool HasRecords(int instanceId) => EventInfoDic.ContainsKey(instanceId);

    /// <summary>Drops every registration; tests call this between cases.</summary>
    public static void Clear()
    {
        listenerDic.Clear();
        EventInfoDic.Clear();
    }

    private static void RemoveFromCombined(EventNames eventName, ActionParams action)
    {
        if (!listenerDic.TryGetValue(eventName, out Combined? combined)) return;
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
