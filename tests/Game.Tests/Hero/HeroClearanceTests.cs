using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;
using Cindervault.Game.Tests.Skill;

namespace Cindervault.Game.Tests.Hero;

/// <summary>The hero and the gift box above it against the skill gauge at the battlefield's lower right.</summary>
[Collection(nameof(Flow.ProcessWideSettings))]
public sealed class HeroClearanceTests
{
    [Fact]
    public void The_hero_walking_right_and_its_gift_box_stop_short_of_the_skill_gauge_and_its_free_button()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        UIRewardBox box = UIManager.Instance.RewardBox!;
        box.Show(true);
        var gauge = (RectTransform)UIManager.Instance.GlobalSkillControl!.transform;
        Assert.True(gauge.gameObject.activeInHierarchy);
        // A dragon up at the right edge, and a hero that must walk almost to it to have it in range.
        hero.HeroBaseInfo!.detectRange = 1f;
        hero.transform.position = new Vector3(-4f, hero.transform.position.Y, hero.transform.position.Z);
        TestDragons.Hover(new Vector3(4.9f, 7f, 0f));
        Assert.True(rig.Game.RunUntil(() => hero.HeroAniStatue == HeroAniStatue.MOVE, 3), "the hero walks toward the dragon");
        rig.Run(6);

        Rect gaugeOnScreen = gauge.GetScreenBounds();
        float heroRight = CanvasSpace.WorldToScreen(hero.transform.position).X + BaseHeroCtrl.HERO_HALF_WIDTH * CanvasSpace.PIXELS_PER_UNIT;
        Assert.True(heroRight <= gaugeOnScreen.x, $"the hero's right edge {heroRight} is left of the gauge at {gaugeOnScreen.x}");
        Assert.True(hero.transform.position.X > 1.5f, "the hero went as far as it could: " + hero.transform.position.X);
        Assert.NotEqual(HeroAniStatue.MOVE, hero.HeroAniStatue);
        Rect boxOnScreen = ((RectTransform)box.transform).GetScreenBounds();
        Assert.True(boxOnScreen.xMax <= gaugeOnScreen.x, $"the gift box ends at {boxOnScreen.xMax}, the gauge starts at {gaugeOnScreen.x}");
    }
}
