using System.Numerics;

namespace Cindervault.Game.Automation;

/// <summary>What the bot does next: nothing, a tap, or a drag between two screen points.</summary>
public enum BotActionKind { NONE, TAP, DRAG }

/// <summary>One bot action in logical screen pixels (origin top left).</summary>
public readonly record struct BotAction(BotActionKind kind, Vector2 from, Vector2 to)
{
    public static readonly BotAction None = new(BotActionKind.NONE, default, default);

    public static BotAction Tap(Vector2 point) => new(BotActionKind.TAP, point, point);

    public static BotAction Drag(Vector2 from, Vector2 to) => new(BotActionKind.DRAG, from, to);
}
