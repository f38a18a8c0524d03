/*
 * Checks the quads that ParticleSystemRenderer sends to a recording backend, so no window is
 * needed. The constructor sets up a drawing runtime, the backend, a camera and one sprite for the
 * whole class. Emitter makes a burst of three resting particles, and Frame steps once and returns
 * the quads drawn with the sprite's texture. The tests compare these with positions worked out by
 * hand.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Particles;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.Rendering.Drawing;

namespace Cindervault.Engine.Tests.Particles;

public class ParticleRendererTests
{
    private readonly NullRenderBackend _backend = new() { recording = true };
    private readonly Texture2D _texture = new(new PixelImage(32, 16), "spark");
    private readonly Sprite _sprite;

    /// <summary>
    /// Drawing is switched on here and a camera placed at z = -10 looks at the emitters near z = 0;
    /// Frame then works on this runtime through Runtime.Current.
    /// </summary>
    public ParticleRendererTests()
    {
        Runtime rt = Runtime.CreateFresh();
        rt.drawEnabled = true;
        RenderHost.Attach(_backend);
        var camera = new SceneObject("camera");
        camera.transform.position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        _sprite = Sprite.Create(_texture, new Rect(0, 0, 32, 16), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Speed 0 and a point shape keep the three particles together at the given place, so the first
    /// quad can stand for the others.
    /// </summary>
    private (ParticleSystem, ParticleSystemRenderer) Emitter(Vector3 at, Material? material = null)
    {
        var go = new SceneObject("fx");
        go.SetActive(false);
        go.transform.position = at;
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.startSpeed = 0f;
        ps.shape = ParticleShape.Point;
        ps.startSize = 0.5f;
        ps.startRotation = 30f;
        ps.startColor = new Color(1f, 0.5f, 0.25f, 0.8f);
        ps.bursts = [new ParticleBurst(0f, 3)];
        ParticleSystemRenderer r = go.AddComponent<ParticleSystemRenderer>();
        r.sprite = _sprite;
        if (material != null) r.sharedMaterial = material;
        go.SetActive(true);
        return (ps, r);
    }

    private List<RecordedDraw> Frame()
    {
        Runtime.Current.Step(1 / 60.0);
        // The texture filter leaves out other draws. The recording covers the latest frame only,
        // which the empty result after Clear depends on.
        return _backend.recorded.Where(d => d.kind == RecordedDrawKind.QUAD && d.texture == _texture).ToList();
    }

    [Fact]
    public void EachLiveParticleIsOneQuadAtItsPlace()
    {
        (ParticleSystem ps, ParticleSystemRenderer r) = Emitter(new Vector3(1, 2, 0));
        List<RecordedDraw> quads = Frame();
        Assert.Equal(3, quads.Count);
        Assert.Equal(3, ps.particleCount);
        RecordedDraw q = quads[0];
        // World (1, 2) is logical (640, 760); 0.5 units wide is 50 px, the sprite is half as tall.
        Assert.Equal(615f, q.destination.x, 1e-3f);
        // The destination is the unrotated rectangle's top left corner: 640 - 50 / 2 = 615 across
        // and 760 - 25 / 2 = 747.5 down. The rotation travels separately.
        Assert.Equal(747.5f, q.destination.y, 1e-3f);
        Assert.Equal(50f, q.destination.width, 1e-3f);
        Assert.Equal(25f, q.destination.height, 1e-3f);
        Assert.Equal(30f, q.rotation);
        Assert.Equal(RenderBlend.NORMAL, q.blend);
        Assert.Equal(0.8f, q.color.a, 1e-5f);
        Assert.True(r.isVisible);

        ps.Clear();
        // The burst at time 0 has already fired in this cycle, so nothing refills the emitter.
        Assert.Empty(Frame());
        Assert.False(r.isVisible);
    }

    [Fact]
    public void AdditiveMaterialBlendsAdditivelyAndOffscreenParticlesAreCulled()
    {
        (_, ParticleSystemRenderer glow) = Emitter(Vector3.Zero, new Material(Shader.spritesAdditive));
        (_, ParticleSystemRenderer away) = Emitter(new Vector3(50, 0, 0));
        List<RecordedDraw> quads = Frame();
        // Both emitters use the same texture, so without culling the one at x = 50 would bring the
        // count to 6.
        Assert.Equal(3, quads.Count);
        Assert.All(quads, q => Assert.Equal(RenderBlend.ADDITIVE, q.blend));
        Assert.True(glow.isVisible);
        Assert.False(away.isVisible);
    }
}
