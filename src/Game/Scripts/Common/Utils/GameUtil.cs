using System.Collections.Immutable;
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Gold texts, the pointer's world point and reward titles.</summary>
public static partial class GameUtil
{
    public static readonly ImmutableArray<long> GoldDisplayValues = [
        1_000L, 1_000_000L, 1_000_000_000L, 1_000_000_000_000L, 1_000_000_000_000_000L, 1_000_000_000_000_000_000L,
    ];

    /// <summary>
    /// Short text for gold or a price: the full amount below a million, then thousands "K",
    /// millions "M", billions "B", and from a thousand trillion on, trillions "T".
    /// </summary>
    public static string GetDisplayGold(long gold)
    {
        if (gold < GoldDisplayValues[1]) return SystemUtil.GetCommaText((float)gold);
        if (gold < GoldDisplayValues[2]) return SystemUtil.GetCommaText(gold / GoldDisplayValues[0]) + "K";
        if (gold < GoldDisplayValues[3]) return SystemUtil.GetCommaText(gold / GoldDisplayValues[1]) + "M";
        if (gold < GoldDisplayValues[4]) return SystemUtil.GetCommaText(gold / GoldDisplayValues[2]) + "B";
        return SystemUtil.GetCommaText(gold / GoldDisplayValues[3]) + "T";
    }

    /// <summary>
    /// <see cref="GetDisplayGold"/> written into <paramref name="destination"/> (48 characters suffice) without
    /// building a string, for counters that change every frame; returns the length.
    /// </summary>
    public static int WriteDisplayGold(long gold, Span<char> destination)
    {
        if (gold < GoldDisplayValues[1]) return SystemUtil.WriteCommaText((float)gold, destination);
        int unit = gold < GoldDisplayValues[2] ? 0 : gold < GoldDisplayValues[3] ? 1 : gold < GoldDisplayValues[4] ? 2 : 3;
        int written = SystemUtil.WriteCommaText(gold / GoldDisplayValues[unit], destination);
        destination[written] = GOLD_UNITS[unit];
        return written + 1;
    }

    private static readonly ImmutableArray<char> GOLD_UNITS = ['K', 'M', 'B', 'T'];

    /// <summary>
    /// The pointer's position as a world point. The UI camera and the battle share one mapping
    /// (100 logical pixels per unit, canvas centre at the origin), so the point lies on z = 0,
    /// the depth 100 in front of the UI camera.
    /// </summary>
    public static Vector3 GetMousePoint() => ScreenToWorld(Input.mousePosition);

    public static Vector3 ScreenToWorld(Vector2 logicalPixels)
        => new((logicalPixels.X - 540f) / 100f, (960f - logicalPixels.Y) / 100f, 0f);
}
