namespace Cindervault.Game.Content;

/// <summary>What the battlefield's builder hands the composition root: the hunt area and its flight lanes, lane 0 (the highest) first.</summary>
public sealed record Battlefield(HuntArea huntArea, List<SplinePoint> lanes);
