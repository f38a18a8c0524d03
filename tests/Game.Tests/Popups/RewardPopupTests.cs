/*
 * Checks what the reward popups pay and at which moment: the level-up popup as it opens, the
 * tutorial reward on its claim, and the gift box for when it shows. Balances are read after
 * RaiseLevelTo and just before the step under test, so the difference holds that step's payment
 * alone. Opening, closing and time all go through the test's own PopupRig.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Tests.Popups;

public class RewardPopupTests : IDisposable
{
    private readonly PopupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Adds the experience of cannon 40 until the level is reached. It does nothing if the user is
    /// already there and cannot lower a level; the tests count on landing exactly on the level they
    /// ask for.
    /// </summary>
    private void RaiseLevelTo(int level)
    {
        CannonInfo big = DataManager.Instance.GetCannonInfo(40);
        while (_rig.user.Level < level) _rig.user.AddExpAndIsLevelUp(big);
    }

    /// <summary>
    /// Leaves out the inactive lines. ToDictionary throws on a repeated key, so two visible lines
    /// of one reward type fail the test.
    /// </summary>
    private static Dictionary<RewardType, UIRewardItem> Shown(UIRewardItem[] items)
        => items.Where(i => i.gameObject.activeSelf).ToDictionary(i => i.RewardType);

    /// <summary>
    /// 14 is even and brings a slot; 12 is even and divisible by 3, so it brings a slot and 2 * 12
    /// = 24 diamonds; 7 is neither and brings gold only.
    /// </summary>
    [Theory]
    [InlineData(14, new[] { RewardType.GOLD, RewardType.CANNON_SLOT, RewardType.HUNTAREA })] // the third area opens at 14
    [InlineData(12, new[] { RewardType.GOLD, RewardType.DIAMOND, RewardType.CANNON_SLOT })]
    [InlineData(7, new[] { RewardType.GOLD })]
    public void TheLevelUpPopupPaysTheLevelsRewardWhenItOpensAndShowsItsLines(int level, RewardType[] expected)
    {
        RaiseLevelTo(level);
        long gold = _rig.user.Gold;
        int diamonds = _rig.user.Diamond, slots = _rig.user.CannonSlotCount;

        _rig.manager.OpenPopup(PopupType.LEVEL_UP, null);
        var popup = Assert.IsType<UILevelupPopupCtrl>(_rig.manager.LastOpenPopup);
        // Checked without stepping a frame, so the payment belongs to the opening itself. Level 14
        // pays 14 * 14 * 50 = 9800 gold, level 7 pays 2450.
        Assert.Equal(gold + level * level * 50, _rig.user.Gold);
        Assert.Equal(diamonds + (level % 3 == 0 ? 2 * level : 0), _rig.user.Diamond);
        Assert.Equal(slots + (level % 2 == 0 ? 1 : 0), _rig.user.CannonSlotCount);
        Assert.Equal(level.ToString(), popup._levelText!.text);

        Dictionary<RewardType, UIRewardItem> shown = Shown(popup._uiRewardItems);
        // Both sides are sorted because the order of the lines is not under test.
        Assert.Equal(expected.OrderBy(t => t), shown.Keys.OrderBy(t => t));
        Assert.Equal("+" + SystemUtil.GetCommaText(level * level * 50), shown[RewardType.GOLD]._amountText!.text);
        foreach (UIRewardItem item in shown.Values)
        {
            // the line's picture is the one named after its type
            Transform icon = item.uIRewardItemIcon!.transform;
            for (int c = 0; c < icon.childCount; c++)
                Assert.Equal(icon.GetChild(c).name == item.RewardType.ToString(), icon.GetChild(c).gameObject.activeSelf);
        }
    }

    [Fact]
    public void ClosingTheLevelUpPopupSendsTheUnlockedHuntAreaToItsButton()
    {
        HuntAreaInfo area = DataManager.Instance.GetHuntAreaInfo(2);
        // The level comes from the area's own data, so the test follows a change of the balance.
        RaiseLevelTo(area.unlockUserLevel);
        var popup = _rig.Open<UILevelupPopupCtrl>(PopupType.LEVEL_UP);
        // The user has the area as soon as the popup is open; only the mark on the button waits
        // for the orb.
        Assert.NotNull(_rig.user.GetUserHuntAreaInfo(area.id));
        Assert.Equal(area.name, Shown(popup._uiRewardItems)[RewardType.HUNTAREA]._amountText!.text);

        SceneObject mark = UIManager.Instance._huntAreaNewMark!;
        Assert.False(mark.activeSelf);
        _rig.PressBack();
        _rig.PressBack(); // closing already: no second orb
        _rig.Seconds(0.5);
        Assert.False(mark.activeSelf); // the orb is on its way
        // The two waits make about 1.2 seconds since the press: at 0.5 the orb is still flying,
        // now it has arrived.
        _rig.Seconds(0.7);
        Assert.True(mark.activeSelf);
        Assert.Equal(PopupStatus.CLOSED, popup.popupStatus);
    }

    [Fact]
    public void ASecondLevelUpWhileTheFirstPopupIsUpIsPaidInItsOwnPopup()
    {
        RaiseLevelTo(4);
        var first = _rig.Open<UILevelupPopupCtrl>(PopupType.LEVEL_UP);
        RaiseLevelTo(5);
        long gold = _rig.user.Gold;
        _rig.manager.OpenPopup(PopupType.LEVEL_UP, null);
        var second = Assert.IsType<UILevelupPopupCtrl>(_rig.manager.LastOpenPopup);
        // The type allows two instances at once, so each level keeps its own popup: the second
        // pays 5 * 5 * 50 = 1250 while the first still reads 4.
        Assert.NotSame(first, second);
        Assert.Equal(gold + 5 * 5 * 50, _rig.user.Gold);
        Assert.Equal("5", second._levelText!.text);
        Assert.Equal("4", first._levelText!.text);
    }

    [Fact]
    public void TheTutorialRewardIsPaidOnlyByTheClaimButtonAndOnlyOnce()
    {
        long gold = _rig.user.Gold;
        int diamonds = _rig.user.Diamond;

        var popup = _rig.Open<UIPopupReward>(PopupType.GUIDE_REWARD);
        Dictionary<RewardType, UIRewardItem> shown = Shown(popup._uiRewardItems);
        Assert.Equal("+10", shown[RewardType.DIAMOND]._amountText!.text);
        Assert.Equal("+1,000", shown[RewardType.GOLD]._amountText!.text);
        // The back key would lose the reward for good: the popup stays, waiting for its claim.
        _rig.PressBack();
        _rig.Seconds(1);
        Assert.Equal(PopupStatus.OPENED, popup.popupStatus);
        Assert.Equal(gold, _rig.user.Gold);
        Assert.Equal(diamonds, _rig.user.Diamond);
        popup.OnClaim();
        _rig.Until(popup, PopupStatus.CLOSED);
        Assert.Equal(gold + 1000, _rig.user.Gold);
        Assert.Equal(diamonds + 10, _rig.user.Diamond);

        gold = _rig.user.Gold;
        diamonds = _rig.user.Diamond;
        // The pool hands out the same instance again, so popup also stands for this second
        // opening.
        _rig.manager.OpenPopup(PopupType.GUIDE_REWARD, null);
        popup.OnClaim(); // still opening: refused, nothing paid
        _rig.Until(popup, PopupStatus.OPENED);
        popup.OnClaim();
        popup.OnClaim(); // closing: nothing more
        _rig.Until(popup, PopupStatus.CLOSED);
        // Three claims were made in this round, in OPENING, OPENED and CLOSING, and only the
        // middle one paid.
        Assert.Equal(gold + 1000, _rig.user.Gold);
        Assert.Equal(diamonds + 10, _rig.user.Diamond);
    }

    [Fact]
    public void TheGiftBoxShowsEvery180SecondsAfterTheLastClickAndFollowsTheHero()
    {
        UIRewardBox box = UIManager.Instance.RewardBox!;
        MergeGameManager.Instance!.PlayStart();
        _rig.Frames(1);
        Assert.False(box.IsShown);
        // One second short of the 180; the next 1.5 seconds bring the wait to 180.5.
        _rig.Seconds(179);
        Assert.False(box.IsShown);
        _rig.Seconds(1.5);
        Assert.True(box.IsShown);
        // Above the hero, kept inside the line's ends (the hero may walk closer to the skill gauge than the wider box may stand).
        float halfWidth = ((RectTransform)box.transform).rect.width * 0.5f / CanvasSpace.PIXELS_PER_UNIT;
        (float min, float max) = HeroManager.Instance.GetLineRange(halfWidth);
        // The hero's X is used as it is inside the range and pulled to min or max outside it. The
        // range is narrowed by half the box's width in world units, and the comparison is to three
        // decimals.
        Assert.Equal(Math.Clamp(HeroManager.Instance.GetHeroPosition().X, min, max), box.transform.position.X, 3);

        _rig.Seconds(30); // stays until clicked
        Assert.True(box.IsShown);
        box.OnRewardBoxClick();
        Assert.False(box.IsShown);
        // The wait starts at the click, not at the last showing: counted from the showing, 30 +
        // 179 = 209 seconds would already have brought the box back.
        _rig.Seconds(179);
        Assert.False(box.IsShown);
        _rig.Seconds(1.5);
        Assert.True(box.IsShown);
    }
}
