using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Runs an action each time a newly chosen language's table comes into force, for a behaviour that writes texts
/// at run time. The owner listens from its enable and stops at its disable. A table that came into force while
/// the owner was disabled (a panel hidden through the tutorial while the start-up's table load finished) runs
/// the action at the next enable, so a text written before the hide does not stay in the old language; a text
/// written while it was disabled is written again at its next enable by the owner itself.
/// </summary>
public sealed class LanguageListener
{
    private readonly Action _onChanged;
    private readonly ActionParams _handler;
    private bool _stopped;
    private object? _tableAtStop;

    public LanguageListener(Action onChanged)
    {
        ArgumentNullException.ThrowIfNull(onChanged);
        _onChanged = onChanged;
        _handler = _ => onChanged();
    }

    public void Listen(Behaviour owner)
    {
        EventPool.Listen(owner.GetInstanceID(), EventNames.ON_CHANGE_LANG_TYPE, _handler);
        if (_stopped && !ReferenceEquals(_tableAtStop, LocalizationManager.Existing?.TableInForce)) _onChanged();
        _stopped = false;
    }

    public void Stop(Behaviour owner)
    {
        EventPool.Remove(owner.GetInstanceID(), EventNames.ON_CHANGE_LANG_TYPE, _handler);
        _stopped = true;
        _tableAtStop = LocalizationManager.Existing?.TableInForce;
    }
}
