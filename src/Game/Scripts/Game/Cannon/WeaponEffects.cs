using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>
/// The short-lived effects of the weapons (explosions, blasts, zones, burns) come from the pool under
/// "effect_" + the template's name and go back to it instead of being destroyed, so a battle in full
/// swing makes no garbage. An effect given a lifetime goes back on its own when the time is up.
/// </summary>
internal static class WeaponEffects
{
    public const string RESOURCEPOOL_PREFIX_EFFECT = "effect_";

    // Pool keys by template name, so taking and giving back builds no text. They belong to the resource
    // manager they were set up on, and are kept in the runtime: a later runtime's manager (the bench's next
    // scenario, the next test), or a new manager in this one, sets up its own idle limits, or every burst
    // beyond the default ten would be destroyed and made again.
    private sealed class Keys
    {
        public readonly Dictionary<string, string> byName = new(StringComparer.Ordinal);
        public ResourceManager? setUpOn;
    }

    /// <summary>An effect of the template, active at the pose under the parent (the scene root when null).</summary>
    public static SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        SceneObject effect = ResourceManager.Instance.GetResource(KeyOf(template.name), template, parent);
        effect.name = template.name;
        if (!ReferenceEquals(effect.transform.parent, parent)) effect.transform.SetParent(parent, false);
        effect.transform.SetPositionAndRotation(position, rotation);
        effect.SetActive(true);
        return effect;
    }

    /// <summary>An effect that goes back to its pool by itself after <paramref name="seconds"/>.</summary>
    public static SceneObject TakeFor(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent, float seconds)
    {
        SceneObject effect = Take(template, position, rotation, parent);
        EffectLifetime lifetime = effect.GetComponent<EffectLifetime>() ?? effect.AddComponent<EffectLifetime>();
        lifetime.Begin(seconds);
        return effect;
    }

    /// <summary>Gives an effect back now; one already back (inactive) is left alone.</summary>
    public static void Release(SceneObject? effect)
    {
        if (effect == null || !effect.activeSelf) return;
        ResourceManager.Instance.ReleaseResource(KeyOf(effect.name), effect);
    }

    private static string KeyOf(string name)
    {
        ResourceManager resources = ResourceManager.Instance;
        Keys known = Runtime.Current.Service<Keys>();
        Dictionary<string, string> keys = known.byName;
        if (!ReferenceEquals(known.setUpOn, resources))
        {
            keys.Clear();
            known.setUpOn = resources;
        }

        if (!keys.TryGetValue(name, out string? key))
        {
            key = RESOURCEPOOL_PREFIX_EFFECT + name;
            keys.Add(name, key);
            // Zones and explosions come in bursts far above the usual ten idle objects of a key.
            resources.SetMaxIdle(key, ResourceManager.MAX_IDLE_BURST_KEY);
        }

        return key;
    }
}
