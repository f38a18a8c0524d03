/*
 * Checks the life of the figures that HeroManager puts into the Main scene: summoning, costume,
 * stats, drawing order, recall to the pool and rearming. Tests go through a SkillRig, which starts
 * the hero or sends soldiers, and then read the figure, the user data and the pool counts in
 * ResourceManager. User data and pools are reached through shared statics, so a test sets up its
 * state inside its own rig. Summoning takes time, so tests that need a fighting figure step the
 * game until IsPlaying is true.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Game.Art;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Skill;

namespace Cindervault.Game.Tests.Hero;

/// <summary>Summoning, dressing, recalling and restarting the figures in the shipped Main scene.</summary>
[Collection(nameof(Flow.ProcessWideSettings))]
public class HeroManagerTests
{
    [Fact]
    public void The_hero_is_summoned_once_on_the_hero_line_and_battle_waits_for_it()
    {
        using var rig = new SkillRig();
        HeroManager manager = HeroManager.Instance;
        // The hero may already exist once the rig is ready, so the early call is only tried while
        // there is none.
        if (manager.Hero == null)
        {
            manager.BattleHero(false); // before HeroInit: nothing to start
            Assert.Null(manager.Hero);
        }

        BaseHeroCtrl hero = rig.StartHero();
        // A second HeroInit must keep the existing hero. The same reference and a pool total of 1
        // show that no other was created.
        manager.HeroInit();
        Assert.Same(hero, manager.Hero);
        Assert.Equal(1, ResourceManager.Instance.GetTotalCount(GameConstants.RESOURCEPOOL_PREFIX_HERO));
        Assert.Equal(HeroType.USER_HERO, hero.HeroType);
        Assert.Equal(0f, hero.transform.position.Y);
        Assert.Equal(manager.GetHeroPosition(), hero.transform.position);
        Assert.Equal(UserInfo.Data!.LastCannonLevel, hero.CannonInfo!.Level);
        // The hero shares the stats object held by DataManager, so this is a reference check.
        Assert.Same(DataManager.Instance.GetUserHeroInfo(), hero.HeroBaseInfo);
        Assert.True(hero._animator!.gameObject.activeSelf, "the body shows once the summoning effect lands");
    }

    [Fact]
    public void Costume_events_show_exactly_one_head_and_one_body_variant_in_the_chosen_colour()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        HeroCostume costume = hero.gameObject.GetComponentInChildren<HeroCostume>(true)!;
        Assert.Equal(new[] { 0 }, ActiveIndexes(costume.HeadList));
        Assert.Equal(new[] { 0 }, ActiveIndexes(costume.BodyList));

        UserInfo user = UserInfo.Data!;
        user.AddHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.HEAD);
        user.SetHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.HEAD);
        // The figure is redrawn in answer to the event, so it is sent after the user data has
        // changed. Only the head was chosen, and the body must stay at variant 0.
        EventPool.Send(EventNames.ON_UPDATE_HERO_COSTUME, EventPool.NoArgs);
        Assert.Equal(new[] { (int)HeroCostumeType.VIKING }, ActiveIndexes(costume.HeadList));
        Assert.Equal(new[] { 0 }, ActiveIndexes(costume.BodyList));

        // One colour index drives both parts: the head changes sprite and material, and the body
        // changes sprite although its variant stays the same.
        user.SetHeroColorIndex(2);
        EventPool.Send(EventNames.ON_UPDATE_HERO_COSTUME_COLOR, EventPool.NoArgs);
        SpriteRenderer head = costume.HeadList[(int)HeroCostumeType.VIKING].GetComponent<SpriteRenderer>()!;
        Assert.Same(GameSprites.Get(ArtNames.HeroHead((int)HeroCostumeType.VIKING, 2)), head.sprite);
        Assert.Same(HeroManager.Instance.HeroColorList[2], head.sharedMaterial);
        SpriteRenderer body = costume.BodyList[0].GetComponent<SpriteRenderer>()!;
        Assert.Same(GameSprites.Get(ArtNames.HeroBody(0, 2)), body.sprite);

        // The costume popup's preview model follows the same events with its images.
        HeroCostume preview = HeroManager.Instance.HeroCostume!;
        // The handlers are called directly, so the check does not depend on the preview receiving
        // the events sent above.
        preview.OnUpdateCostume(EventPool.NoArgs);
        preview.OnUpdateCostumeColor(EventPool.NoArgs);
        Assert.Equal(new[] { (int)HeroCostumeType.VIKING }, ActiveIndexes(preview.HeadList));
        Engine.UI.Image previewHead = preview.HeadList[(int)HeroCostumeType.VIKING].GetComponent<Engine.UI.Image>()!;
        Assert.Same(GameSprites.Get(ArtNames.HeroHead((int)HeroCostumeType.VIKING, 2)), previewHead.sprite);
    }

    /// <summary>
    /// A strong token gives the hero's own level, while an ordinary one gives a lower level: 5
    /// becomes 3 and 2 becomes 1, with 1 as the lowest. In the last row a strong token at level 1
    /// yields the same stats as an ordinary one, so the marker stays hidden.
    /// </summary>
    [Theory]
    [InlineData(5, true, 5, true)]
    [InlineData(5, false, 3, false)]
    [InlineData(2, false, 1, false)]
    [InlineData(1, false, 1, false)]
    [InlineData(1, true, 1, false)]
    public void A_soldier_uses_the_stats_of_its_token_and_shows_the_strong_marker_only_for_the_own_hero_level(
        int heroLevel, bool isStrongToken, int statsLevel, bool showsMarker)
    {
        using var rig = new SkillRig();
        rig.RaiseHeroLevelTo(heroLevel);
        BaseHeroCtrl soldier = rig.SendSoldier(3, isStrongToken, 2.5f);
        Assert.Equal(statsLevel, soldier.HeroBaseInfo!.level);
        Assert.Equal(showsMarker, soldier.IsStrongCannon());
        Assert.Equal(showsMarker, soldier._strongObject!.activeSelf);
    }

    [Fact]
    public void A_soldier_stands_on_the_hero_line_at_the_drop_x_fights_after_its_flight_and_goes_back_to_its_pool()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl soldier = rig.SendSoldier(2, false, 2.5f);
        Assert.Equal(new Vector3(2.5f, 0f, 0f), soldier.transform.position);
        // The soldier is placed at once, but its body is hidden and it does not fight until the
        // summoning flight ends.
        Assert.False(soldier._animator!.gameObject.activeSelf, "hidden until the summoning effect lands");
        Assert.False(soldier.IsPlaying());

        Assert.True(rig.Game.RunUntil(() => soldier.IsPlaying(), 2));
        Assert.True(soldier._animator.gameObject.activeSelf);
        Assert.True(soldier._summonEndObject!.activeSelf);

        rig.Recall(soldier);
        Assert.False(soldier.IsPlaying());
        Assert.False(soldier.gameObject.activeSelf);
        // Recall also clears position and cannon, so nothing of this use is left for the next one.
        Assert.Equal(Vector3.Zero, soldier.transform.localPosition);
        Assert.Null(soldier.CannonInfo);
        Assert.Equal(1, ResourceManager.Instance.GetObjectCount(GameConstants.RESOURCEPOOL_PREFIX_HERO_SOLDIER));

        BaseHeroCtrl again = rig.SendSoldier(4, false, -1f);
        // The second soldier is the same pooled object. It must take the new drop position and
        // show nothing of the old one.
        Assert.Same(soldier, again);
        Assert.Equal(new Vector3(-1f, 0f, 0f), again.transform.position);
    }

    [Fact]
    public void A_soldier_summoned_where_the_hero_stands_is_drawn_in_front_of_it()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        BaseHeroCtrl soldier = rig.SendSoldier(1, false, hero.transform.position.X);
        Assert.True(rig.Game.RunUntil(() => soldier.IsPlaying(), 2));
        // The hero's highest layer is compared with the soldier's lowest, so no part of one figure
        // can slip between the parts of the other.
        int heroTop = hero._animator!.gameObject.GetComponentsInChildren<SpriteRenderer>().Max(r => r.sortingOrder);
        int soldierBottom = soldier._animator!.gameObject.GetComponentsInChildren<SpriteRenderer>().Min(r => r.sortingOrder);
        Assert.True(heroTop < soldierBottom, $"hero layers up to {heroTop}, soldier from {soldierBottom}");
        int cannonBottom = soldier.BaseCannon!.gameObject.GetComponentsInChildren<SpriteRenderer>().Min(r => r.sortingOrder);
        Assert.True(soldierBottom < cannonBottom, "the carried cannon shows over its carrier");
    }

    [Fact]
    public void A_soldier_called_back_during_its_summoning_flight_never_starts_fighting()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl soldier = rig.SendSoldier(2, false, 2.5f);
        // Two frames leave the flight unfinished when the soldier is recalled. The two seconds
        // that follow are as long as other tests allow for landing, so a landing that was still
        // pending would show up.
        rig.Game.Step(2);
        rig.Recall(soldier);
        rig.Run(2);
        Assert.False(soldier.IsPlaying());
        Assert.False(soldier.gameObject.activeSelf);
    }

    [Fact]
    public void A_new_best_cannon_rearms_the_hero_and_the_change_text_rises_half_a_second_later()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        UserInfo user = UserInfo.Data!;
        // One level above the user's last cannon, so it counts as a new best.
        int best = user.LastCannonLevel + 1;
        Assert.True(user.AddCannon(best, 0, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, Vector3.Zero));

        HeroManager.Instance.StopHero();
        Assert.False(hero.IsPlaying());
        // The hero takes up the better cannon when battle starts again, not when the cannon is
        // added.
        HeroManager.Instance.BattleHero(true);
        Assert.Equal(best, hero.CannonInfo!.Level);
        string effectKey = GameConstants.RESOURCEPOOL_PREFIX_UIHERO_CANNONCHANGE;
        // The checks at 0.4 and 0.6 seconds enclose the half-second delay. A total of 0 means that
        // no text object has even been created yet.
        rig.Run(0.4);
        Assert.Equal(0, ResourceManager.Instance.GetTotalCount(effectKey));
        rig.Run(0.2);
        Assert.Equal(1, ResourceManager.Instance.GetTotalCount(effectKey));
        Assert.True(rig.Game.RunUntil(() => hero.IsPlaying(), 2));
    }

    [Fact]
    public void A_hero_level_up_raises_its_text_above_the_hero_half_a_second_later()
    {
        using var rig = new SkillRig();
        BaseHeroCtrl hero = rig.StartHero();
        string key = GameConstants.RESOURCEPOOL_PREFIX_UIHERO_LEVELUP;
        // The text is counted by its pool key, before and after the half second, just as for the
        // cannon change.
        HeroManager.Instance.UpgradeHero();
        rig.Run(0.4);
        Assert.Equal(0, ResourceManager.Instance.GetTotalCount(key));
        rig.Run(0.2);
        Assert.Equal(1, ResourceManager.Instance.GetTotalCount(key));
    }

    /// <summary>
    /// Lists the positions of the active variants in ascending order, or nothing if all are hidden.
    /// Comparing with a one-element array therefore proves that exactly one variant is shown, since
    /// a second one would add an entry.
    /// </summary>
    private static int[] ActiveIndexes(IReadOnlyList<SceneObject> variants)
    {
        var active = new List<int>();
        for (int i = 0; i < variants.Count; i++)
            if (variants[i].activeSelf) active.Add(i);
        return active.ToArray();
    }
}
