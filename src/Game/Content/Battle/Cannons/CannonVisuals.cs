using System.Numerics;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;

namespace Cindervault.Game.Content;

/// <summary>
/// Flat pictures on weapons that point along their forward axis (+z). A picture lies in its
/// object's x–y plane and art points along +x, so each picture sits on a child turned to put its
/// x on the weapon's forward axis and its y on whichever of the weapon's axes lies in the screen.
/// </summary>
internal static class CannonVisuals
{
    /// <summary>For weapons whose local y faces the viewer (cannons and what they launch): picture y on the weapon's −x.</summary>
    public static readonly Quaternion ALONG_FORWARD_Y_DEPTH = EulerAngles.LookRotation(new Vector3(0, -1, 0), new Vector3(-1, 0, 0));

    /// <summary>For weapons whose local x faces the viewer (the homing projectile): picture y on the weapon's y.</summary>
    public static readonly Quaternion ALONG_FORWARD_X_DEPTH = EulerAngles.LookRotation(new Vector3(-1, 0, 0), new Vector3(0, 1, 0));

    /// <summary>
    /// The physics layer of weapon colliders (projectile triggers, the laser's hit box). Particles
    /// pass through it, and dragon detectors that mask it out are not blocked by shots in flight.
    /// </summary>
    public const int WEAPON_LAYER = 9;

    /// <summary>What weapon particles collide with: everything solid but other weapons.</summary>
    public const int PARTICLE_HITS = ~(1 << WEAPON_LAYER);

    // Drawing order of the battle's weapons: zones under the dragons, the rest above the figures.
    public const int SORT_ZONE = 4;
    public const int SORT_WEAPON = 43;
    public const int SORT_BEAM = 44;
    public const int SORT_PROJECTILE = 44;
    public const int SORT_EFFECT = 46;

    private static readonly Material ADDITIVE = new(Shader.spritesAdditive) { name = "Weapon-Additive" };

    /// <summary>The shared additive material of light effects; read-only, never changed after start-up.</summary>
    public static Material Additive => ADDITIVE;

    /// <summary>A picture on a child at a distance along the forward axis, turned by <paramref name="facing"/>.</summary>
    public static SpriteRenderer Picture(Transform parent, string name, string art, float forward, Quaternion facing, Vector3 scale,
        int sortingOrder, Color color, bool additive = false)
    {
        var child = new SceneObject(name, parent);
        child.transform.localPosition = new Vector3(0, 0, forward);
        child.transform.localRotation = facing;
        child.transform.localScale = scale;
        SpriteRenderer renderer = child.AddComponent<SpriteRenderer>();
        renderer.sprite = GameSprites.Get(art);
        renderer.color = color;
        renderer.sortingOrder = sortingOrder;
        if (additive) renderer.sharedMaterial = ADDITIVE;
        return renderer;
    }

    /// <summary>A flat picture in the screen plane (zones, explosions, burns), centred on its object.</summary>
    public static SpriteRenderer Flat(Transform parent, string name, string art, float scale, int sortingOrder, Color color, bool additive = false)
    {
        var child = new SceneObject(name, parent);
        child.transform.localScale = new Vector3(scale, scale, 1f);
        SpriteRenderer renderer = child.AddComponent<SpriteRenderer>();
        renderer.sprite = GameSprites.Get(art);
        renderer.color = color;
        renderer.sortingOrder = sortingOrder;
        if (additive) renderer.sharedMaterial = ADDITIVE;
        return renderer;
    }

    /// <summary>The family's light colour as an engine colour.</summary>
    public static Color Light(int family) => ToColor(CannonArt.FAMILIES[family - 1].Light);

    /// <summary>The family's base colour as an engine colour.</summary>
    public static Color Base(int family) => ToColor(CannonArt.FAMILIES[family - 1].Base);

    private static Color ToColor(Engine.Rendering.Drawing.Rgba rgba) => Color.FromBytes(rgba.R, rgba.G, rgba.B);

    /// <summary>
    /// The explosion: the art's frames shown one after another on children while the burst swells
    /// and fades, over <paramref name="length"/> seconds; the object is left to be destroyed by its maker.
    /// </summary>
    public static SceneObject Explosion(string name, float size, Color tint, float length)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        var controller = new AnimatorController(name);
        AnimatorState play = controller.baseLayer.AddState("play", length);
        float step = length / ArtNames.EXPLOSION_FRAMES;
        for (int frame = 0; frame < ArtNames.EXPLOSION_FRAMES; frame++)
        {
            string child = "Frame" + frame;
            SpriteRenderer renderer = Flat(root.transform, child, ArtNames.Explosion(frame), size, SORT_EFFECT, tint, additive: frame > 2);
            renderer.gameObject.SetActive(frame == 0);
            AnimationTrack active = play.AddTrack(child, TrackProperty.ChildActive);
            active.Key(0f, frame == 0);
            if (frame > 0) active.Key(step * frame, true);
            if (frame < ArtNames.EXPLOSION_FRAMES - 1) active.Key(step * (frame + 1), false);
        }

        play.AddTrack("", TrackProperty.Scale).Key(0f, new Vector3(0.6f, 0.6f, 1f)).Key(length * 0.5f, Vector3.One);
        controller.baseLayer.defaultState = play;
        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        return root;
    }
}
