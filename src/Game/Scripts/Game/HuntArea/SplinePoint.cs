using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// One flight lane of the battlefield: a row of points around the object's world position, spread by
/// alternating sides (i·width to the right for even i, to the left for odd i) and ordered left to right.
/// The game manager draws each dragon pass from several lanes. The points follow the object: they are
/// recomputed on every request.
/// </summary>
public sealed class SplinePoint : Behaviour
{
    /// <summary>The row's colour in editor views; the game never reads it.</summary>
    [EditorField] internal Color _gizmoColor = Color.green;
    [EditorField] internal int _pointCount;
    [EditorField] internal float _pointWidth = 1f;
    private Vector3[]? _points;

    public int PointCount => _pointCount;

    /// <summary>The row recomputed from the current position; the same array every time, so callers copy what they keep.</summary>
    public Vector3[] GetPoints()
    {
        CreatPoint();
        return _points!;
    }

    public void CreatPoint()
    {
        int count = Math.Max(0, _pointCount);
        if (_points == null || _points.Length != count) _points = new Vector3[count];
        Vector3 origin = transform.position;
        for (int i = 0; i < count; i++)
        {
            var offset = new Vector3(_pointWidth * i, 0f, 0f);
            _points[i] = i % 2 == 0 ? origin + offset : origin - offset;
        }

        Array.Sort(_points, ByX.Instance);
    }

    private sealed class ByX : IComparer<Vector3>
    {
        public static readonly ByX Instance = new();

        public int Compare(Vector3 a, Vector3 b) => a.X.CompareTo(b.X);
    }
}
