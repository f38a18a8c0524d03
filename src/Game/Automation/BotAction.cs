using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Automation;

/// <summary>What the bot does next: nothing to do, wait for the screen to settle, a tap, a drag between two screen points, or a key press.</summary>
public enum BotActionKind { NONE, WAIT, TAP, DRAG, KEY }

/// <summary>One bot action in logical screen pixels (origin top left).</summary>
public readonly record struct BotAction(BotActionKind kind, Vector2 from, Vector2 to, Key key = Key.None)
{
    public static readonly BotAction None = new(BotActionKind.NONE, default, default);
    public static readonly BotAction Wait = new(BotActionKind.WAIT, default, default);

    public static BotAction Key(Key key) => new(BotActionKind.KEY, default, default, key);

    public static BotAction Tap(Vector2 point) => new(BotActionKind.TAP, point, point);

    public static BotAction Drag(Vector2 from, Vector2 to) => new(BotActionKind.DRAG, from, to);
}
