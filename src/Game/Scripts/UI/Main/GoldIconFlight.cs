using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// What one flying coin of a kill does on arrival: the last of the three pays the kill's gold, every one
/// goes back to its pool. Pooled in the runtime with its arrival delegate made once, so a kill allocates
/// nothing; a record is free again once its coin has arrived (a coin whose flight is abandoned leaves
/// its record to the collector).
/// </summary>
internal sealed class GoldIconFlight
{
    private readonly Action<Vector3> _onArrive;
    private Action<CannonInfo?, long, Vector3>? _pay;
    private SceneObject? _icon;
    private CannonInfo? _cannonInfo;
    private long _gold;
    private bool _isPaying;

    private GoldIconFlight() => _onArrive = OnArrive;

    /// <summary>The arrival callback of one coin; <paramref name="pay"/> is called only for the paying coin.</summary>
    public static Action<Vector3> For(SceneObject icon, bool isPaying, CannonInfo? cannonInfo, long gold, Action<CannonInfo?, long, Vector3> pay)
    {
        GoldIconFlight flight = Runtime.Current.Service<RecordPool<GoldIconFlight>>().TryTake(out GoldIconFlight? reused) ? reused : new GoldIconFlight();
        flight._icon = icon;
        flight._isPaying = isPaying;
        flight._cannonInfo = cannonInfo;
        flight._gold = gold;
        flight._pay = pay;
        return flight._onArrive;
    }

    private void OnArrive(Vector3 endPoint)
    {
        SceneObject? icon = _icon;
        Action<CannonInfo?, long, Vector3>? pay = _isPaying ? _pay : null;
        CannonInfo? cannonInfo = _cannonInfo;
        long gold = _gold;
        _icon = null;
        _cannonInfo = null;
        _pay = null;
        Runtime.Current.Service<RecordPool<GoldIconFlight>>().Return(this);

        pay?.Invoke(cannonInfo, gold, endPoint);
        if (icon != null) ResourceManager.Instance.ReleaseResource(GameConstants.RESOURCEPOOL_PREFIX_UIGOLD, icon);
    }
}
