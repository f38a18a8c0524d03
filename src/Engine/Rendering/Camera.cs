using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down +z at the x–y plane. Enabled cameras draw in ascending
/// <see cref="depth"/> (equal depths in the order they were enabled); each draws the renderers on
/// the layers of its <see cref="cullingMask"/>. "Screen" points are logical canvas pixels (top-left
/// origin, y down), the same space as pointer input, so the pointer's world position is one call.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    [EditorField] private float _orthographicSize = 9.6f;
    [EditorField] private float _depth;
    [EditorField] private int _cullingMask = -1;
    [EditorField] private Color _backgroundColor = Color.black;
    [EditorField] private CameraClearFlags _clearFlags = CameraClearFlags.SOLID_COLOR;

    internal int registrationSequence;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "An orthographic size must be positive.");
            _orthographicSize = value;
        }
    }

    public bool orthographic => true;

    public float depth { get => _depth; set => _depth = value; }

    /// <summary>Bit n set draws objects on layer n; -1 draws every layer.</summary>
    public int cullingMask { get => _cullingMask; set => _cullingMask = value; }

    public Color backgroundColor { get => _backgroundColor; set => _backgroundColor = value; }

    public CameraClearFlags clearFlags { get => _clearFlags; set => _clearFlags = value; }

    /// <summary>The enabled camera tagged "MainCamera" (lowest depth first), else the enabled camera of lowest depth.</summary>
    public static Camera? main => Runtime.Current.GetSystem<RenderSystem>().FindMainCamera();

    public WorldView view
    {
        get
        {
            Vector3 p = transform.position;
            return new WorldView(new Vector2(p.X, p.Y), _orthographicSize);
        }
    }

    /// <summary>True when this camera draws objects on <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => layer >= 0 && layer < 32 && (_cullingMask & (1 << layer)) != 0;

    /// <summary>Logical pixel position of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector2 p = view.WorldToLogical(new Vector2(world.X, world.Y));
        return new Vector3(p.X, p.Y, world.Z - transform.position.Z);
    }

    /// <summary>World point under a logical pixel position; z of the input is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 w = view.LogicalToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(w.X, w.Y, transform.position.Z + screen.Z);
    }

    /// <summary>A logical pixel position as a share of the canvas: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Letterbox.LOGICAL_WIDTH, 1f - screen.Y / Letterbox.LOGICAL_HEIGHT, screen.Z);

    protected internal override void OnEnable() => Runtime.Current.GetSystem<RenderSystem>().Register(this);

    protected internal override void OnDisable() => Runtime.Current.GetSystem<RenderSystem>().Unregister(this);
}
