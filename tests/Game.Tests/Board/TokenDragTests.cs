/*
 * Drags tokens with a simulated finger and checks what each drop leaves behind in the slots, the
 * saved records, the user's gold and experience, and the pooled token objects. Each test gets its
 * own rig, places tokens by level and slot, drags, and then steps the game clock. The amount of
 * time stepped matters: a merge changes the board at once, its reveal ends about half a second
 * later, and the experience follows about a second after that. Token objects are pooled, so one
 * variable can come to stand for a different cannon later in a test.
 */
using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Board;

/// <summary>What a finger does to the board: every way a drag can end, the merge and its reveal, battle and back.</summary>
[Collection(BoardRig.COLLECTION)]
public class TokenDragTests : IDisposable
{
    private readonly BoardRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public enum Drop { NOTHING, OWN_SLOT, EMPTY_SLOT, SAME_LEVEL, OTHER_LEVEL, TRASH, PORTAL }

    /// <summary>
    /// The points fit the board the theory below sets up: 3s on slots 0 and 1, a 5 on slot 2, slot
    /// 3 empty. PORTAL falls to the last arm and aims 2.5 units beside the portal's centre, still a
    /// valid drop.
    /// </summary>
    private Vector3 Target(Drop drop) => drop switch
    {
        Drop.NOTHING => new Vector3(0f, 5f, 0f),
        Drop.OWN_SLOT => _rig.Slot(0).transform.position,
        Drop.EMPTY_SLOT => _rig.Slot(3).transform.position,
        Drop.SAME_LEVEL => _rig.Slot(1).transform.position,
        Drop.OTHER_LEVEL => _rig.Slot(2).transform.position,
        Drop.TRASH => _rig.trash.transform.position,
        _ => _rig.board.PortalSlot!.transform.position + new Vector3(2.5f, 0f, 0f),
    };

    /// <summary>
    /// Expected records read level@slot in slot order, with "!" for a cannon in battle. The dragged
    /// token is the 3 on slot 0: on an empty slot it becomes 3@3, on its equal the two become 4@1,
    /// and through the portal it stays listed as 3@0!, because its slot is kept for it.
    /// </summary>
    [Theory]
    [InlineData(Drop.NOTHING, "3@0 3@1 5@2", 0)]
    [InlineData(Drop.OWN_SLOT, "3@0 3@1 5@2", 0)]
    [InlineData(Drop.OTHER_LEVEL, "3@0 3@1 5@2", 0)]
    [InlineData(Drop.EMPTY_SLOT, "3@1 5@2 3@3", 0)]
    [InlineData(Drop.SAME_LEVEL, "4@1 5@2", 0)]
    [InlineData(Drop.TRASH, "3@1 5@2", -1)] // -1: the refund of a level-3 cannon, a tenth of its table price
    [InlineData(Drop.PORTAL, "3@0! 3@1 5@2", 0)]
    public void A_drag_ends_by_the_slot_under_the_token(Drop drop, string records, long goldGain)
    {
        UICannonImage token = _rig.Place(3, 0);
        _rig.Place(3, 1);
        _rig.Place(5, 2);
        long gold = _rig.user.Gold;

        _rig.Drag(token, Target(drop));
        // Null means this one-shot check is skipped; the trash sound is checked on the trash
        // object itself in the next lines.
        AudioDataKey? sound = drop switch
        {
            Drop.NOTHING or Drop.OWN_SLOT or Drop.OTHER_LEVEL => AudioDataKey.UI_SLOT_RETURN,
            Drop.EMPTY_SLOT => AudioDataKey.UI_SLOT_EQUIP,
            _ => null,
        };
        if (sound != null) Assert.True(_rig.IsOneShotPlaying(sound.Value), sound + " plays");
        if (drop == Drop.TRASH) Assert.True(BoardRig.IsPlayingOn(_rig.trash.gameObject, AudioDataKey.UI_SLOT_REMOVE));
        Assert.False(BoardRig.IsPlayingOn(token.gameObject, AudioDataKey.UI_SLOT_GRIP_LOOP)); // the grip loop ends with the drag
        _rig.Seconds(1);

        string actual = string.Join(" ", _rig.Records().Select(r => r.level + "@" + r.slot + (r.baseIndex == GameConstants.PROPERTY_HERO_SLOT_INDEX ? "!" : "")));
        Assert.Equal(records, actual);
        // Calculated in float and then cut to a whole number, as the amount has to match exactly;
        // integer division by ten could differ by rounding.
        long refund = (long)(GameConstants.PROPERTY_CANNON_REFUND_RATE * (float)DataManager.Instance.GetCannonInfo(3).Price);
        Assert.Equal(goldGain < 0 ? refund : goldGain, _rig.user.Gold - gold);
        Assert.False(_rig.board.PortalSlot!.gameObject.activeSelf);

        // Slot 0 after the drag: SUMMON keeps the place of a cannon in battle, EMPTY means the
        // token moved, merged or was sold, and CANNON means it came back.
        UIMergeCannonSlot.UIMergeSlotStatus home = drop switch
        {
            Drop.PORTAL => UIMergeCannonSlot.UIMergeSlotStatus.SUMMON,
            Drop.EMPTY_SLOT or Drop.SAME_LEVEL or Drop.TRASH => UIMergeCannonSlot.UIMergeSlotStatus.EMPTY,
            _ => UIMergeCannonSlot.UIMergeSlotStatus.CANNON,
        };
        Assert.Equal(home, _rig.Slot(0).SlotStatus);
        if (home == UIMergeCannonSlot.UIMergeSlotStatus.CANNON)
            Assert.Equal(_rig.Slot(0).transform.position, token.transform.position); // glided home
    }

    [Fact]
    public void A_merge_puts_the_next_level_on_the_target_and_its_orb_grants_the_experience_a_second_after_the_reveal()
    {
        UICannonImage dragged = _rig.Place(3, 0);
        UICannonImage consumed = _rig.Place(3, 1);
        int exp = _rig.user.Exp;

        _rig.Drag(dragged, _rig.Slot(1).transform);

        // The dragged token survives and takes over the target slot as a 4, while the one lying
        // there loses its info and is switched off. The best level is raised at once, without
        // waiting for the reveal.
        Assert.Same(dragged, _rig.Slot(1).CannonImage);
        Assert.Equal(4, dragged.Level);
        Assert.False(consumed.gameObject.activeSelf);
        Assert.Null(consumed.CannonInfo);
        Assert.True(dragged.IsRevealPending);
        Assert.False(dragged.IsDragEnable);
        Assert.Equal(4, _rig.user.LastCannonLevel);

        // Just past the half-second reveal: the token can be dragged again, but its orb is still
        // on the way and the experience unchanged.
        _rig.Seconds(0.55);
        Assert.False(dragged.IsRevealPending);
        Assert.True(dragged.IsDragEnable);
        Assert.Equal(exp, _rig.user.Exp);

        _rig.Seconds(1.1);
        Assert.Equal(exp + DataManager.Instance.GetCannonInfo(4).Exp, _rig.user.Exp);
    }

    [Fact]
    public void A_merge_result_consumed_before_its_reveal_grants_nothing_and_its_pooled_object_stays_quiet()
    {
        UICannonImage first = _rig.Place(3, 0);
        _rig.Place(3, 1);
        UICannonImage other = _rig.Place(4, 2);
        int exp = _rig.user.Exp;

        // The 3s make a 4 on slot 1. Before its reveal ends, the other 4 lands on it and makes a
        // 5, so the first result is itself consumed.
        _rig.Drag(first, _rig.Slot(1).transform);
        Assert.True(first.IsRevealPending);
        _rig.Drag(other, _rig.Slot(1).transform); // within the first reveal's half second

        Assert.Equal(5, other.Level);
        Assert.False(first.gameObject.activeSelf);
        Assert.False(first.IsRevealPending);

        // The pool hands out the consumed object again, now as a level 1. The two seconds that
        // follow give any timer left from the cancelled reveal time to run out, and it must not
        // change the level, the marker or the experience. Only the level 5 pays.
        UICannonImage reused = _rig.Place(1, 4);
        Assert.Same(first, reused);
        _rig.Seconds(2);
        Assert.Equal(exp + DataManager.Instance.GetCannonInfo(5).Exp, _rig.user.Exp);
        Assert.Equal(1, reused.Level);
        Assert.False(reused.IsStrong);
        Assert.Equal(new[] { (5, 1, -1), (1, 4, -1) }, _rig.Records());
    }

    [Fact]
    public void Two_tokens_of_the_last_level_light_up_as_a_pair_but_do_not_merge()
    {
        // Levels count up from 1 without gaps, so the number of entries is also the highest level,
        // and GetNextLevelInfo has nothing to return for it.
        int max = DataManager.Instance.GetCannonInfoList().Count;
        UICannonImage dragged = _rig.Place(max, 0);
        _rig.Place(max, 1);

        // True here promises no merge: the drop below sends the token back to slot 0.
        Assert.True(_rig.Slot(1).IsMergeEnable(dragged));
        _rig.Drag(dragged, _rig.Slot(1).transform);
        _rig.Seconds(1);

        Assert.Equal(new[] { (max, 0, -1), (max, 1, -1) }, _rig.Records());
        Assert.Equal(_rig.Slot(0).transform.position, dragged.transform.position);
        Assert.Null(_rig.board.GetNextLevelInfo(max));
    }

    [Fact]
    public void A_cannon_in_battle_keeps_its_slot_ignores_the_finger_and_comes_back_with_the_recall_button()
    {
        UICannonImage token = _rig.Place(2, 0);
        Vector3 release = _rig.board.PortalSlot!.transform.position + new Vector3(-1.5f, 0f, 0f);
        _rig.Drag(token, release);

        UIMergeCannonSlot slot = _rig.Slot(0);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.SUMMON, slot.SlotStatus);
        Assert.Equal(CannonSlotType.PORTAL, token.slotType);
        BaseHeroCtrl soldier = Assert.IsType<BaseHeroCtrl>(token.HeroBaseCtrl);
        Assert.Equal(2, soldier.CannonInfo?.Level);
        UserCannonInfo record = Assert.Single(_rig.user.CannonInfoList);
        // In battle, the record's base index holds this constant instead of the -1 it has at home,
        // and the release point is saved as the place where the soldier stands.
        Assert.Equal(GameConstants.PROPERTY_HERO_SLOT_INDEX, record.BaseSlotIndex);
        Assert.Equal(release.X, record.SummonPointX, 3);
        Assert.False(_rig.Slot(1).IsMergeEnable(token));

        // The fighting cannon's slot is neither empty nor a merge target for another level-2 token.
        UICannonImage second = _rig.Place(2, 1);
        _rig.Drag(second, slot.transform);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.SUMMON, slot.SlotStatus);
        Assert.Equal(2, _rig.Records().Length);

        // Recall undoes each part of the summon: the slot shows its cannon, the link to the
        // soldier is cleared, the soldier's object is switched off and the base index is -1 again.
        _rig.Tap(slot._backToSlotButton!.transform.position);
        _rig.Seconds(1);
        Assert.Equal(UIMergeCannonSlot.UIMergeSlotStatus.CANNON, slot.SlotStatus);
        Assert.Equal(CannonSlotType.MERGE_SLOT, token.slotType);
        Assert.Null(token.HeroBaseCtrl);
        Assert.False(soldier.gameObject.activeSelf);
        Assert.Equal(new[] { (2, 0, -1), (2, 1, -1) }, _rig.Records());
        Assert.Equal(slot.transform.position, token.transform.position);
        Assert.True(token.IsDragEnable);
    }

    [Theory]
    [InlineData(28)]
    [InlineData(29)]
    [InlineData(40)]
    public void Selling_a_high_cannon_pays_its_tenth_however_large(int level)
    {
        long price = DataManager.Instance.GetCannonInfo(level).Price;
        long gold = _rig.user.Gold;
        _rig.Drag(_rig.Place(level, 0), _rig.trash.transform);

        long paid = _rig.user.Gold - gold;
        // A sum that overflowed would show up here as negative.
        Assert.True(paid > 0);
        Assert.Equal((long)(0.1f * (float)price), paid);
        // Float keeps about seven digits, so the payment may miss an exact tenth slightly. One
        // millionth of the price is allowed: for a price of 10,000,000 that is 10 either way
        // around 1,000,000.
        Assert.InRange(paid, price / 10 - price / 1_000_000, price / 10 + price / 1_000_000);
    }

    [Fact]
    public void Selling_releases_the_trash_hover_and_returns_the_token_to_its_pool()
    {
        UICannonImage token = _rig.Place(3, 0);
        _rig.Drag(token, _rig.trash.transform);
        _rig.Seconds(0.5);

        Assert.False(token.gameObject.activeSelf);
        // The token disappears while it is over the trash, so the hover state must not wait for it
        // to be dragged away.
        Assert.False(_rig.trash.GetComponent<Engine.Animation.Animator>()!.GetBool(UITrashSlot.ANI_PARAM_ISHOVER));
        Assert.Equal(1, ResourceManager.Instance.GetObjectCount(GameConstants.RESOURCEPOOL_PREFIX_UICANNON));
        Assert.Empty(_rig.user.CannonInfoList);
    }

    [Fact]
    public void Only_a_merge_into_a_level_never_owned_opens_the_first_merge_popup()
    {
        // Two pairs of 3s: the first merge reaches level 4 for the first time, the second reaches
        // a level already owned.
        _rig.Place(3, 0);
        _rig.Place(3, 1);
        _rig.Place(3, 2);
        _rig.Place(3, 3);
        Assert.Equal(3, _rig.user.LastCannonLevel);

        _rig.Drag(_rig.Token(0), _rig.Slot(1).transform);
        UIBasePopupCtrl popup = Assert.IsAssignableFrom<UIBasePopupCtrl>(UIPopupManager.Instance.LastOpenPopup);
        Assert.Equal(PopupType.FIRST_MERGE, popup.PopupType);
        Assert.Equal(4, _rig.user.LastCannonLevel);
        _rig.Seconds(1);
        // The popup has to be closed before the next drag, because it covers the board; the wait
        // before the tap lets it finish opening.
        _rig.TapClose(popup);
        _rig.Seconds(1);
        Assert.Equal(PopupStatus.CLOSED, popup.popupStatus);

        _rig.Drag(_rig.Token(2), _rig.Slot(3).transform);
        _rig.Seconds(1);
        Assert.Equal(4, _rig.Slot(3).CannonLevel);
        Assert.Equal(0, UIPopupManager.Instance.GetOpenCount(PopupType.FIRST_MERGE));
    }

    [Fact]
    public void A_strong_merge_result_keeps_its_marker_when_moved_and_summons_a_soldier_of_the_full_hero_level()
    {
        _rig.user.UpgradeHero();
        _rig.user.UpgradeHero();
        _rig.user.UpgradeHero();
        int heroLevel = _rig.user.HeroLevel;
        _rig.Place(2, 4); // level 2 is owned already, so no first-merge popup covers the board
        UICannonImage? strong = null, plain = null;
        int merges = 0;
        // Whether a result is strong varies from merge to merge, so pairs of 1s are merged until
        // one of each kind has been found, with 30 tries as the limit.
        for (; merges < 30 && (strong == null || plain == null); merges++)
        {
            UICannonImage dragged = _rig.Place(1, 0);
            _rig.Place(1, 1);
            _rig.Drag(dragged, _rig.Slot(1).transform);
            _rig.Seconds(0.6);
            Assert.Equal(dragged.IsStrong, dragged._strongObject!.activeSelf);
            // Strong results are parked on slot 2 and plain ones on slot 3, which leaves 0 and 1
            // free for the next pair.
            int home = dragged.IsStrong ? 2 : 3;
            if ((dragged.IsStrong ? strong : plain) == null)
            {
                _rig.Drag(dragged, _rig.Slot(home).transform); // moving keeps the marker
                if (dragged.IsStrong) strong = dragged; else plain = dragged;
                continue;
            }

            // A second result of a kind already parked is sold, otherwise it would block slot 1
            // for the next round.
            _rig.Drag(dragged, _rig.trash.transform);
        }

        Assert.NotNull(strong);
        Assert.NotNull(plain);
        // Checked again after the loop, since later merges and reused pool objects must not change
        // the parked tokens.
        Assert.True(strong!.IsStrong);
        Assert.False(plain!.IsStrong);

        _rig.Drag(strong, _rig.board.PortalSlot!.transform.position + new Vector3(-2f, 0f, 0f));
        _rig.Drag(plain, _rig.board.PortalSlot!.transform.position + new Vector3(2f, 0f, 0f));
        Assert.Equal(heroLevel, strong.HeroBaseCtrl!.HeroBaseInfo!.level);
        // A plain soldier fights two levels below the hero, but never below 1. With a hero at
        // level 4, the strong one gets 4 and the plain one 2. The three upgrades above keep those
        // two numbers apart.
        Assert.Equal(Math.Max(1, heroLevel - 2), plain.HeroBaseCtrl!.HeroBaseInfo!.level);
    }
}
