/*
 * Fires particles along +x at colliders and checks what the collision module reports and does to
 * the particles. Gun builds the emitter, Target a sphere to hit, and Run advances the runtime in
 * steps of 1/60 s. A HitLog on each side writes its messages into the shared _log, and the gun's
 * one also copies the collision events into _seen. The tests then compare both lists and the
 * particles left alive with positions worked out from speed and distance.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;
using Cindervault.Engine.Physics;

namespace Cindervault.Engine.Tests.Particles;

public class ParticleCollisionTests
{
    private readonly Runtime _rt = Runtime.CreateFresh();
    private readonly List<string> _log = new();
    private readonly List<ParticleCollisionEvent> _seen = new();

    /// <summary>Logs particle collisions and, on the emitter's side, reads the events for the object hit.</summary>
    private sealed class HitLog : Behaviour
    {
        public List<string> log = null!;
        /// <summary>
        /// Stays null on targets; Gun sets it, so event details are gathered on the emitter's side
        /// alone.
        /// </summary>
        public List<ParticleCollisionEvent>? events;

        /// <summary>
        /// Called on both objects of a hit, with the opposite one as the argument. The events are
        /// read inside the callback because they do not last: a later frame without hits reports
        /// none for the same object.
        /// </summary>
        protected internal override void OnParticleCollision(SceneObject other)
        {
            log.Add($"{name}<-{other.name}");
            ParticleSystem? ps = GetComponent<ParticleSystem>();
            if (ps != null && events != null)
            {
                var into = new List<ParticleCollisionEvent>();
                ps.GetCollisionEvents(other, into);
                events.AddRange(into);
            }
        }
    }

    /// <summary>
    /// The object stays inactive until it is fully set up, so the burst at time 0 already uses the
    /// final settings. The setup callback runs after the defaults and can therefore override them.
    /// </summary>
    private ParticleSystem Gun(int count, Action<ParticleSystem>? setup = null)
    {
        var go = new SceneObject("gun");
        go.SetActive(false);
        go.transform.eulerAngles = new Vector3(0, 90, 0); // fires along +x
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.loop = false;
        ps.shape = ParticleShape.Point;
        ps.startSpeed = 10f;
        ps.startSize = 0.2f;
        ps.startLifetime = 2f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.collision = ParticleCollisionModule.Default;
        ps.collision.enabled = true;
        ps.collision.lifetimeLoss = 1f;
        ps.collision.sendCollisionMessages = true;
        setup?.Invoke(ps);
        HitLog log = go.AddComponent<HitLog>();
        log.log = _log;
        log.events = _seen;
        go.SetActive(true);
        return ps;
    }

    private SceneObject Target(string name, Vector3 at, int layer = 0)
    {
        var go = new SceneObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 1f;
        go.AddComponent<HitLog>().log = _log;
        return go;
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _rt.Step(1 / 60.0);
    }

    [Fact]
    public void HitRaisesOneMessageEachSideWithIntersectionPoints()
    {
        ParticleSystem ps = Gun(count: 5);
        SceneObject dragon = Target("dragon", new Vector3(5, 0, 0));
        // The sphere's near surface is at x = 5 - 1 = 4, which 10 units a second reach in 0.4 s or
        // 24 frames, so 40 frames leave room for the hit and for some frames after it.
        Run(40);

        // All five fly together and hit in the same frame: one message per side, five events.
        Assert.Equal(new[] { "gun<-dragon", "dragon<-gun" }, _log);
        Assert.Equal(5, _seen.Count);
        foreach (ParticleCollisionEvent e in _seen)
        {
            Assert.True(Vector3.Distance(new Vector3(4, 0, 0), e.intersection) < 1e-3f, $"intersection {e.intersection}");
            Assert.True(Vector3.Distance(-Vector3.UnitX, e.normal) < 1e-3f);
            // The event carries the speed of arrival, not the one after the hit.
            Assert.Equal(10f, e.velocity.X, 1e-3f);
            Assert.Same(dragon.GetComponent<SphereCollider>(), e.colliderComponent);
        }
        Assert.Equal(0, ps.particleCount); // lifetime loss 1 ends them on the hit
        // The hit was many frames ago, so its events are gone by now.
        Assert.Equal(0, ps.GetCollisionEvents(dragon, new List<ParticleCollisionEvent>()));
    }

    [Fact]
    public void BouncingParticleTurnsBackAndKeepsLiving()
    {
        // Full bounce reverses the direction and a dampen of 0.5 halves the speed, so 10 along +x
        // becomes -5.
        ParticleSystem ps = Gun(count: 1, p => { p.collision.lifetimeLoss = 0f; p.collision.bounce = 1f; p.collision.dampen = 0.5f; });
        Target("wall", new Vector3(3, 0, 0));
        // The wall's surface at x = 2 is reached after about 12 frames. The other 8 carry the
        // particle back by about 8 · 5 / 60 = 0.67, well past the 0.1 asked for below.
        Run(20);
        var buffer = new Particle[1];
        Assert.Equal(1, ps.GetParticles(buffer));
        Assert.Equal(-5f, buffer[0].velocity.X, 1e-3f);
        Assert.True(buffer[0].position.X < 2f - 0.1f);
        Assert.Equal(new[] { "gun<-wall", "wall<-gun" }, _log);
    }

    [Fact]
    public void MaskTriggersAndSilentModuleDecideWhatIsHit()
    {
        // The mask has only bit 8 set. The layer 9 sphere fails it, the trigger passes it but is
        // still flown through, and the goal's surface at x = 8 is reached after 48 of the 60
        // frames.
        Gun(count: 1, p => p.collision.collidesWith = 1 << 8);
        Target("ignoredLayer", new Vector3(3, 0, 0), layer: 9);
        SceneObject trigger = Target("trigger", new Vector3(6, 0, 0), layer: 8);
        trigger.GetComponent<SphereCollider>()!.isTrigger = true;
        Target("goal", new Vector3(9, 0, 0), layer: 8);
        Run(60);
        Assert.Equal(new[] { "gun<-goal", "goal<-gun" }, _log);

        _log.Clear();
        ParticleSystem silent = Gun(count: 1, p => p.collision.sendCollisionMessages = false);
        Run(60);
        Assert.Empty(_log);
        // The particle would live 2 s and only 1 s has passed, so a count of 0 shows that it still
        // collided, just without messages. The first gun adds nothing here, as it does not loop.
        Assert.Equal(0, silent.particleCount);
    }

    [Fact]
    public void FastParticleDoesNotTunnelThroughAThinBox()
    {
        // At 300 units a second one step covers 5 units, a hundred times the wall's thickness, so
        // the hit has to be found along the path and not at the step's end.
        ParticleSystem ps = Gun(count: 1, p => p.startSpeed = 300f);
        var wall = new SceneObject("wall");
        wall.transform.position = new Vector3(10, 0, 0);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.05f, 2, 2);
        wall.AddComponent<HitLog>().log = _log;
        Run(10);
        Assert.Equal(new[] { "gun<-wall", "wall<-gun" }, _log);
        Assert.Equal(9.975f, _seen[0].intersection.X, 1e-3f); // the wall's near face
        Assert.Equal(0, ps.particleCount);
    }
}
