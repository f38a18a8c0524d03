namespace Cindervault.Engine.Core;

public abstract partial class Behaviour
{
    /// <summary>
    /// Particles of an emitter whose collision module sends messages hit something this frame.
    /// Called at the particle phase, once per (emitter, object hit) and frame however many
    /// particles hit: on the emitter's behaviours with the object hit, and on the hit object's
    /// behaviours with the emitter's object. <c>ParticleSystem.GetCollisionEvents</c> gives the details.
    /// </summary>
    protected internal virtual void OnParticleCollision(SceneObject other) { }
}
