using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Test bench only: hands its definition to its cannon once, when first activated.</summary>
public sealed class TestProjectile : Behaviour
{
    [EditorField] internal CannonInfo? _cannonInfo;
    [EditorField] internal BaseCannon? _baseCannon;

    protected override void Awake()
    {
        if (_cannonInfo != null && _baseCannon != null) _baseCannon.SetInfo(_cannonInfo);
    }
}
