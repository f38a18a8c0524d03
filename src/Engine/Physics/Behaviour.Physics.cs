using Cindervault.Engine.Physics;

namespace Cindervault.Engine.Core;

public abstract partial class Behaviour
{
    // Contact callbacks are sent by the physics world at the physics phase (after Start, before
    // Update), to the enabled behaviours of both objects of a pair, once per contact change. An
    // exit is also sent at once when a collider of the pair is disabled, deactivated or destroyed.
    // Only types that override a callback receive it.

    /// <summary>A 3D trigger contact began with <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A 3D trigger contact with <paramref name="other"/> ended (or the other side went away).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>A 2D trigger contact began with <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>A 2D trigger contact with <paramref name="other"/> ended (or the other side went away).</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>A solid contact began; the argument is reused after the call returns, so copy what you keep.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>A solid contact ended; carries the last contact point seen while touching.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
