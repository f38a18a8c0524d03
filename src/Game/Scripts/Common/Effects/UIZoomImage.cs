using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game;

/// <summary>
/// Two-finger zoom of a UI rectangle: spreading the fingers grows it, pinching shrinks it, between 1
/// and <see cref="_maxZoom"/>. The rectangle zooms about the pinch's first midpoint (made its pivot as
/// a share of the screen, which matches the point under the fingers for a full-screen picture);
/// lifting a finger ends the pinch, and the next one takes a new midpoint.
/// </summary>
public sealed class UIZoomImage : Behaviour
{
    [EditorField] internal float _zoomSpeed = 1f;
    [EditorField] internal float _maxZoom = 5f;

    private RectTransform? _rectTransform;
    private Vector2 _firstPoint;

    public Vector2 firstPoint => _firstPoint;

    protected override void Awake() => _rectTransform = transform as RectTransform;

    protected override void OnEnable() => transform.localScale = Vector3.One;

    protected override void Update()
    {
        if (Input.touchCount != 2 || _rectTransform == null)
        {
            _firstPoint = Vector2.Zero;
            return;
        }
        Touch a = Input.GetTouch(0), b = Input.GetTouch(1);
        if (_firstPoint == Vector2.Zero) _firstPoint = (a.position + b.position) * 0.5f;
        float before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
        float now = Vector2.Distance(a.position, b.position);
        float zoom = (now - before) * _zoomSpeed;

        Camera? camera = Camera.main;
        Vector3 screen = new(_firstPoint, 0f);
        Vector3 viewport = camera != null
            ? camera.ScreenToViewportPoint(screen)
            : new Vector3(_firstPoint.X / CanvasSpace.WIDTH, 1f - _firstPoint.Y / CanvasSpace.HEIGHT, 0f);
        _rectTransform.pivot = new Vector2(viewport.X, viewport.Y);

        Vector3 scale = _rectTransform.localScale + new Vector3(zoom);
        scale = Vector3.Clamp(scale, Vector3.One, new Vector3(_maxZoom));
        _rectTransform.localScale = scale;
    }
}
