/*
 * Drives the guided opening from a fresh profile to free play, and checks how the stored flag
 * decides between guide and normal play. Play is the shared script: it runs bare here, and accepts
 * a callback that receives a name at each notable moment, so other tests can inspect or picture
 * the same run. Each stage acts by pointer, then steps frames until exactly the expected panel is
 * active. Stages build on the gold, boxes and cannons left by earlier ones, so their order is
 * fixed. A second class lets the player bot go through the same panels unscripted.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Tests.Board;

namespace Cindervault.Game.Tests.Guide;

/// <summary>The tutorial played through the shipped Main scene with a fresh profile, by pointer events only.</summary>
[Collection(BoardRig.COLLECTION)]
public sealed class GuideFlowTests
{
    /// <summary>
    /// The same world point advances the intro, both purchases, the shop opening and the hero
    /// panel, so these taps do not aim at the control each panel points to.
    /// </summary>
    private static readonly Vector3 ANYWHERE = new(0f, 2f, 0f);

    private static UIGuideCtrl Panel(GuideType type) => GuideManager.Instance._uIGuideCtrlList.First(p => p.GuideType == type);

    /// <summary>
    /// Returns the whole set of active panels, so comparing it with a one-element array also proves
    /// that no second panel is up.
    /// </summary>
    private static GuideType[] Shown() =>
        GuideManager.Instance._uIGuideCtrlList.Where(p => p.gameObject.activeSelf).Select(p => p.GuideType).ToArray();

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs no frame; the limit
    /// counts stepped game time. The final assert evaluates it once more, which lets a condition
    /// met by the very last frame pass.
    /// </summary>
    private static void Until(BoardRig rig, Func<bool> condition, string what, double seconds = 10)
    {
        for (int i = 0; i < seconds / BoardRig.DT && !condition(); i++) rig.Frames(1);
        Assert.True(condition(), "waited " + seconds + " s for " + what);
    }

    private static bool Hunting() => MergeGameManager.Instance!.HuntArea!.IsHunting;

    private static void TapButton(BoardRig rig, Button button) => rig.Tap(button.transform.position);

    /// <summary>
    /// Waits for the OPENED status as well as the type, so callers never press buttons on a popup
    /// that is still opening. The cast holds because Until has already failed the test otherwise.
    /// </summary>
    private static T OpenPopup<T>(BoardRig rig) where T : UIBasePopupCtrl
    {
        Until(rig, () => UIPopupManager.Instance.LastOpenPopup is T { popupStatus: PopupStatus.OPENED }, typeof(T).Name + " to open");
        return (T)UIPopupManager.Instance.LastOpenPopup!;
    }

    [Fact]
    public void AFreshProfilePlaysEveryStepAndSavingStartsOnlyWithTheFlag()
    {
        using var rig = new BoardRig(tutorialDone: false);
        Play(rig, null);
    }

    /// <summary>
    /// Plays the whole tutorial by pointer events, checking each panel on the way; <paramref name="atStep"/>
    /// (when given) is called at each moment worth a picture, with its name.
    /// </summary>
    internal static void Play(BoardRig rig, Action<string>? atStep)
    {
        // Kept from the start because this path must stay without a file until the last tap, and
        // is read back at the end.
        string save = DataManager.SaveFilePath;
        Assert.Equal(new[] { GuideType.INTRO }, Shown());
        Assert.Equal("click", Panel(GuideType.INTRO).GetAni());
        atStep?.Invoke("01-intro");
        // Eight idle seconds give spawning and auto-drop time to start if the intro panel failed
        // to hold them back.
        rig.Seconds(8);
        Assert.False(Hunting(), "no dragons spawn during the tutorial");
        Assert.Equal(0, MergeGameManager.Instance!.HuntArea!.DragonCount);
        Assert.False(UIDropCannon.Instance.IsAutoDropEnable);
        Assert.False(Preferences.HasKey(GameConstants.GUIDE_DATA_KEY));
        // Only a fall below this amount is checked after the purchase, so the script does not
        // depend on the cannon's price.
        long gold = rig.user.Gold;

        rig.Tap(ANYWHERE);
        Assert.Equal(new[] { GuideType.HOTBUY_CANNON }, Shown());
        // The dim's hole sits on the pointer, which points at the hot-buy button.
        UIGuideCtrl hotBuy = Panel(GuideType.HOTBUY_CANNON);
        Vector3 pointer = hotBuy._animator!.transform.position;
        Assert.Equal(new Vector4(pointer, 0f), hotBuy._uiDimMask!.material.GetVector(Engine.Rendering.Shader.POS_XY_PROPERTY));
        Assert.True(((RectTransform)EngineObject.FindFirstObjectByType<UIHotCannonBuyButton>()!.transform).ContainsWorldPoint(pointer));
        atStep?.Invoke("02-hotbuy");

        rig.Tap(ANYWHERE); // the hot-buy purchase, through the button's own path
        Until(rig, () => Shown().SequenceEqual([GuideType.OPEN_CANNONSHOP]), "the shop panel");
        Assert.True(rig.user.Gold < gold);
        atStep?.Invoke("03-open-shop");

        rig.Tap(ANYWHERE);
        Assert.Equal(PopupType.SHOP_CANNON, UIPopupManager.Instance.LastOpenPopup?.popupType);
        Assert.Empty(Shown());
        // The buy panel comes with a delay after the shop opens: still absent 0.3 s after the tap,
        // present at 0.6 s. Changing that delay beyond this span breaks the two checks.
        rig.Seconds(0.3);
        Assert.Empty(Shown());
        rig.Seconds(0.3);
        Assert.Equal(new[] { GuideType.BUY_CANNON }, Shown());
        atStep?.Invoke("04-buy-cannon");

        rig.Tap(ANYWHERE); // the second purchase, again through the hot-buy button
        Until(rig, () => Shown().SequenceEqual([GuideType.OPEN_CANNONS]), "the open-boxes panel");
        // The popup must be fully gone, not just its panel, before the boxes on the board are
        // tapped.
        Until(rig, () => UIPopupManager.Instance.GetOpenCount(PopupType.SHOP_CANNON) == 0, "the shop to close");

        // An explicit save while the flag is unset must write nothing, so an interrupted tutorial
        // leaves no profile behind.
        DataManager.Instance.SaveFile();
        Assert.False(File.Exists(save));

        // Open both boxes (a box left alone opens itself after a few seconds). A cannon beside a box
        // still closed is not yet "two cannons": the panel stays.
        UIMergeCannonSlot[] Drops() => rig.board.MergeSlots.Where(x => x.SlotStatus == UIMergeCannonSlot.UIMergeSlotStatus.DROP).ToArray();
        int Cannons() => rig.board.MergeSlots.Count(x => x.SlotStatus == UIMergeCannonSlot.UIMergeSlotStatus.CANNON);
        Until(rig, () => Drops().Length > 0, "a drop box on the board");
        atStep?.Invoke("05-open-boxes");
        bool sawHalfOpen = false;
        // Taps come on every 30th pass only (i = 29, 59, ...), and the other passes step a single
        // frame. The gap between two taps leaves frames in which one box is open and the other
        // closed, the state checked below. The 900 passes bound the wait.
        for (int i = 0; i < 900 && Cannons() < 2; i++)
        {
            if (Cannons() == 1 && Drops().Length == 1)
            {
                sawHalfOpen = true;
                Assert.Equal(new[] { GuideType.OPEN_CANNONS }, Shown());
            }
            UIMergeCannonSlot[] drops = Drops();
            if (drops.Length > 0 && i % 30 == 29) rig.Tap(drops[0].transform.position);
            else rig.Frames(1);
        }
        // Without this, the half-open check inside the loop could be skipped entirely and the test
        // would still pass.
        Assert.True(sawHalfOpen, "one box was opened before the other");
        Until(rig, () => Shown().SequenceEqual([GuideType.MERGE_CANNON]), "the merge panel");
        Assert.Equal("merge", Panel(GuideType.MERGE_CANNON).GetAni());
        atStep?.Invoke("06-merge");

        UIMergeCannonSlot[] full = rig.board.MergeSlots.Where(s => s.CannonImage != null).ToArray();
        Assert.Equal(2, full.Length);
        // Both waits come before the drag, so it starts with draggable tokens and with no opened
        // box left over the slots.
        Until(rig, () => full.All(s => s.CannonImage!.IsDragEnable), "both tokens to be ready");
        Until(rig, () => EngineObject.FindObjectsByType<UIDropCannonItem>().Count == 0, "the opened boxes to go");
        rig.Drag(full[1].CannonImage!, full[0].transform);
        Until(rig, () => Shown().Length == 0, "the merge panel to go");

        UIPopupFirstMerge firstMerge = OpenPopup<UIPopupFirstMerge>(rig);
        atStep?.Invoke("07-first-merge");
        Button ok = firstMerge.GetComponentsInChildren<Button>().First(b => b.gameObject.activeInHierarchy);
        TapButton(rig, ok);
        Until(rig, () => Shown().SequenceEqual([GuideType.SUMMON_CANNON]), "the summon panel");

        // Single also checks the merge itself: it throws unless exactly one cannon is left on the
        // board.
        UICannonImage merged = rig.board.MergeSlots.Select(s => s.CannonImage).Single(t => t != null)!;
        Until(rig, () => merged.IsDragEnable && UIPopupManager.Instance.GetOpenCount(PopupType.FIRST_MERGE) == 0, "the merged cannon to be ready");
        atStep?.Invoke("08-summon");
        rig.Drag(merged, rig.board.PortalSlot!.transform);
        Until(rig, () => Shown().Length == 0, "the summon panel to go");
        // The reward must not appear in the same moment as the summon panel goes; the cast gives
        // null both for no popup and for another kind. OpenPopup then waits for it.
        Assert.Null(UIPopupManager.Instance.LastOpenPopup as UIPopupReward);

        UIPopupReward reward = OpenPopup<UIPopupReward>(rig);
        atStep?.Invoke("09-reward");
        // Held still for the claim, so nothing else lands in between.
        Time.timeScale = 0f;
        long goldBefore = rig.user.Gold;
        int diamondsBefore = rig.user.Diamond;
        TapButton(rig, reward.GetComponentsInChildren<Button>().First(b => b.gameObject.name == "ClaimButton"));
        // Both differences are taken before time runs again, so they hold the claim alone and can
        // be compared exactly with the guided reward.
        long goldClaimed = rig.user.Gold - goldBefore;
        int diamondsClaimed = rig.user.Diamond - diamondsBefore;
        Time.timeScale = 1f;
        Until(rig, () => Shown().SequenceEqual([GuideType.SHOW_HERO]), "the hero panel");
        Assert.Equal(GameConstants.REWARD_GUIDED_GOLD, goldClaimed);
        Assert.Equal(GameConstants.REWARD_GUIDED_DIAMOND, diamondsClaimed);
        // Claiming is not enough to finish: the flag is set only by the tap on the hero panel that
        // follows.
        Assert.False(GuideManager.IsGuided());
        atStep?.Invoke("10-hero");

        rig.Tap(ANYWHERE);
        Assert.Empty(Shown());
        Assert.True(GuideManager.IsGuided());
        Assert.True(UIDropCannon.Instance.IsAutoDropEnable); // normal play has started
        Assert.True(Hunting(), "the hunt starts with free play");
        atStep?.Invoke("11-free-play");
        // The tap that ended the tutorial wrote the profile with its reward, and the flag after it.
        UserInfo saved = ObjectUtil.FromByteArray<UserInfo>(File.ReadAllBytes(save))!;
        Assert.Equal((rig.user.Gold, rig.user.Diamond), (saved.Gold, saved.Diamond));
        // A new store opened on the rig's folder shows that the flag has reached the disk, not
        // just the live preferences.
        Assert.Equal(CommonConstants.INITEGER_TRUE, new PreferencesStore(rig.folder).GetInt(GameConstants.GUIDE_DATA_KEY));
    }

    /// <summary>
    /// Null means the key is never written. The 2 and -1 rows rule out a plain non-zero test: the
    /// value must be exactly 1. Whatever was stored before, SetGuided must then turn the answer to
    /// true.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void OnlyAStoredOneCountsAsDone(int? stored, bool guided)
    {
        Runtime.CreateFresh().persistentDataPath = Path.Combine(Path.GetTempPath(), "cv-guide-" + Guid.NewGuid().ToString("N"));
        if (stored is int value) Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, value);
        Assert.Equal(guided, GuideManager.IsGuided());
        GuideManager.SetGuided();
        Assert.True(GuideManager.IsGuided());
    }

    /// <summary>
    /// The zero is written before the scene loads, so start-up itself meets a key that exists but
    /// does not count as done.
    /// </summary>
    [Fact]
    public void AStoredZeroStartsTheGuideAgain()
    {
        using var rig = new BoardRig(tutorialDone: false, beforeLoad: _ => Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, 0));
        Assert.Equal(new[] { GuideType.INTRO }, Shown());
    }

    [Fact]
    public void AfterTheFlagStartUpPlaysAtOnceAndTheFirstMergePopupStartsNothing()
    {
        using var rig = new BoardRig(tutorialDone: true);
        Assert.Empty(Shown());
        Assert.All(GuideManager.Instance._uIGuideCtrlList, p => Assert.False(p.gameObject.activeSelf));
        // One panel per guide type must be in the list; with an empty list the check above would
        // pass without looking at anything.
        Assert.Equal(Enum.GetValues<GuideType>().Length, GuideManager.Instance._uIGuideCtrlList.Count);

        rig.Place(1, 0);
        rig.Place(1, 1);
        rig.Drag(rig.Token(1), rig.Slot(0).transform);
        UIPopupFirstMerge popup = OpenPopup<UIPopupFirstMerge>(rig);
        rig.TapClose(popup);
        // In the tutorial, closing this popup leads to the summon panel, so three seconds are
        // allowed for it to turn up wrongly.
        rig.Seconds(3);
        Assert.Empty(Shown());
    }
}

/// <summary>The player bot on a fresh profile: it must get through the whole tutorial by itself.</summary>
[Collection(BoardRig.COLLECTION)]
public sealed class GuideBotTests
{
    [Fact]
    public void TheBotPlaysTheTutorialToItsEnd()
    {
        using var rig = new BoardRig(tutorialDone: false);
        Automation.PlayerBot bot = Automation.PlayerBot.Create();
        var seen = new List<GuideType>();
        // Stops at the flag or after 180 s of game time, whichever comes first; the assert after
        // the loop tells the two apart.
        for (int i = 0; i < 180 / BoardRig.DT && !GuideManager.IsGuided(); i++)
        {
            rig.Frames(1);
            // Records changes only: frames without a panel are skipped and a panel that stays up
            // is added once. A panel that returned after another one would be added again and
            // break the exact order checked below.
            if (GuideManager.Instance.ShownGuide is { } panel && (seen.Count == 0 || seen[^1] != panel.GuideType)) seen.Add(panel.GuideType);
        }
        Assert.True(GuideManager.IsGuided(), "the bot got stuck after " + string.Join(", ", seen));
        Assert.Equal(new[]
        {
            GuideType.INTRO, GuideType.HOTBUY_CANNON, GuideType.OPEN_CANNONSHOP, GuideType.BUY_CANNON, GuideType.OPEN_CANNONS,
            GuideType.MERGE_CANNON, GuideType.SUMMON_CANNON, GuideType.SHOW_HERO,
        }, seen);
        Assert.True(rig.user.Diamond >= GameConstants.REWARD_GUIDED_DIAMOND, "the reward was claimed");
        EngineObject.Destroy(bot.gameObject);
    }
}
