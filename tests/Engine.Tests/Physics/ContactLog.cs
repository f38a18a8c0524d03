/*
 * Turns physics callbacks into lines of text, so that a test can compare which object was told
 * what, and in which order. Objects that share one list give a single sequence across both sides
 * of a contact.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Engine.Tests.Physics;

/// <summary>Writes every contact callback it receives into a shared log as "object.Callback(other)".</summary>
public sealed class ContactLog : Behaviour
{
    public List<string>? log;
    public List<Collision>? collisions;
    public List<ContactPoint>? contacts;

    /// <summary>
    /// Without a list nothing is written, so the component can stay on an object unlogged.
    /// </summary>
    private void Add(string what, EngineObject other) => log?.Add($"{name}.{what}({other.name})");

    protected internal override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other);
    protected internal override void OnTriggerExit(Collider other) => Add("TriggerExit", other);
    protected internal override void OnTriggerEnter2D(Collider2D other) => Add("TriggerEnter2D", other);
    protected internal override void OnTriggerExit2D(Collider2D other) => Add("TriggerExit2D", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Add("CollisionEnter", collision.collider);
        // Keeps the first contact point as seen from this object; the two sides of a pair add one
        // each, in callback order.
        contacts?.Add(collision.GetContact(0));
    }

    protected internal override void OnCollisionExit(Collision collision) => Add("CollisionExit", collision.collider);
}
