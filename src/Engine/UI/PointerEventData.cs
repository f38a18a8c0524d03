using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Engine.UI;

/// <summary>
/// The state of the one pointer, handed to every pointer handler. The event system owns a single
/// instance and updates it in place, so handlers must copy what they want to keep.
/// Positions and deltas are logical screen pixels (origin top left, y down), as input arrives.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Current pointer position.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous pointer event that moved it.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The pointer in world units (100 px per unit, +y up, z = 0): where a UI element's transform.position would put it.</summary>
    public Vector3 worldPosition { get; internal set; }

    /// <summary>Wheel notches of a scroll event, positive away from the user (y); zero otherwise.</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The object that took the current press (it receives the release), or null.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The topmost raycast target at the press, before looking for a receiver up the parents.</summary>
    public SceneObject? rawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events for the current press, or null.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    /// <summary>The topmost raycast target under the pointer now, or null.</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>A release now would click: the press has not turned into a drag.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>True while the button is held.</summary>
    public bool pressed { get; internal set; }

    /// <summary>Game time of the last click, for handlers that count double taps.</summary>
    public float clickTime { get; internal set; }
}
