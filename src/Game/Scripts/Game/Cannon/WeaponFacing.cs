using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Game;

/// <summary>
/// Keeps a weapon's flat picture in the screen plane along its barrel, whatever way the carrier
/// turns the weapon: the picture's +x follows the barrel (the weapon's forward axis) as the screen
/// shows it, and it is mirrored when the barrel points left so the cannon stays right side up. A
/// barrel pointing at or away from the viewer (a figure facing front) is shown shouldered, raised
/// to the upper right.
/// Runs after all updates, once the carrier has turned, and when the weapon is taken up, so the
/// picture is right in the very frame the carrier gets it.
/// </summary>
public sealed class WeaponFacing : Behaviour
{
    // Below this length of the barrel's on-screen direction it counts as pointing at the viewer.
    private const float MIN_SCREEN_LENGTH = 0.25f;

    /// <summary>Degrees from +x of a barrel pointing at the viewer.</summary>
    public const float SHOULDERED_ANGLE = 55f;

    [EditorField] internal Transform? _weapon;
    [EditorField] internal SpriteRenderer? _picture;

    protected override void OnEnable() => Face();

    protected override void LateUpdate() => Face();

    private void Face()
    {
        if (_weapon == null) return;
        Vector3 forward = _weapon.forward;
        var onScreen = new Vector2(forward.X, forward.Y);
        float angle = onScreen.Length() < MIN_SCREEN_LENGTH ? SHOULDERED_ANGLE : MathF.Atan2(onScreen.Y, onScreen.X) * EulerAngles.RAD_TO_DEG;
        transform.rotation = EulerAngles.ToQuaternion(0f, 0f, angle);
        if (_picture != null) _picture.flipY = angle > 90f || angle < -90f;
    }
}
