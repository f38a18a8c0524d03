using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Battle.Cannons;

/// <summary>The weapon effects' pools keep a burst of effects idle in every runtime, not only in the first to use a template.</summary>
public sealed class WeaponEffectPoolTests
{
    private const int BURST = 20;

    [Fact]
    public void A_later_runtime_keeps_a_whole_burst_of_an_effect_idle()
    {
        string key = WeaponEffects.RESOURCEPOOL_PREFIX_EFFECT + "BurstProbe";
        for (int run = 0; run < 2; run++)
        {
            using Runtime runtime = Runtime.CreateFresh();
            var template = new SceneObject("BurstProbe");
            template.SetActive(false);
            var taken = new List<SceneObject>();
            for (int i = 0; i < BURST; i++) taken.Add(WeaponEffects.Take(template, Vector3.Zero, Quaternion.Identity, null));
            foreach (SceneObject effect in taken) WeaponEffects.Release(effect);
            Assert.True(BURST == ResourceManager.Instance.GetObjectCount(key), "run " + run + ": " + ResourceManager.Instance.GetObjectCount(key) + " idle");
        }
    }
}
