/*
 * Hits dragons through BaseDragon.TakeDamage and checks what follows: the number shown, the hit
 * points lost, the body flash, the gold paid, the death and the return to the pool. Each test
 * starts its own BattleRig, gets a flying dragon from FlyOne with hit points chosen to survive or
 * die, and steps a little before striking. It then runs game time to the moment of interest, so
 * the durations in the tests are tied to the flash and death timings. The helpers at the end read
 * the body's current colour and the numbers on screen.
 */
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Battle;

/// <summary>The damage rule, the death and the reuse of the shipped dragon templates.</summary>
public class DragonDamageTests
{
    /// <summary>
    /// Shared by hits whose flash is not what is being checked; tests about colour make their own
    /// with a longer duration.
    /// </summary>
    private static readonly DamageEffectInfo FLASH = new(new Color(1f, 0.2f, 0.1f, 1f), new Color(1f, 1f, 0.2f, 1f), 0.4f, nameof(AudioDataKey.DAMAGE_HIT01));

    /// <summary>
    /// The amount is (damage + added), times the multiple only on a critical, times 2 under the
    /// attack buff. For 10 and 5 critical at 1.5 that is 22.5: the number reads -22, but 22.5 is
    /// removed and 77.5 is left. With the buff it is 45.
    /// </summary>
    [Theory]
    // damage, added, critical, multiple, attack buff -> number shown, hit points left of 100
    [InlineData(30, 0, false, 1.5f, false, "-30", 70f)]
    [InlineData(10, 5, true, 1.5f, false, "-22", 77.5f)]
    [InlineData(10, 5, false, 1.5f, false, "-15", 85f)]
    [InlineData(7, 0, false, 1f, true, "-14", 86f)]
    [InlineData(10, 5, true, 1.5f, true, "-45", 55f)]
    [InlineData(0, 0, false, 1f, false, "-0", 100f)]
    public void A_hit_shows_its_number_above_the_dragon_and_removes_the_unrounded_amount(
        int damage, int added, bool critical, float multiple, bool attackBuff, string shown, float left)
    {
        using var rig = new BattleRig();
        if (attackBuff) GlobalBuffManager.Instance.AddGlobalBuff(GlobalBuffType.ATTACKPOWER_UP);
        BaseDragon dragon = rig.FlyOne(3, hp: 100);
        rig.Step(2);
        // A running total, so the check below compares the difference: one more for a critical
        // hit, none otherwise.
        int criticalsBefore = ResourceManager.Instance.GetPopTotalCount(GameConstants.RESOURCEPOOL_PREFIX_UICRITICAL);

        bool killed = dragon.TakeDamage(null, new DamageInfo(damage, critical, multiple), FLASH, added);

        Assert.False(killed);
        Assert.Equal(left, dragon.CurHp, 3);
        // Exactly one number appears per hit, even for a hit of 0, which shows -0.
        UIGoldNumberEffect number = Assert.Single(ActiveNumbers());
        Assert.Equal(shown, number.NumberText!.text);
        Assert.Equal(dragon.transform.position.Y + 0.3f, number.transform.position.Y, 3);
        Assert.Equal(criticalsBefore + (critical ? 1 : 0), ResourceManager.Instance.GetPopTotalCount(GameConstants.RESOURCEPOOL_PREFIX_UICRITICAL));
    }

    [Fact]
    public void Hit_numbers_of_amounts_never_shown_before_build_no_text()
    {
        using var rig = new BattleRig();
        // The two volleys add up to 55 and 10315, so the dragon outlives both and no death work
        // enters the measurement.
        BaseDragon dragon = rig.FlyOne(3, hp: 1_000_000_000);
        rig.Step(2);
        // A first volley makes the numbers of the pool; once they are back, a volley of new amounts reuses them.
        for (int i = 0; i < 10; i++) dragon.TakeDamage(null, new DamageInfo(1 + i, false, 1f), null, 0);
        // The first ten numbers must be gone before measuring; otherwise the second volley would
        // need new ones, and making them allocates.
        rig.Run(1.5);
        Assert.Empty(ActiveNumbers());

        // Counts this thread's allocations only, and nothing but the volley may stand between the
        // two readings. The amounts run from 1000 to 1063, none of them used in the first volley.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) dragon.TakeDamage(null, new DamageInfo(1000 + 7 * i, false, 1f), null, 0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Comes after the measurement because building the expected text allocates. 1063 is the
        // last amount, 1000 + 7 * 9.
        Assert.Contains(ActiveNumbers(), n => n.NumberText!.text == "-" + GameUtil.GetDisplayGold(1063));
    }

    [Fact]
    public void Three_hits_of_thirty_leave_ten_and_the_fourth_kills_paying_once_and_reporting_once()
    {
        using var rig = new BattleRig();
        // The 5 s interval keeps the next dragon away while this one dies, so the area can be
        // checked for being empty.
        BaseDragon dragon = rig.FlyOne(2, hp: 100, gold: 5000, interval: 5f);
        rig.Step(2);
        for (int i = 0; i < 3; i++)
        {
            Assert.False(dragon.TakeDamage(null, 30, FLASH));
            rig.Step();
        }

        Assert.Equal(10f, dragon.CurHp, 3);
        Assert.Equal(DragonStatus.PLAY, dragon.dragonStatus);
        long before = rig.Profile.Gold;

        // Only 10 hit points are left, so this hit overshoots. TakeDamage returns true for the hit
        // that kills and false for those before and after it.
        Assert.True(dragon.TakeDamage(null, 30, FLASH));
        Assert.Equal(DragonStatus.DEATH, dragon.dragonStatus);
        Assert.False(dragon.GetComponent<Engine.Physics.CapsuleCollider>()!.enabled, "a dead dragon cannot be hit");
        // A second weapon striking in the same moment finds it already dead.
        Assert.False(dragon.TakeDamage(null, 30, FLASH));
        Assert.False(dragon.TakeDamage(null, new DamageInfo(30, true, 2f), FLASH, 10));
        // Both kills are given the same 2.5 s before the gold is read, so their payments compare
        // fairly.
        rig.Run(2.5);
        Assert.Equal(0, rig.HuntArea.DragonCount);
        long paidWithLateHits = rig.Profile.Gold - before;

        // The same kind killed with one clean hit pays the same: the late hits paid nothing.
        Assert.True(rig.RunUntil(() => rig.HuntArea.LiveDragonList.Count == 1, 6));
        rig.Step(2);
        before = rig.Profile.Gold;
        Assert.True(rig.HuntArea.LiveDragonList[0].TakeDamage(null, 1000, FLASH));
        rig.Run(2.5);
        Assert.Equal(rig.Profile.Gold - before, paidWithLateHits);
        // With a base of 5000 gold, paying twice would give at least 10000 and fall outside the
        // range.
        Assert.InRange(paidWithLateHits, 5000, 9999);
    }

    [Fact]
    public void Death_stops_the_flight_plays_the_death_state_and_the_dragon_is_back_in_its_pool_two_seconds_later()
    {
        using var rig = new BattleRig();
        BaseDragon dragon = rig.FlyOne(4, hp: 10, interval: 5f);
        rig.Run(0.5);
        // Taken while the dragon is flying, so its return must raise the count by exactly one.
        int idle = ResourceManager.Instance.GetObjectCount(HuntArea.GetResourceId(4));

        dragon.TakeDamage(null, 10, FLASH);
        // Read right after the killing hit; an equal position one second later shows that the
        // flight has stopped.
        System.Numerics.Vector3 diedAt = dragon.transform.position;
        rig.Run(1);
        Assert.Equal(diedAt, dragon.transform.position);
        Assert.True(dragon.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(DragonTemplates.STATE_DEATH));
        Assert.True(dragon.gameObject.activeSelf);

        // Brings the time since death to 2.1 s, just past the return; at 1 s the dragon was still
        // active.
        rig.Run(1.1);
        Assert.False(dragon.gameObject.activeSelf);
        Assert.Equal(idle + 1, ResourceManager.Instance.GetObjectCount(HuntArea.GetResourceId(4)));
    }

    [Fact]
    public void A_reused_dragon_starts_opposite_to_its_last_pass_with_its_body_colour_restored_and_full_hit_points()
    {
        using var rig = new BattleRig();
        BaseDragon dragon = rig.FlyOne(5, hp: 50);
        rig.Step(2);
        NpcTextureEffectCtrl body = dragon.GetComponentInChildren<NpcTextureEffectCtrl>()!;
        // Kept from before the first hit, as the colour the body must have again after reuse.
        Color origin = body.OriginColor;
        DragonMoveDirection firstPass = dragon.moveDirection;

        // A long flash still running when it dies: the dragon goes back to the pool mid-flash.
        dragon.TakeDamage(null, 10, new DamageEffectInfo(new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 1f), 20f, nameof(AudioDataKey.DAMAGE_HIT01)));
        rig.Run(1);
        Assert.NotEqual(origin, BodyColor(body));
        // The first hit left 40 of 50, so 100 surely kills while the 20 s flash has barely begun.
        dragon.TakeDamage(null, 100, FLASH);
        Assert.True(rig.RunUntil(() => !dragon.gameObject.activeSelf, 2.5), "back in the pool");

        Assert.True(rig.RunUntil(() => rig.HuntArea.LiveDragonList.Count == 1, 1), "the area takes its next dragon");
        BaseDragon reused = rig.HuntArea.LiveDragonList[0];
        // Being the same object, it shows that the values below were reset and do not come from a
        // fresh dragon.
        Assert.Same(dragon, reused);
        Assert.Equal(Opposite(firstPass), reused.moveDirection);
        Assert.Equal(origin, BodyColor(body));
        Assert.Equal(50f, reused.CurHp);
        Assert.Equal(DragonStatus.PLAY, reused.dragonStatus);
        Assert.True(reused.GetComponent<Engine.Physics.CapsuleCollider>()!.enabled);
        rig.Step(2);
        Assert.True(reused.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(DragonTemplates.STATE_FLY));
    }

    [Fact]
    public void A_hit_flashes_the_body_material_from_the_start_colour_to_the_end_colour_and_back()
    {
        using var rig = new BattleRig();
        BaseDragon dragon = rig.FlyOne(6, hp: 100);
        rig.Step(2);
        NpcTextureEffectCtrl body = dragon.GetComponentInChildren<NpcTextureEffectCtrl>()!;
        Color origin = body.OriginColor;
        var effect = new DamageEffectInfo(new Color(1f, 0f, 0f, 1f), new Color(0f, 0f, 1f, 1f), 1f, nameof(AudioDataKey.DAMAGE_HIT01));

        dragon.TakeDamage(null, 1, effect);
        // One frame into a 1 s flash the colour is still close to the red start.
        rig.Step();
        Assert.True(BodyColor(body).r > 0.8f, "starts at the start colour");
        rig.Run(0.5);
        Assert.True(BodyColor(body).b > 0.9f && BodyColor(body).r < 0.1f, "reaches the end colour at half the duration: " + BodyColor(body));
        // About 1.1 s have now passed, more than the flash lasts, so the original colour must be
        // back exactly.
        rig.Run(0.6);
        Assert.Equal(origin, BodyColor(body));
        // The other dragons keep their own colour: each body has its own material.
        Assert.NotSame(dragon.GetComponentInChildren<Engine.Rendering.SpriteRenderer>()!.material, BattleRig.Dragon(6).PfDragon!.GetComponentInChildren<Engine.Rendering.SpriteRenderer>(true)!.sharedMaterial);
    }

    /// <summary>
    /// Reads the renderer's own material, where the flash is visible, rather than the template's
    /// shared one.
    /// </summary>
    private static Color BodyColor(NpcTextureEffectCtrl body)
        => body.GetComponent<Engine.Rendering.Renderer>()!.material.GetColor(body.SHADER_NAME_COLOR);

    private static DragonMoveDirection Opposite(DragonMoveDirection direction)
        => direction == DragonMoveDirection.TORIGHT ? DragonMoveDirection.TOLEFT : DragonMoveDirection.TORIGHT;

    /// <summary>
    /// Idle pooled numbers are filtered out by activeInHierarchy, so only those on screen are
    /// counted.
    /// </summary>
    private static List<UIGoldNumberEffect> ActiveNumbers()
    {
        var active = new List<UIGoldNumberEffect>();
        foreach (UIGoldNumberEffect number in EngineObject.FindObjectsByType<UIGoldNumberEffect>())
            if (number.gameObject.activeInHierarchy) active.Add(number);
        return active;
    }
}
