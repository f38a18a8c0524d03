using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Runs an action each time a newly chosen language's table comes into force, for a behaviour that writes texts
/// at run time. The owner listens from its enable and stops at its disable; a text written while it was disabled
/// is written again at its next enable by the owner itself.
/// </summary>
public sealed class LanguageListener
{
    private readonly ActionParams _handler;

    public LanguageListener(Action onChanged)
    {
        ArgumentNullException.ThrowIfNull(onChanged);
        _handler = _ => onChanged();
    }

    public void Listen(Behaviour owner) => EventPool.Listen(owner.GetInstanceID(), EventNames.ON_CHANGE_LANG_TYPE, _handler);

    public void Stop(Behaviour owner) => EventPool.Remove(owner.GetInstanceID(), EventNames.ON_CHANGE_LANG_TYPE, _handler);
}
