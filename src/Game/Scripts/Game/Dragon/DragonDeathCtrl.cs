using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Engine.Tweening;

namespace Cindervault.Game;

/// <summary>
/// Shattering remains kept ready for a dragon's death: the pieces are blown apart from the dead dragon's
/// place and the remains go back to their pool ("dragondeath" + level) 3 s later, every piece put back
/// in its first pose. The battle does not use it at present; it is kept for a heavier death effect.
/// </summary>
public sealed class DragonDeathCtrl : Behaviour
{
    private const float ACTIVATE_DELAY = 0.1f;
    private const float RELEASE_DELAY = 3f;
    private const float EXPLOSION_RADIUS = 10f;

    [EditorField] internal Rigidbody[] _rigidbodys = [];
    private Transform[] _rigidbodyOrgTransforms = [];
    [EditorField] internal float _power;
    private float _curpower;

    /// <summary>The force of the last explosion: the base force times a random factor from 1 to 2.</summary>
    public float CurPower => _curpower;

    public static string GetResourceId(int level) => GameConstants.RESOURCEPOOL_PREFIX_DRAGON_DEATH + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // One marker per piece, beside it, holding the pose every explosion starts from.
    protected override void Awake()
    {
        _rigidbodyOrgTransforms = new Transform[_rigidbodys.Length];
        for (int i = 0; i < _rigidbodys.Length; i++)
        {
            Transform piece = _rigidbodys[i].transform;
            var marker = new SceneObject("_rigidbodys" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), piece.parent);
            marker.transform.SetLocalPositionAndRotation(piece.localPosition, piece.localRotation);
            marker.transform.localScale = piece.localScale;
            _rigidbodyOrgTransforms[i] = marker.transform;
        }
    }

    /// <summary>
    /// Moves the remains onto the target, then after 0.1 s shows them and blows the pieces apart. The
    /// delays are not bound to the remains, which are usually inactive (pooled) when this is called.
    /// </summary>
    public void Explosion(int level, Transform target)
    {
        transform.SetPositionAndRotation(target.position, target.rotation);
        Tween.Delay(ACTIVATE_DELAY, () =>
        {
            if (!EngineObject.IsAlive(this)) return;
            gameObject.SetActive(true);
            _curpower = _power * GameRandom.Range(1f, 2f);
            for (int i = 0; i < _rigidbodys.Length; i++)
                _rigidbodys[i].AddExplosionForce(_curpower, transform.position, EXPLOSION_RADIUS);
            Tween.Delay(RELEASE_DELAY, () =>
            {
                if (!EngineObject.IsAlive(this)) return;
                ResourceManager.Instance.ReleaseResource(GetResourceId(level), gameObject);
                ReSet();
            }, null);
        }, null);
    }

    /// <summary>Every piece at rest in its first pose. Our bodies are points, so there is no centre of mass or inertia to reset.</summary>
    public void ReSet()
    {
        for (int i = 0; i < _rigidbodys.Length && i < _rigidbodyOrgTransforms.Length; i++)
        {
            Rigidbody piece = _rigidbodys[i];
            piece.velocity = System.Numerics.Vector3.Zero;
            piece.angularVelocity = System.Numerics.Vector3.Zero;
            Transform marker = _rigidbodyOrgTransforms[i];
            piece.transform.SetLocalPositionAndRotation(marker.localPosition, marker.localRotation);
            piece.transform.localScale = marker.localScale;
        }
    }
}
