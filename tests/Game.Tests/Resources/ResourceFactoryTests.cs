/*
 * Covers two ways of getting a SceneObject from a template: by ResourceID through the
 * ResourceFactory singleton, and by CannonInfo through the ResourceManager pool. Each test calls
 * Runtime.CreateFresh first and then builds its own small templates in code, so neither depends on
 * the game's content having been booted.
 */
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Resources;

public class ResourceFactoryTests
{
    [Fact]
    public void The_factory_comes_from_its_registered_template_and_answers_by_id()
    {
        Runtime runtime = Runtime.CreateFresh();
        SceneObject effect = SceneObject.CreateTemplate("DamageEffect");
        effect.AddComponent<Timer>();
        SceneObject template = SceneObject.CreateTemplate(ResourceFactory.TEMPLATE_PATH);
        template.AddComponent<ResourceFactory>().ResourceInfoDatabase = new[] { new ResourceInfo(ResourceID.DAMAGE_MARTERIAL, effect) };
        // The registration has to come before the first read of Instance, which builds the factory
        // by copying the template found at this path.
        runtime.Resources.Register(ResourceFactory.TEMPLATE_PATH, template);

        ResourceFactory factory = ResourceFactory.Instance;

        Assert.NotSame(template, factory.gameObject);
        Assert.Same(factory, ResourceFactory.Instance);
        Assert.Same(effect, factory.GetResource<SceneObject>(ResourceID.DAMAGE_MARTERIAL));
        // GetResource returns the registered effect itself, while this call clones it and returns
        // the Timer on the clone.
        Timer copy = factory.GetResourceInstantiate<Timer>(ResourceID.DAMAGE_MARTERIAL)!;
        Assert.NotSame(effect, copy.gameObject);
        Assert.Throws<InvalidCastException>(() => factory.GetResource<string>(ResourceID.DAMAGE_MARTERIAL));
        // An id that is not in the database gives null, unlike a known id asked for as the wrong
        // type, which throws.
        Assert.Null(factory.GetResource<SceneObject>((ResourceID)5));
    }

    [Fact]
    public void A_battle_cannon_is_pooled_under_its_level_key_and_placed_on_the_carrier()
    {
        Runtime.CreateFresh();
        var cannonInfo = new CannonInfo("MortarIron");
        cannonInfo.SetCannonLevelInfo(new CannonLevelInfo { level = 6 }, new CannonNameInfo { level = 6, name = "Mortar", group = "Iron" });
        SceneObject template = SceneObject.CreateTemplate("Cannon06");
        cannonInfo.SetPresentation(template, null, null, new DamageEffectInfo(default, default, 0f, ""), "", "");
        var carrier = new SceneObject("attack point");
        carrier.transform.position = new Vector3(2, -1, 0);

        SceneObject cannon = cannonInfo.TakeCannonObject(carrier.transform)!;

        Assert.Same(carrier.transform, cannon.transform.parent);
        Assert.Equal(new Vector3(2, -1, 0), cannon.transform.position);
        // The pool key comes from the level, 6 giving "cannon6", and not from the template's name
        // "Cannon06".
        Assert.Equal(1, ResourceManager.Instance.GetTotalCount("cannon6"));
        ResourceManager.Instance.ReleaseResource(cannonInfo.GetResourceID(), cannon);
        Assert.Same(cannon, cannonInfo.TakeCannonObject(new SceneObject("other").transform));
    }
}
