using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;

namespace Cindervault.Engine.Particles;

/// <summary>
/// Draws the live particles of the <see cref="ParticleSystem"/> on the same object as sprites,
/// each centred (by the sprite's pivot) on its particle: <c>startSize</c> world units wide, the
/// sprite's own proportions, turned by the particle's rotation (degrees, clockwise on screen) and
/// tinted by its colour times the material's tint. The material's shader gives the blend: normal
/// for "Sprites/Default", additive for "Sprites/Additive"; an emissive material adds its light in
/// a second, additive quad. Particles draw in their emitter's storage order, all at this renderer's
/// sorting order and its object's depth.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    [EditorField] private Sprite? _sprite;

    private ParticleSystem? _system;

    public Sprite? sprite { get => _sprite; set => _sprite = value; }

    protected internal override bool TryGetWorldBounds(out Rect bounds)
    {
        bounds = default;
        ParticleSystem? ps = System();
        if (ps == null || _sprite == null || ps.particleCount == 0) return false;
        Particle[] particles = ps.liveParticles;
        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = transform.localToWorldMatrix;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        float reach = 0f;
        float aspect = Aspect(_sprite);
        for (int i = 0; i < ps.particleCount; i++)
        {
            Vector3 p = local ? Vector3.Transform(particles[i].position, toWorld) : particles[i].position;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
            reach = MathF.Max(reach, particles[i].startSize * MathF.Max(1f, aspect));
        }
        bounds = Rect.MinMaxRect(min.X - reach, min.Y - reach, max.X + reach, max.Y + reach);
        return true;
    }

    protected internal override void DrawWorld(in WorldView view, RenderContext context)
    {
        ParticleSystem? ps = System();
        Sprite? sprite = _sprite;
        if (ps == null || sprite == null) return;
        Particle[] particles = ps.liveParticles;
        int count = ps.particleCount;
        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = transform.localToWorldMatrix;
        MaterialShading shading = sharedMaterial.shading;
        float aspect = Aspect(sprite);
        float k = view.pixelsPerUnit;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref particles[i];
            Color tint = p.startColor * shading.tint;
            if (tint.a <= 0f || p.startSize <= 0f) continue;
            Vector3 world = local ? Vector3.Transform(p.position, toWorld) : p.position;
            Vector2 at = view.WorldToLogical(new Vector2(world.X, world.Y));
            float w = p.startSize * k, h = w * aspect;
            var quad = new QuadCommand
            {
                texture = sprite.texture,
                source = sprite.rect,
                destination = new Rect(at.X - sprite.pivot.X * w, at.Y - (1f - sprite.pivot.Y) * h, w, h),
                pivot = at,
                rotation = p.rotation,
                tint = tint,
                blend = shading.blend,
            };
            context.DrawQuad(quad);
            if (shading.hasEmission)
            {
                quad.tint = shading.emission.WithAlpha(tint.a);
                quad.blend = RenderBlend.ADDITIVE;
                context.DrawQuad(quad);
            }
        }
    }

    private ParticleSystem? System()
    {
        if (_system is null || _system.isDestroyed || !ReferenceEquals(_system.gameObject, gameObject)) _system = GetComponent<ParticleSystem>();
        return _system;
    }

    private static float Aspect(Sprite sprite) => sprite.rect.width > 0f ? sprite.rect.height / sprite.rect.width : 1f;
}
