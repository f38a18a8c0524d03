using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The dragons' random flight paths: one point from each column of the lanes, the lane wandering from
/// point to point. From the second point on the lane moves down by up to four and up by up to three
/// (the window's upper end is exclusive), so the last lane can only be taken for the first point.
/// </summary>
public static class DragonFlightPath
{
    /// <summary>
    /// A new path over <paramref name="lanes"/> (lane 0 first, each lane's points ordered by x): columns
    /// 0 … N − 1 when flying to the right, N − 1 … 0 otherwise, N being lane 0's point count. Every lane
    /// must have at least N points, and there must be a lane.
    /// </summary>
    public static Vector3[] Build(IReadOnlyList<Vector3[]> lanes, DragonMoveDirection direction) => Build(lanes, direction, null);

    /// <summary>As <see cref="Build(IReadOnlyList{Vector3[]}, DragonMoveDirection)"/>, written into <paramref name="into"/> when it has the path's length.</summary>
    public static Vector3[] Build(IReadOnlyList<Vector3[]> lanes, DragonMoveDirection direction, Vector3[]? into)
    {
        int laneCount = lanes.Count;
        int pointCount = lanes[0].Length;
        Vector3[] path = into != null && into.Length == pointCount ? into : new Vector3[pointCount];
        bool toRight = direction == DragonMoveDirection.TORIGHT;
        int column = toRight ? 0 : pointCount - 1;
        int step = toRight ? 1 : -1;
        int lane = 0;
        for (int i = 0; i < pointCount; i++, column += step)
        {
            if (i == 0) lane = GameRandom.Range(0, laneCount);
            else
            {
                int lo = Math.Max(lane - 4, 0);
                int hi = lane + 4 < laneCount ? lane + 4 : laneCount - 1;
                lane = GameRandom.Range(lo, hi);
            }
            path[i] = lanes[lane][column];
        }
        return path;
    }
}
