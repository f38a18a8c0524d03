using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Game;

/// <summary>
/// The sweeping ray of a hero or soldier: every frame while it detects, one ray along the detector's
/// forward reports the first dragon it meets, and the ray swings back and forth through ±angle degrees
/// by turning about its own up axis. Place it so that forward points into the battlefield and up points
/// along the view axis; the swing then stays in the plane the battle plays in.
/// </summary>
public sealed class DragonDetector : Behaviour
{
    [EditorField] internal LayerMask _layerMask = LayerMask.ALL;
    [EditorField] internal float _speed = 10f;
    [EditorField] internal int _angle;
    private bool _isDetecting;
    private RaycastHit _hit;
    private float _curAngle;
    private bool _isPlusAngle = true;
    private Action<BaseDragon>? _onDetect;
    private Vector3 _initLocalEulerAngles;

    /// <summary>The detector runs; heroes set it every frame, others through <see cref="StartDetect"/> and <see cref="StopDetect"/>.</summary>
    public bool IsDetecting
    {
        get => _isDetecting;
        set => _isDetecting = value;
    }

    /// <summary>Half-width of the sweep in degrees; 0 switches the detector off.</summary>
    public int Angle => _angle;

    /// <summary>Sweep speed in degrees per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>The current sweep offset in degrees, between about −angle and +angle.</summary>
    public float CurAngle => _curAngle;

    /// <summary>The world rotation the detector had when it was set up, in Euler degrees.</summary>
    public Vector3 InitLocalEulerAngles => _initLocalEulerAngles;

    /// <summary>Sets the sweep width; the callback is kept from the first call, later ones cannot replace it.</summary>
    public void SetInfo(int angle, Action<BaseDragon> onDetect)
    {
        _angle = angle;
        _initLocalEulerAngles = transform.eulerAngles;
        _onDetect ??= onDetect;
    }

    public void StartDetect() => _isDetecting = true;

    public void StopDetect() => _isDetecting = false;

    protected override void Update()
    {
        if (_angle <= 0 || !_isDetecting) return;
        if (Physics.Raycast(transform.position, transform.forward, out _hit, float.PositiveInfinity, _layerMask))
        {
            BaseDragon? dragon = _hit.collider.GetComponent<BaseDragon>();
            if (dragon != null) _onDetect?.Invoke(dragon);
        }

        float step = _speed * Time.deltaTime;
        if (_isPlusAngle)
        {
            _curAngle += step;
            if (_curAngle > _angle) _isPlusAngle = false;
        }
        else
        {
            _curAngle -= step;
            if (_curAngle < -_angle) _isPlusAngle = true;
        }

        float degrees = _isPlusAngle ? step : -step;
        transform.rotation = Quaternion.CreateFromAxisAngle(transform.up, degrees * (MathF.PI / 180f)) * transform.rotation;
    }
}
