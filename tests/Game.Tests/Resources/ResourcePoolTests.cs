/*
 * Pins down how pooled objects are counted and reused, through ResourceManager with string keys
 * and once through ObjectPool with an enum key. A get takes an idle object of its key or clones
 * the template, and a release makes the object idle again. The checks rest on three counts per
 * key: the total of clones made, the idle objects, and the pop total, which is the first minus the
 * second. Destroying an object does not lower the total. Tests that destroy something step the
 * runtime once before looking at the result.
 */
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Resources;

public class ResourcePoolTests
{
    private static SceneObject Template(string name = "dragon3") => SceneObject.CreateTemplate(name);

    [Fact]
    public void A_clone_suffix_is_removed_from_the_key_when_getting_but_not_when_releasing()
    {
        Runtime.CreateFresh();
        ResourceManager pool = ResourceManager.Instance;
        SceneObject template = Template();

        // The suffix is cut off before the lookup, so the new clone is counted under "dragon3" and
        // nothing is counted under the name passed in.
        SceneObject dragon = pool.GetResource("dragon3(Clone)", template, null);
        Assert.Equal(1, pool.GetTotalCount("dragon3"));
        Assert.Equal(0, pool.GetTotalCount("dragon3(Clone)"));

        // The clone's own name still ends in "(Clone)" and a release uses its key unchanged, so
        // the object goes idle under a key that no get looks in.
        pool.ReleaseResource(dragon.name, dragon);
        Assert.Equal("dragon3(Clone)", dragon.name);
        Assert.Equal(1, pool.GetObjectCount("dragon3(Clone)"));
        Assert.Equal(0, pool.GetObjectCount("dragon3"));
        // Taken back under the stripped key, the object released under its clone name is not found.
        Assert.NotSame(dragon, pool.GetResource("dragon3(Clone)", template, null));
        Assert.Equal(2, pool.GetTotalCount("dragon3"));
    }

    [Fact]
    public void Released_objects_come_back_newest_first_inactive_and_where_they_were_left()
    {
        Runtime runtime = Runtime.CreateFresh();
        ResourceManager pool = ResourceManager.Instance;
        SceneObject template = Template("soldier");
        var first = new SceneObject("first parent");
        var second = new SceneObject("second parent");

        SceneObject a = pool.GetResource("soldier", template, first.transform);
        SceneObject b = pool.GetResource("soldier", template, first.transform);
        Assert.Equal(2, pool.GetTotalCount("soldier"));
        a.transform.SetParent(second.transform, false);
        a.transform.localPosition = new Vector3(3, 4, 0);
        pool.ReleaseResource("soldier", a);
        pool.ReleaseResource("soldier", b);
        Assert.False(a.activeSelf);

        // The idle objects work as a stack: b was released last and comes out first, then a.
        Assert.Same(b, pool.GetResource("soldier", template, second.transform));
        SceneObject again = pool.GetResource("soldier", template, first.transform);
        Assert.Same(a, again);
        // A reused object is handed out still inactive, so the caller has to activate it.
        Assert.False(again.activeSelf);
        // The parent passed to the get is not applied to a reused object: a stays under second, at
        // (3, 4, 0), although first was asked for.
        Assert.Same(second.transform, again.transform.parent);
        Assert.Equal(new Vector3(3, 4, 0), again.transform.localPosition);
        Assert.Equal((2, 0, 2), (pool.GetTotalCount("soldier"), pool.GetObjectCount("soldier"), pool.GetPopTotalCount("soldier")));
        runtime.Step(1 / 60.0);
    }

    [Fact]
    public void A_full_key_destroys_the_eleventh_release_and_an_idle_object_is_not_taken_twice()
    {
        Runtime runtime = Runtime.CreateFresh();
        ResourceManager pool = ResourceManager.Instance;
        SceneObject template = Template("uicannon");
        var taken = new List<SceneObject>();
        for (int i = 0; i < 11; i++) taken.Add(pool.GetResource("uicannon", template, null));
        for (int i = 0; i < 10; i++) pool.ReleaseResource("uicannon", taken[i]);

        // This object is already idle, so the second release is ignored and the count stays at 10.
        // Stored twice, it could be handed to two users at once.
        pool.ReleaseResource("uicannon", taken[3]);
        Assert.Equal(10, pool.GetObjectCount("uicannon"));
        // Ten objects are idle now, so this eleventh one is destroyed instead of stored.
        pool.ReleaseResource("uicannon", taken[10]);
        runtime.Step(1 / 60.0);

        Assert.False(EngineObject.IsAlive(taken[10]));
        Assert.True(EngineObject.IsAlive(taken[3]));
        // The destroyed object still counts as made and not idle: 11 - 10 = 1, although nobody
        // holds it.
        Assert.Equal((11, 10, 1), (pool.GetTotalCount("uicannon"), pool.GetObjectCount("uicannon"), pool.GetPopTotalCount("uicannon")));

        // The set keeps only distinct objects, so a size of 10 proves that none was handed out
        // twice, and the total of 11 proves that no new clone was needed.
        var reused = new HashSet<SceneObject>();
        for (int i = 0; i < 10; i++) reused.Add(pool.GetResource("uicannon", template, null));
        Assert.Equal(10, reused.Count);
        Assert.Equal(11, pool.GetTotalCount("uicannon"));
    }

    [Fact]
    public void Keys_are_separate_and_an_unknown_key_accepts_any_object()
    {
        Runtime.CreateFresh();
        var pool = new ObjectPool<PopupKind>(10);
        var stray = new SceneObject("stray");
        pool.ReleaseObject(PopupKind.NOTICE, stray);
        // The stray was never cloned by the pool, so the total stays 0 while one object is idle,
        // and the pop total becomes 0 - 1 = -1.
        Assert.Equal((0, 1, -1), (pool.GetTotalCount(PopupKind.NOTICE), pool.GetObjectCount(PopupKind.NOTICE), pool.GetPopTotalCount(PopupKind.NOTICE)));
        Assert.NotSame(stray, pool.GetObject(PopupKind.REWARD, Template("popup"), null));
        Assert.Same(stray, pool.GetObject(PopupKind.NOTICE, Template("popup"), null));
        // Taking the stray back out adds nothing to NOTICE's total, while REWARD had nothing idle
        // and had to clone.
        Assert.Equal((0, 1), (pool.GetTotalCount(PopupKind.NOTICE), pool.GetTotalCount(PopupKind.REWARD)));
    }

    [Fact]
    public void An_idle_object_destroyed_with_its_scene_is_not_handed_out()
    {
        Runtime runtime = Runtime.CreateFresh();
        ResourceManager pool = ResourceManager.Instance;
        SceneObject template = Template("hero");
        SceneObject hero = pool.GetResource("hero", template, null);
        pool.ReleaseResource("hero", hero);
        EngineObject.Destroy(hero);
        runtime.Step(1 / 60.0);

        // The dead object is still the last one released under this key, so the get has to pass
        // over it and clone. The total of 2 includes the destroyed one.
        SceneObject fresh = pool.GetResource("hero", template, null);
        Assert.NotSame(hero, fresh);
        Assert.True(EngineObject.IsAlive(fresh));
        Assert.Equal(2, pool.GetTotalCount("hero"));
    }

    [Fact]
    public void Projectile_keys_and_the_single_manager_per_runtime()
    {
        Runtime.CreateFresh();
        Assert.Equal("projectile_Arrow", ResourceManager.GetProjectileResourceId("Arrow"));
        ResourceManager first = ResourceManager.Instance;
        Assert.Same(first, ResourceManager.Instance);
        Assert.Equal("ResourceManager", first.gameObject.name);

        // A new runtime brings a new manager, so pooled objects and counts do not carry over
        // between tests.
        Runtime.CreateFresh();
        Assert.NotSame(first, ResourceManager.Instance);
    }

    private enum PopupKind { NOTICE, REWARD }
}
