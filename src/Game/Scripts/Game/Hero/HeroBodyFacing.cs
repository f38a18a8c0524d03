using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Keeps a figure's flat body picture toward the viewer while the figure itself turns in depth to face its
/// target (a quarter turn would show the picture edge-on): the body stands upright, mirrored when the figure
/// faces left. Runs after the animators, so their scale and offset tracks still play on the body's children.
/// </summary>
public sealed class HeroBodyFacing : Behaviour
{
    private static readonly Quaternion MIRRORED = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    [EditorField] internal Transform? _body;

    protected override void LateUpdate()
    {
        if (_body == null) return;
        _body.rotation = transform.forward.X < -0.01f ? MIRRORED : Quaternion.Identity;
    }
}
