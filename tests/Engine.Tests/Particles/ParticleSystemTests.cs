/*
 * Checks what particles exist after a frame, how they move and when an emitter counts as playing.
 * Emitter builds a quiet emitter that gets its settings before it is activated; tests then step
 * the runtime and look at the emitter's state, or at the particles Read fetches. The expected
 * numbers follow from births being placed at their time within the frame: a new particle has aged
 * by the rest of that frame before it can be seen.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;

namespace Cindervault.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private readonly Runtime _rt = Runtime.CreateFresh();

    private static ParticleSystem Emitter(string name = "fx", Transform? parent = null, Action<ParticleSystem>? setup = null)
    {
        var go = new SceneObject(name, parent);
        // Inactive while it is configured: activation at the end starts play on awake, so setup's
        // values have to be in place by then. Setup runs after the defaults and can override them.
        go.SetActive(false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.startSpeed = 1f;
        ps.shape = ParticleShape.Point;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    private static Particle[] Read(ParticleSystem ps)
    {
        var buffer = new Particle[ps.maxParticles];
        int n = ps.GetParticles(buffer);
        return buffer[..n];
    }

    [Theory]
    // A burst in a frame of 0.05 s: the particle is seen only if it outlives the rest of the frame.
    [InlineData(0.00f, 0.01f, 0)]
    [InlineData(0.00f, 0.05f, 0)]
    [InlineData(0.00f, 0.06f, 1)]
    [InlineData(0.045f, 0.01f, 1)]
    [InlineData(0.045f, 0.004f, 0)]
    public void ParticlesBornAndDeadInOneFrameAreNeverSeen(float burstTime, float lifetime, int seen)
    {
        ParticleSystem ps = Emitter(setup: p =>
        {
            p.bursts = [new ParticleBurst(burstTime, 3)];
            p.startLifetime = lifetime;
            p.loop = false;
        });
        // A burst at 0.045 s leaves 0.005 s of the frame: a lifetime of 0.01 s is seen with 0.005
        // s left, one of 0.004 s is not. A lifetime that ends exactly with the frame counts as
        // over.
        _rt.Step(0.05);
        Particle[] live = Read(ps);
        Assert.Equal(3 * seen, live.Length);
        Assert.All(live, p => Assert.InRange(p.remainingLifetime, 1e-6f, lifetime));
        if (seen > 0)
            Assert.Equal(lifetime - (0.05f - burstTime), live[0].remainingLifetime, 1e-4f);
    }

    [Fact]
    public void ShortLivedStreamOnlyShowsParticlesYoungerThanTheirLifetime()
    {
        ParticleSystem ps = Emitter(setup: p => { p.rateOverTime = 1000f; p.startLifetime = 0.01f; });
        for (int frame = 0; frame < 10; frame++)
        {
            _rt.Step(1 / 30.0);
            Particle[] live = Read(ps);
            // About 33 are born in a frame, but at 1000 a second the last 0.01 s holds about 10,
            // and the older ones have died.
            Assert.InRange(live.Length, 9, 11);
            Assert.All(live, p => Assert.True(p.remainingLifetime > 0f && p.remainingLifetime <= 0.01f));
        }
    }

    [Fact]
    public void RandomSeedsStayWithTheirParticleAndDiffer()
    {
        ParticleSystem ps = Emitter(setup: p =>
        {
            p.rateOverTime = 40f;
            p.startLifetime = new MinMaxFloat(0.5f, 1.5f);
            p.startSize = new MinMaxFloat(0.1f, 0.9f);
            p.startSpeed = 2f;
        });
        // Last sighting of each particle by its seed. Entries are not removed, so a seed that
        // returned after its particle's death would fail the checks below.
        var known = new Dictionary<uint, (Particle particle, int frame)>();
        for (int frame = 0; frame < 120; frame++)
        {
            _rt.Step(1 / 60.0);
            Particle[] live = Read(ps);
            Assert.Equal(live.Length, live.Select(p => p.randomSeed).Distinct().Count());
            foreach (Particle p in live)
            {
                if (known.TryGetValue(p.randomSeed, out var before))
                {
                    // Seen in every frame of its life, never again after it.
                    Assert.Equal(frame - 1, before.frame);
                    Assert.Equal(before.particle.startLifetime, p.startLifetime);
                    Assert.Equal(before.particle.startSize, p.startSize);
                    Assert.True(p.remainingLifetime < before.particle.remainingLifetime);
                    // The point shape sends particles along the emitter's forward, +Z, at speed 2,
                    // so Z must grow in each frame.
                    Assert.True(p.position.Z > before.particle.position.Z);
                }
                known[p.randomSeed] = (p, frame);
            }
        }
        Assert.InRange(known.Count, 75, 85); // about 40 a second for 2 s, each seed once
        Assert.True(known.Values.Select(k => k.particle.startSize).Distinct().Count() > 50);
    }

    [Fact]
    public void FixedSeedRepeatsTheSameParticles()
    {
        float[] Run()
        {
            Runtime rt = Runtime.CreateFresh();
            ParticleSystem ps = Emitter(setup: p =>
            {
                p.useAutoRandomSeed = false;
                p.randomSeed = 1234;
                p.bursts = [new ParticleBurst(0f, 20)];
                p.startSize = new MinMaxFloat(0f, 1f);
                p.shape = ParticleShape.Sphere(1f);
            });
            rt.Step(0.1);
            return Read(ps).Select(p => p.startSize + p.position.X).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void ChildEmittersPlayAndStopWithTheirParent()
    {
        ParticleSystem parent = Emitter("parent", setup: p => p.playOnAwake = false);
        ParticleSystem child = Emitter("child", parent.transform, p => p.playOnAwake = false);
        ParticleSystem grandChild = Emitter("grandChild", child.transform, p => p.playOnAwake = false);
        ParticleSystem hidden = Emitter("hidden", parent.transform, p => p.playOnAwake = false);
        hidden.gameObject.SetActive(false);
        foreach (ParticleSystem ps in new[] { parent, child, grandChild }) ps.bursts = [new ParticleBurst(0f, 2)];

        parent.Play();
        Assert.True(parent.isPlaying && child.isPlaying && grandChild.isPlaying);
        Assert.False(hidden.isPlaying);
        _rt.Step(0.1);
        Assert.Equal(new[] { 2, 2, 2 }, new[] { parent.particleCount, child.particleCount, grandChild.particleCount });

        // By default Stop ends emission in the children too but leaves the particles, so the
        // emitter is alive without playing; StopEmittingAndClear removes them as well.
        parent.Stop();
        Assert.False(parent.isPlaying || child.isPlaying || grandChild.isPlaying);
        Assert.True(parent.IsAlive());
        Assert.False(parent.isEmitting || child.isEmitting);
        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive());

        parent.Play(withChildren: false);
        Assert.True(parent.isPlaying);
        Assert.False(child.isPlaying);
    }

    [Fact]
    public void OneShotEmitterPlaysUntilItsLastParticleDies()
    {
        ParticleSystem ps = Emitter(setup: p =>
        {
            p.loop = false;
            p.duration = 0.5f;
            p.bursts = [new ParticleBurst(0f, 4), new ParticleBurst(0.25f, 1)];
            p.startLifetime = 0.7f;
        });
        _rt.Step(0.3);
        Assert.Equal(5, ps.particleCount);
        // At 0.6 s the duration of 0.5 s is over, which ends emission, but the first four still
        // have 0.1 s to live.
        _rt.Step(0.3);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying && ps.isAlive);
        _rt.Step(0.3);
        Assert.Equal(1, ps.particleCount); // the first four died at 0.7, the last lives to 0.95
        _rt.Step(0.3);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying || ps.isAlive);
    }

    [Fact]
    public void LoopingEmitterRepeatsBurstsAndSpreadsTheRate()
    {
        ParticleSystem ps = Emitter(setup: p =>
        {
            p.duration = 1f;
            p.bursts = [new ParticleBurst(0f, 3)];
            p.rateOverTime = 10f;
            p.startLifetime = 100f;
        });
        // 192 steps of 1/64 s are exactly 3 s, with no rounding. The lifetime of 100 s lets none
        // die, so the count is the total born: 9 from bursts and 30 from the rate.
        for (int i = 0; i < 192; i++) _rt.Step(1 / 64.0);
        // Three cycles started (t = 0, 1, 2) and 3 s of 10 a second.
        Assert.Equal(3 * 3 + 30, ps.particleCount);
        // time wraps at the duration and is back at 0 at 3 s, yet the burst of the fourth cycle
        // waits for the next step.
        Assert.Equal(0f, ps.time, 1e-3f);

        ps.maxParticles = 20;
        _rt.Step(1 / 64.0);
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void GravityAndSimulationSpace()
    {
        ParticleSystem world = Emitter("world", setup: p =>
        {
            p.simulationSpace = ParticleSimulationSpace.World;
            p.gravityModifier = 2f;
            p.bursts = [new ParticleBurst(0f, 1)];
            p.startSpeed = 0f;
        });
        ParticleSystem local = Emitter("local", setup: p => { p.bursts = [new ParticleBurst(0f, 1)]; p.startSpeed = 0f; });
        const int n = 30;
        const float dt = 1f / 60f;
        for (int i = 0; i < n; i++)
        {
            world.transform.position += new Vector3(0.1f, 0, 0);
            local.transform.position += new Vector3(0.1f, 0, 0);
            _rt.Step(dt);
        }
        // Born in the first frame (which it fully lived) at the emitter's first position, x = 0.1.
        Particle w = Read(world)[0];
        Assert.Equal(0.1f, w.position.X, 1e-4f);
        Assert.Equal(-9.81f * 2f * dt * n, w.velocity.Y, 1e-3f);
        // Velocity is updated before position, so step k adds k times 2 * 9.81 * dt * dt to the
        // fall: the sum of 1 to 30 is 465, which gives about -2.53.
        Assert.Equal(-9.81f * 2f * dt * dt * n * (n + 1) / 2f, w.position.Y, 1e-3f);
        Particle l = Read(local)[0];
        Assert.Equal(Vector3.Zero, l.position);
    }

    [Fact]
    public void ConeShapeKeepsDirectionsInsideItsAngle()
    {
        ParticleSystem ps = Emitter(setup: p =>
        {
            p.shape = ParticleShape.Cone(30f, 0f);
            p.bursts = [new ParticleBurst(0f, 200)];
            p.startLifetime = 10f;
        });
        ps.transform.eulerAngles = new Vector3(0, 90, 0); // forward is now +x
        // Set before the first step, so the burst at time 0 already uses world space and the
        // turned axis, and velocity.X can be compared along the cone's axis.
        ps.simulationSpace = ParticleSimulationSpace.World;
        _rt.Step(0.01);
        Particle[] live = Read(ps);
        Assert.Equal(200, live.Length);
        float cos30 = MathF.Cos(30f * MathF.PI / 180f);
        Assert.All(live, p => Assert.True(Vector3.Normalize(p.velocity).X >= cos30 - 1e-4f));
        // 0.9 is the cosine of about 26 degrees, so some particle must be near the edge; a narrow
        // beam would pass the check above but not this.
        Assert.Contains(live, p => Vector3.Normalize(p.velocity).X < 0.9f);
    }

    [Fact]
    public void DisablingClearsAndPlayOnAwakeRestarts()
    {
        ParticleSystem ps = Emitter(setup: p => { p.bursts = [new ParticleBurst(0f, 5)]; p.startLifetime = 10f; p.loop = false; });
        _rt.Step(0.1);
        Assert.Equal(5, ps.particleCount);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        // Play on an inactive emitter has no effect. Activation starts it anew from time 0, so the
        // burst at 0 fires again.
        ps.Play();
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        _rt.Step(0.1);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void SteadyEmissionAllocatesNothing()
    {
        ParticleSystem ps = Emitter(setup: p => { p.rateOverTime = 500f; p.startLifetime = 1f; });
        var buffer = new Particle[ps.maxParticles];
        // 70 steps are about 1.17 s, past the lifetime of 1 s, so deaths now balance births at 500
        // * 1 = 500 live particles and the number no longer grows.
        for (int i = 0; i < 70; i++) _rt.Step(1 / 60.0);
        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                _rt.Step(1 / 60.0);
                ps.GetParticles(buffer);
            }
        });
        Assert.Equal(0, allocated);
        Assert.InRange(ps.particleCount, 490, 510);
    }
}
