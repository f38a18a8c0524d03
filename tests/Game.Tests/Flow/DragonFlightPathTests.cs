/*
 * Checks how DragonFlightPath.Build picks one point per column from a grid of lanes: the order of
 * the columns, the random change of lane from point to point, and the failure on bad input. Lanes
 * makes grids whose points carry their own column and lane, so a path can be read back. The
 * runtime's random generator is seeded first, which makes the random paths repeatable.
 */
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Flow;

public class DragonFlightPathTests
{
    // Point (lane, column) is encoded as (column, lane): reading a path back tells where each point came from.
    private static Vector3[][] Lanes(int laneCount, int columns)
    {
        var lanes = new Vector3[laneCount][];
        for (int l = 0; l < laneCount; l++)
        {
            lanes[l] = new Vector3[columns];
            for (int c = 0; c < columns; c++) lanes[l][c] = new Vector3(c, l, 0);
        }
        return lanes;
    }

    /// <summary>
    /// NONE is treated like a flight to the left.
    /// </summary>
    [Theory]
    [InlineData(DragonMoveDirection.TORIGHT, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(DragonMoveDirection.TOLEFT, new[] { 4, 3, 2, 1, 0 })]
    [InlineData(DragonMoveDirection.NONE, new[] { 4, 3, 2, 1, 0 })]
    public void Columns_run_in_the_direction_of_flight(DragonMoveDirection direction, int[] columns)
    {
        Runtime.CreateFresh().Random.InitState(3);
        Vector3[] path = DragonFlightPath.Build(Lanes(6, 5), direction);
        Assert.Equal(columns, path.Select(p => (int)p.X).ToArray());
    }

    [Fact]
    public void One_lane_gives_lane_zero_throughout_and_two_lanes_give_lane_zero_after_the_first_point()
    {
        Runtime.CreateFresh().Random.InitState(5);
        for (int run = 0; run < 50; run++)
        {
            Assert.All(DragonFlightPath.Build(Lanes(1, 4), DragonMoveDirection.TORIGHT), p => Assert.Equal(0, (int)p.Y));
            Vector3[] two = DragonFlightPath.Build(Lanes(2, 4), DragonMoveDirection.TOLEFT);
            // The first point may lie in either lane. Later ones leave out the last lane, which
            // with two lanes leaves lane 0.
            Assert.All(two.Skip(1), p => Assert.Equal(0, (int)p.Y));
        }
    }

    [Fact]
    public void After_the_first_point_the_lane_moves_down_by_up_to_four_and_up_by_up_to_three_and_never_reaches_the_last_lane()
    {
        Runtime.CreateFresh().Random.InitState(9);
        const int LANES = 10;
        var moves = new HashSet<int>();
        var firstLanes = new HashSet<int>();
        // 2000 paths with seven moves each give enough samples for every allowed move to turn up,
        // which the exact comparison below depends on.
        for (int run = 0; run < 2000; run++)
        {
            Vector3[] path = DragonFlightPath.Build(Lanes(LANES, 8), DragonMoveDirection.TORIGHT);
            firstLanes.Add((int)path[0].Y);
            for (int i = 1; i < path.Length; i++)
            {
                Assert.NotEqual(LANES - 1, (int)path[i].Y);
                moves.Add((int)path[i].Y - (int)path[i - 1].Y);
            }
        }
        // The first point can start in any lane, the last one included.
        Assert.Equal(Enumerable.Range(0, LANES), firstLanes.Order());
        // Range(-4, 8) is -4 to 3, so this proves both limits and that each move between them
        // occurs, staying in the lane (0) among them.
        Assert.Equal(Enumerable.Range(-4, 8), moves.Order());
    }

    [Fact]
    public void No_lanes_or_a_short_lane_fail_out_of_range()
    {
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => DragonFlightPath.Build(Array.Empty<Vector3[]>(), DragonMoveDirection.TORIGHT));
        Runtime.CreateFresh().Random.InitState(1);
        // The second lane is too short. Flying left, the path begins at the far column, so a first
        // point taken from that lane is out of its bounds.
        Vector3[][] lanes = [new Vector3[5], new Vector3[2]];
        Assert.ThrowsAny<Exception>(() =>
        {
            // The first lane is random, so one run may miss the short lane; the loop makes a hit
            // practically certain.
            for (int i = 0; i < 100; i++) DragonFlightPath.Build(lanes, DragonMoveDirection.TOLEFT);
        });
    }
}
