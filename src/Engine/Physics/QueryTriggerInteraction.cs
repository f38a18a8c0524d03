namespace Cindervault.Engine.Physics;

/// <summary>Whether a ray or overlap query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.queriesHitTriggers"/> (true unless the game changes it).</summary>
    UseGlobal,

    Ignore,

    Collide,
}
