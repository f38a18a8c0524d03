using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// Keeps a figure's flat body picture toward the viewer while the figure itself turns in depth to face its
/// target (a quarter turn would show the picture edge-on): the body stands upright, mirrored when the figure
/// faces left, at <see cref="_depth"/> behind the figure whichever way the figure turns. Runs after the
/// animators, so their scale and offset tracks still play on the body's children.
/// </summary>
public sealed class HeroBodyFacing : Behaviour
{
    private static readonly Quaternion MIRRORED = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    [EditorField] internal Transform? _body;

    /// <summary>World depth of the body behind the figure (farther draws first at the same sorting order).</summary>
    [EditorField] internal float _depth;

    protected override void LateUpdate()
    {
        if (_body == null) return;
        _body.SetPositionAndRotation(transform.position + new Vector3(0f, 0f, _depth),
            transform.forward.X < -0.01f ? MIRRORED : Quaternion.Identity);
    }
}
