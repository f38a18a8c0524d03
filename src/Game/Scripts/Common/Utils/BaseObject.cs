using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Component base that drops every event-hub registration of the object when it is destroyed,
/// then lets the derived class release what it holds.
/// </summary>
public abstract class BaseObject : Behaviour
{
    public abstract void Dispose();

    protected override void OnDestroy()
    {
        EventPool.RemoveAll(GetInstanceID());
        Dispose();
    }
}
