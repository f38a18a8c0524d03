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

        SortByX(_points);
    }

    // A lane has a handful of points and is recomputed for every pass of every dragon: an insertion sort
    // keeps that free of allocations, which the library sort with a comparer is not.
    private static void SortByX(Vector3[] points)
    {
        for (int i = 1; i < points.Length; i++)
        {
            Vector3 point = points[i];
            int j = i - 1;
            while (j >= 0 && points[j].X > point.X)
            {
                points[j + 1] = points[j];
                j--;
            }

            points[j + 1] = point;
        }
    }
}
