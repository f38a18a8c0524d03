/*
 * Checks what entering an area replaces and what it leaves alone: dragons, background scene,
 * music, and the effect shown for the first kill of a kind. Most tests enter one area through the
 * rig, bring its dragons into a certain state, enter another area and then compare the live list,
 * the count and the pool. Timing matters, since a dead dragon's return or a start delay may still
 * be pending at the switch. The last tests check the lane points and the shipped area data that
 * the hunting relies on.
 */
using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Battle;

/// <summary>Entering and switching hunt areas, the background scenes, and what a death leaves behind.</summary>
public class HuntAreaSwitchTests
{
    [Fact]
    public void Switching_while_dragons_fly_and_die_returns_them_all_and_loads_the_new_background_as_the_active_scene()
    {
        using var rig = new BattleRig();
        HuntArea area = rig.HuntArea;
        rig.Enter(BattleRig.Area(maxDragonCount: 4, interval: 0.2f, startLevel: 1, endLevel: 3, area: 1));
        Assert.True(rig.RunUntil(() => area.LiveDragonList.Count == 4, 3));
        var old = new List<BaseDragon>(area.LiveDragonList);
        old[0].TakeDamage(null, int.MaxValue / 2, null);
        // Stops 0.5 s into the two-second stay after death, so the switch meets one dying dragon
        // along with the flying ones.
        rig.Run(0.5);

        // Levels 8 to 9 share no kind with levels 1 to 3, so the new area cannot take an old
        // dragon out of the pool and make it active again.
        rig.Enter(BattleRig.Area(maxDragonCount: 3, interval: 0.2f, startLevel: 8, endLevel: 9, area: 2));
        foreach (BaseDragon dragon in old)
        {
            Assert.DoesNotContain(dragon, area.LiveDragonList);
            Assert.False(dragon.gameObject.activeSelf, dragon.name + " went back to the pool");
        }

        Assert.Equal("HuntArea_02", area.BgScene!.name);
        Assert.Null(SceneManager.GetSceneByName("HuntArea_01"));
        Assert.Same(area.BgScene, SceneManager.GetActiveScene());
        BgmPlayer music = SoundManager.Instance.GetComponent<BgmPlayer>()!;
        SoundFadePlayer newMusic = music.GetSoundFadePlayer(AudioDataKey.BGM_Map_02)!;
        Assert.True(newMusic.AudioSource!.isPlaying && !newMusic.IsFadeOut, "the new area's music plays");
        SoundFadePlayer? oldMusic = music.GetSoundFadePlayer(AudioDataKey.BGM_Map_01);
        // The old music may be gone, fading out or already silent; each of these counts as
        // stopped.
        Assert.True(oldMusic == null || oldMusic.IsFadeOut || !oldMusic.AudioSource!.isPlaying, "the old area's music stops");
        Assert.True(rig.RunUntil(() => area.LiveDragonList.Count == 3, 3));
        rig.Run(2.5); // past the dead dragon's own return time: the switch already took it back
        Assert.Equal(3, area.DragonCount);
        foreach (BaseDragon dragon in area.LiveDragonList)
        {
            Assert.InRange(dragon.DragonInfo!.Level, 8, 9);
            Assert.Equal(DragonStatus.PLAY, dragon.dragonStatus);
        }
    }

    [Fact]
    public void A_background_scene_already_loaded_is_taken_as_it_is_without_music_or_becoming_active()
    {
        using var rig = new BattleRig();
        HuntArea area = rig.HuntArea;
        Scene active = SceneManager.GetActiveScene();
        // Additive loading leaves the active scene as it was, which the next line confirms. The
        // area must then find this scene already present when it is entered.
        Scene loadedBefore = SceneManager.LoadScene("HuntArea_04", LoadSceneMode.Additive);
        Assert.Same(active, SceneManager.GetActiveScene());

        rig.Enter(BattleRig.Area(maxDragonCount: 1, interval: 1f, area: 4));
        // The area adopts the loaded scene object itself. The steps that follow a fresh load,
        // making the scene active and starting its music, do not happen for it.
        Assert.Same(loadedBefore, area.BgScene);
        Assert.NotSame(loadedBefore, SceneManager.GetActiveScene());
        Assert.Null(SoundManager.Instance.GetComponent<BgmPlayer>()!.GetSoundFadePlayer(AudioDataKey.BGM_Map_04));
        Assert.True(rig.RunUntil(() => area.LiveDragonList.Count == 1, 1), "the area hunts all the same");
    }

    [Fact]
    public void A_dying_dragon_returned_by_a_switch_and_reused_at_once_is_not_taken_back_by_its_old_death()
    {
        using var rig = new BattleRig();
        HuntArea area = rig.HuntArea;
        BaseDragon dying = rig.FlyOne(1, hp: 10);
        dying.TakeDamage(null, 10, null);
        rig.Run(0.5);

        // The new area flies the same kind, so the pool hands the same dragon out again.
        // A long interval: the area would not bring the dragon back again within the test.
        rig.Enter(BattleRig.Area(maxDragonCount: 1, interval: 10f, startLevel: 1, endLevel: 1, area: 2));
        Assert.True(rig.RunUntil(() => area.LiveDragonList.Count == 1, 1));
        Assert.Same(dying, area.LiveDragonList[0]);

        // The old death was 0.5 s old at the switch, so its two-second return falls within this
        // wait. If it were still pending, it would take the reused dragon out of the air.
        rig.Run(2);
        Assert.Same(dying, Assert.Single(area.LiveDragonList));
        Assert.True(dying.gameObject.activeSelf);
        Assert.Equal(DragonStatus.PLAY, dying.dragonStatus);
        Assert.Equal(1, area.DragonCount);
    }

    [Fact]
    public void A_switch_during_a_dragons_start_delay_gives_that_dragon_back_too()
    {
        using var rig = new BattleRig();
        HuntArea area = rig.HuntArea;
        rig.Enter(BattleRig.Area(maxDragonCount: 2, interval: 5f, startLevel: 2, endLevel: 2, area: 1));
        // The dragon is already counted and out of the pool but not yet listed. Clearing only the
        // live list at a switch would lose it.
        Assert.Equal(1, area.DragonCount);
        Assert.Empty(area.LiveDragonList);
        int idle = ResourceManager.Instance.GetObjectCount(HuntArea.GetResourceId(2));

        // A maximum of zero means that the new area takes no dragon of its own, so the count and
        // the pool show just what the switch gave back.
        rig.Enter(BattleRig.Area(maxDragonCount: 0, interval: 5f, area: 3));
        Assert.Equal(0, area.DragonCount);
        Assert.Equal(idle + 1, ResourceManager.Instance.GetObjectCount(HuntArea.GetResourceId(2)));
    }

    [Fact]
    public void The_first_kill_of_a_kind_shows_the_collection_effect_once_and_records_the_kind_once()
    {
        using var rig = new BattleRig();
        HuntArea area = rig.HuntArea;
        DragonInfo kind = BattleRig.UseDragon(7, hp: 5);
        rig.Enter(BattleRig.Area(maxDragonCount: 2, interval: 0.2f, startLevel: 7, endLevel: 7));
        // Both dragons of the kind must be flying before the first dies, so that the second kill
        // comes when the kind is already recorded.
        Assert.True(rig.RunUntil(() => area.LiveDragonList.Count == 2, 2));
        Assert.DoesNotContain(kind.Id, rig.Profile.DragonIdList);

        area.LiveDragonList[0].TakeDamage(null, 5, null);
        UIEffectGetDragon effect = Assert.Single(EngineObject.FindObjectsByType<UIEffectGetDragon>());
        Assert.Same(kind, effect.DragonInfo);
        Assert.Same(UIManager.Instance.transform, effect.transform.parent);
        // The first dragon is still in the list while it dies, so the second one keeps index 1.
        area.LiveDragonList[1].TakeDamage(null, 5, null);

        Assert.Single(EngineObject.FindObjectsByType<UIEffectGetDragon>());
        Assert.Single(rig.Profile.DragonIdList, id => id == kind.Id);
    }

    [Fact]
    public void The_collection_effect_flies_to_the_collection_button_and_removes_itself()
    {
        using var rig = new BattleRig();
        HuntArea area = rig.HuntArea;
        BaseDragon dragon = rig.FlyOne(9, hp: 5);
        dragon.TakeDamage(null, 5, null);
        UIEffectGetDragon effect = Assert.Single(EngineObject.FindObjectsByType<UIEffectGetDragon>());
        Transform target = area._dragonCollectionTarget!;

        // A C# reference stays non-null after its object is destroyed, so the end of the effect is
        // asked for with IsAlive.
        Assert.True(rig.RunUntil(() => !EngineObject.IsAlive(effect), 4), "the effect ends");
        // The effect removes only itself; the button it flew to must remain on screen.
        Assert.True(target.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Point i lies i × width from the lane, even ones to the right and odd ones to the left, and
    /// the result is then sorted. Six points of width 1 start as 0, -1, 2, -3, 4, -5 and come out
    /// as -5, -3, -1, 0, 2, 4.
    /// </summary>
    [Theory]
    [InlineData(6, 1f, new[] { -5f, -3f, -1f, 0f, 2f, 4f })]
    [InlineData(1, 2f, new[] { 0f })]
    [InlineData(4, 0.5f, new[] { -1.5f, -0.5f, 0f, 1f })]
    [InlineData(0, 1f, new float[0])]
    public void A_lane_spreads_its_points_to_alternating_sides_and_orders_them_left_to_right(int count, float width, float[] offsets)
    {
        using var rig = new BattleRig();
        var lane = new SceneObject("Lane").AddComponent<SplinePoint>();
        lane._pointCount = count;
        lane._pointWidth = width;
        lane.transform.position = new System.Numerics.Vector3(1f, 2f, 0f);

        System.Numerics.Vector3[] points = lane.GetPoints();
        // The lane's own x is subtracted, so the same offsets can be compared before and after it
        // moves.
        Assert.Equal(offsets, points.Select(p => p.X - 1f));
        Assert.All(points, p => Assert.Equal(2f, p.Y));

        lane.transform.position = new System.Numerics.Vector3(-3f, 5f, 0f);
        // The same array is refilled on each call, so points fetched earlier follow the lane. A
        // caller who needs the old values must copy them.
        Assert.Same(points, lane.GetPoints());
        Assert.Equal(offsets, points.Select(p => p.X + 3f));
    }

    [Fact]
    public void The_shipped_lanes_sit_between_y_250_and_780_and_reach_past_both_screen_edges()
    {
        using var rig = new BattleRig();
        var lanes = EngineObject.FindObjectsByType<SplinePoint>();
        Assert.Equal(BattlefieldBuilder.LANE_COUNT, lanes.Count);
        foreach (SplinePoint lane in lanes)
        {
            System.Numerics.Vector3[] points = lane.GetPoints();
            // Layout y is 960 - 100 × world y, so the band from 250 to 780 is world y 7.1 down to
            // 1.8. The range below adds one unit on each side for rounding.
            float layoutY = 960f - points[0].Y * 100f;
            Assert.InRange(layoutY, 249f, 781f);
            // Points are ordered left to right, so the first and last are the ends of the lane.
            // Each must lie more than one unit beyond the screen edge.
            Assert.True(points[0].X < -MainSceneBuilder.HALF_WIDTH - 1f && points[^1].X > MainSceneBuilder.HALF_WIDTH + 1f, "off screen at both ends");
        }
    }

    [Fact]
    public void Every_shipped_area_has_its_background_scene_and_its_dragon_levels()
    {
        using var rig = new BattleRig();
        int dragons = DataManager.Instance.GetDragonInfoList().Count;
        foreach (HuntAreaInfo info in DataManager.Instance.GetHuntAreaInfoList())
        {
            Assert.True(rig.Runtime.Scenes.HasBuilder(info.sceneName), info.sceneName);
            // Demands both that the end level is not below the start level and that it does not go
            // past the last dragon.
            Assert.InRange(info.dragonEndLevel, info.dragonStartLevel, dragons);
            // Levels count from 1 and the list from 0, so level 1 is entry 0. Each level in the
            // range needs a prefab, or the area could not fly it.
            for (int level = info.dragonStartLevel; level <= info.dragonEndLevel; level++)
                Assert.NotNull(DataManager.Instance.GetDragonInfoList()[level - 1].PfDragon);
        }
    }
}
