using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Automation;

/// <summary>What the bot does next: nothing to do, wait for the screen to settle, a tap, a drag between two screen points, a key press, or a turn of the wheel.</summary>
public enum BotActionKind { NONE, WAIT, TAP, DRAG, KEY, WHEEL }

/// <summary>One bot action in logical screen pixels (origin top left); <paramref name="notches"/> is the wheel's turn (positive shows what lies above).</summary>
public readonly record struct BotAction(BotActionKind kind, Vector2 from, Vector2 to, Key key = Key.None, float notches = 0f)
{
    public static readonly BotAction None = new(BotActionKind.NONE, default, default);
    public static readonly BotAction Wait = new(BotActionKind.WAIT, default, default);

    public static BotAction Key(Key key) => new(BotActionKind.KEY, default, default, key);

    public static BotAction Tap(Vector2 point) => new(BotActionKind.TAP, point, point);

    public static BotAction Drag(Vector2 from, Vector2 to) => new(BotActionKind.DRAG, from, to);

    public static BotAction Wheel(Vector2 point, float notches) => new(BotActionKind.WHEEL, point, point, Cindervault.Engine.Core.Key.None, notches);

    /// <summary>True for an action the bot carries out (not none, not a wait).</summary>
    public bool isMove => kind is not (BotActionKind.NONE or BotActionKind.WAIT);
}
