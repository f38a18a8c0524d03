using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Content;

/// <summary>
/// The battlefield of the Main scene: the hunt area (parent of every dragon) and its seven flight lanes,
/// evenly spaced between y 250 and y 780 of the layout. Each lane has eight points reaching past both
/// screen edges, so a pass starts and ends out of sight. The first-kill effect flies to the collection button.
/// </summary>
public static class BattlefieldBuilder
{
    public const int LANE_COUNT = 7;
    public const int LANE_POINT_COUNT = 8;
    public const float LANE_POINT_WIDTH = 1.1f;

    /// <summary>Layout y (pixels from the top) of the highest and the lowest lane.</summary>
    public const float TOP_LANE_PIXELS = 250f;
    public const float BOTTOM_LANE_PIXELS = 780f;

    public static Battlefield Build(MainScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var root = new SceneObject(nameof(HuntArea));
        HuntArea huntArea = root.AddComponent<HuntArea>();
        huntArea._pfGetDragon = GetDragonEffectTemplate.Build();
        huntArea._dragonCollectionTarget = screen.manager._dragonCollectionNewMark?.transform.parent;

        var lanes = new List<SplinePoint>(LANE_COUNT);
        var laneRoot = new SceneObject("Lanes", root.transform);
        for (int i = 0; i < LANE_COUNT; i++)
        {
            float pixels = TOP_LANE_PIXELS + (BOTTOM_LANE_PIXELS - TOP_LANE_PIXELS) * i / (LANE_COUNT - 1);
            var lane = new SceneObject("Lane" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), laneRoot.transform);
            // The alternating spread of an even count leans left by half a step; the offset centres it.
            lane.transform.position = new Vector3(LANE_POINT_WIDTH / 2f, CanvasSpace.ScreenToWorld(new Vector2(0f, pixels)).Y, 0f);
            SplinePoint points = lane.AddComponent<SplinePoint>();
            points._pointCount = LANE_POINT_COUNT;
            points._pointWidth = LANE_POINT_WIDTH;
            lanes.Add(points);
        }

        return new Battlefield(huntArea, lanes);
    }
}
