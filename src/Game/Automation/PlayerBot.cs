using System.Collections;
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Automation;

/// <summary>
/// A simple player for demonstrations, soak runs and the balance simulation. It touches the game only
/// through pointer, wheel and key events at the places a person would touch, on a steady rhythm of game time: it
/// presses start on the title, and in the main scene plays by the <see cref="PlayerBotBrain"/>'s choices.
/// It lives across scene loads.
/// </summary>
public sealed class PlayerBot : Behaviour
{
    /// <summary>Game seconds between two actions, about a quick player's pace.</summary>
    [EditorField] internal float _actionInterval = 0.5f;

    private readonly PlayerBotBrain _brain = new();
    private WaitForSeconds? _wait;

    /// <summary>Actions taken so far, for logs and tests.</summary>
    public int actions { get; private set; }

    public static PlayerBot Create()
    {
        var host = new SceneObject(nameof(PlayerBot));
        EngineObject.DontDestroyOnLoad(host);
        return host.AddComponent<PlayerBot>();
    }

    protected override void Start()
    {
        _wait = new WaitForSeconds(_actionInterval);
        StartTask(Play());
    }

    private IEnumerator Play()
    {
        while (true)
        {
            yield return _wait!;
            BotAction action = _brain.Next();
            if (action.kind is BotActionKind.NONE or BotActionKind.WAIT) continue;
            actions++;
            yield return Perform(action);
        }
    }

    /// <summary>Carries an action out through input events, a frame at a time: a tap presses and lifts, a key goes down and up, a drag glides.</summary>
    public static IEnumerator Perform(BotAction action)
    {
        switch (action.kind)
        {
            case BotActionKind.TAP:
                Press(action.from);
                yield return null;
                Release(action.from);
                break;
            case BotActionKind.KEY:
                Runtime.Current.Input.Enqueue(InputEvent.KeyDown(action.key));
                yield return null;
                Runtime.Current.Input.Enqueue(InputEvent.KeyUp(action.key));
                break;
            case BotActionKind.WHEEL:
                Runtime.Current.Input.Enqueue(InputEvent.PointerMove(action.from));
                Runtime.Current.Input.Enqueue(InputEvent.Wheel(action.from, action.notches));
                break;
            case BotActionKind.DRAG:
                yield return Drag(action.from, action.to);
                break;
        }
    }

    // The finger rests a moment on the target before it lifts, so the token following it has arrived and the
    // slot beneath has noticed it (at the simulation's coarse step a token still trails the finger for a frame or two).
    private static IEnumerator Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        const int STEPS = 8, REST_FRAMES = 3;
        for (int i = 1; i <= STEPS; i++)
        {
            yield return null;
            Runtime.Current.Input.Enqueue(InputEvent.PointerMove(Vector2.Lerp(from, to, i / (float)STEPS)));
        }
        for (int i = 0; i < REST_FRAMES; i++) yield return null;
        Release(to);
    }

    private static void Press(Vector2 point)
    {
        Runtime.Current.Input.Enqueue(InputEvent.PointerMove(point));
        Runtime.Current.Input.Enqueue(InputEvent.PointerDown(point));
    }

    private static void Release(Vector2 point) => Runtime.Current.Input.Enqueue(InputEvent.PointerUp(point));

    /// <summary>The centre of a UI rectangle in logical screen pixels, where the bot touches it.</summary>
    public static Vector2 ScreenCentre(Transform target)
    {
        Rect bounds = ((RectTransform)target).GetScreenBounds();
        return new Vector2(bounds.x + bounds.width / 2f, bounds.y + bounds.height / 2f);
    }
}
