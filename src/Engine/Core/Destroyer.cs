namespace Cindervault.Engine.Core;

/// <summary>
/// Holds destruction requests until the end of the frame (or until their delay has passed in
/// scaled time), so an object destroyed in a callback stays usable for the rest of the frame.
/// </summary>
internal sealed class Destroyer
{
    private struct Request
    {
        public EngineObject target;
        public double dueTime;
    }

    private readonly Runtime _runtime;
    private readonly List<Request> _requests = new(32);
    private readonly List<Request> _due = new(32);

    public Destroyer(Runtime runtime) => _runtime = runtime;

    public void Schedule(EngineObject? obj, float delay)
    {
        if (!EngineObject.IsAlive(obj)) return;
        if (delay <= 0f) obj!.isDestroyPending = true;
        _requests.Add(new Request { target = obj!, dueTime = _runtime.Clock.time + Math.Max(0f, delay) });
    }

    /// <summary>Destroys every request that is due; called last in the frame.</summary>
    public void Run()
    {
        if (_requests.Count == 0) return;
        double now = _runtime.Clock.time;
        int write = 0;
        for (int i = 0; i < _requests.Count; i++)
        {
            Request r = _requests[i];
            if (r.dueTime <= now) _due.Add(r);
            else _requests[write++] = r;
        }
        _requests.RemoveRange(write, _requests.Count - write);
        for (int i = 0; i < _due.Count; i++)
        {
            EngineObject target = _due[i].target;
            if (EngineObject.IsAlive(target)) target.DestroyNow();
        }
        _due.Clear();
    }
}
