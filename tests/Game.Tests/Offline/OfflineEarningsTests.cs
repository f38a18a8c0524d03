/*
 * Checks what the game pays for time spent away. The first two tests run the parts alone:
 * OfflineEarnings.Compute against a table, and KillGoldMeter fed by hand. The others load the main
 * scene in a BoardRig, plant the remembered rate and last-seen time in Preferences before the
 * load, then look at the popup and the player's gold. Tests that pause the game replace the
 * manager's utcNow with a local variable, so hours pass without waiting. Gold is added when the
 * popup opens, so claiming or closing it must not change the total, and only a fully watched
 * advert adds the same amount again.
 */
using System.Globalization;
using System.Numerics;
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Game.Tests.Board;

namespace Cindervault.Game.Tests.Offline;

/// <summary>
/// Offline earnings: the reckoning as a table on a fixed clock, and the game's welcome back on the shipped main
/// scene, at the start of play and after a long pause, with the advert that doubles it and each way the advert fails.
/// </summary>
[Collection(BoardRig.COLLECTION)]
public class OfflineEarningsTests
{
    /// <summary>
    /// The last-seen moment of the table and the starting clock of the pause tests. It is UTC, like
    /// the times the game stores, so no local time zone enters the sums.
    /// </summary>
    private static readonly DateTime SEEN = new(2026, 12, 31, 6, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Expected gold is counted minutes times 60 times the rate: 185 minutes at 2.5 give 185 * 60 *
    /// 2.5 = 27,750. The capped flag is set only when time was cut off, so exactly 480 minutes is
    /// still uncapped.
    /// </summary>
    public static TheoryData<double, double, double, long, bool> Gaps => new()
    {
        // minutes away, gold per second, minutes counted, gold, capped
        { 1, 10, 0, 0, false },                    // under the two minutes: nothing
        { 1.99, 10, 0, 0, false },
        { 2, 10, 2, 1_200, false },                // from two minutes on
        { 185, 2.5, 185, 27_750, false },
        { 480, 1, 480, 28_800, false },            // exactly the cap
        { 30 * 60, 1, 480, 28_800, true },         // longer than the cap: the cap
        { -90, 10, 0, 0, false },                  // the clock moved back: nothing
        { 600, 0, 0, 0, false },                   // a board that earns nothing
        { 600, -4, 0, 0, false },                  // never negative
        { 600, double.NaN, 0, 0, false },
        { 600, 1e18, 480, long.MaxValue, true },   // stops at the limit instead of wrapping
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void The_time_away_pays_the_measured_rate_from_two_minutes_up_to_eight_hours(double minutesAway, double rate, double minutesCounted, long gold, bool capped)
    {
        // The gap is passed as two moments rather than a length, which lets a negative row stand
        // for a clock that was moved back.
        OfflinePayout payout = OfflineEarnings.Compute(SEEN, SEEN.AddMinutes(minutesAway), rate);
        Assert.Equal(gold, payout.gold);
        Assert.Equal(TimeSpan.FromMinutes(minutesCounted), payout.counted);
        Assert.Equal(capped, payout.isCapped);
    }

    /// <summary>
    /// Drives the meter through three paces with no scene, adding gold and then advancing seconds
    /// by hand.
    /// </summary>
    [Fact]
    public void The_rate_is_the_kill_gold_per_second_of_the_last_minutes_of_fighting()
    {
        var meter = new KillGoldMeter();
        meter.AddGold(500);
        meter.Advance(30);
        // Thirty seconds of fighting are too few for the rate to be trusted; after the loop below,
        // at ninety seconds, it is.
        Assert.False(meter.isTrusted);
        for (int i = 0; i < 60; i++) { meter.AddGold(20); meter.Advance(1); }
        Assert.True(meter.isTrusted);
        // The divisor is the time really measured, 30 + 60 seconds, so an early rate is not
        // thinned out by an unfilled window: 1,700 / 90 is about 18.89.
        Assert.Equal((500 + 60 * 20) / 90.0, meter.goldPerSecond, 6);

        // Five minutes on at a new pace: the old kills have left the window.
        for (int i = 0; i < 400; i++) { meter.AddGold(3); meter.Advance(1); }
        Assert.Equal(3.0, meter.goldPerSecond, 6);
        // Time without kills counts too: once the window holds only idle seconds, the rate falls
        // to zero instead of keeping its last value.
        meter.Advance(1000);
        Assert.Equal(0.0, meter.goldPerSecond, 6);
    }

    [Fact]
    public void A_restart_after_a_long_absence_pays_the_cap_at_the_remembered_rate_once_and_opens_the_popup()
    {
        // The values go in before the scene loads because the welcome back is worked out at the
        // start of play. Thirty hours away is well past the cap of eight.
        using var rig = new BoardRig(beforeLoad: _ => RememberRate(DateTime.UtcNow.AddHours(-30), 10f));
        rig.Seconds(0.6);
        // 10 gold * 8 hours * 3,600 seconds = 288,000.
        long expected = 10L * 8 * 3600;

        UIPopupOfflineEarnings popup = OpenPopup();
        Assert.Equal(expected, popup.Payout.gold);
        Assert.True(popup.Payout.isCapped);
        Assert.Equal("+" + GameUtil.GetDisplayGold(expected), popup._goldText!.text);
        Assert.True(popup._capText!.gameObject.activeSelf, "the cap's note shows");
        // The gold is already in the profile while the popup is still open, so a player who quits
        // here loses nothing.
        Assert.Equal(NewProfileGold() + expected, rig.user.Gold);

        rig.Tap(popup.transform.Find("Panel/Content/ClaimButton")!.position);
        rig.Seconds(0.6);
        Assert.Equal(0, UIPopupManager.Instance.GetOpenCount(PopupType.OFFLINE_EARNINGS));
        // The same total as before the tap: claiming only closes the popup and must not pay a
        // second time.
        Assert.Equal(NewProfileGold() + expected, rig.user.Gold);
    }

    [Fact]
    public void After_a_crash_the_time_away_runs_from_the_last_autosave_not_from_the_last_quit()
    {
        using var rig = new BoardRig(beforeLoad: _ =>
        {
            // The save has to be written first, since writing it would reset the file time that is
            // set two lines below.
            Automation.LaterPlayProfile.Write();             // the profile an autosave wrote ten minutes ago
            RememberRate(DateTime.UtcNow.AddHours(-5), 2f); // the last clean quit
            File.SetLastWriteTimeUtc(DataManager.SaveFilePath, DateTime.UtcNow.AddMinutes(-10));
        });
        rig.Seconds(0.6);
        long gold = OpenPopup().Payout.gold;
        // Ten minutes at 2 gold per second are 1,200. The upper bound leaves a minute for the real
        // clock used here; counting from the quit five hours ago would give about 36,000.
        Assert.InRange(gold, 2 * 600, 2 * 660);
    }

    [Fact]
    public void The_bot_claims_the_welcome_back_as_a_player_would()
    {
        using var rig = new BoardRig(beforeLoad: _ => RememberRate(DateTime.UtcNow.AddHours(-3), 2f));
        rig.Seconds(0.6);
        Assert.Equal(1, UIPopupManager.Instance.GetOpenCount(PopupType.OFFLINE_EARNINGS));
        Automation.PlayerBot.Create();
        // Allows the bot ten game seconds, that is 600 frames, to find and press the button.
        Assert.True(RunUntil(rig, () => UIPopupManager.Instance.GetOpenCount(PopupType.OFFLINE_EARNINGS) == 0, 10), "the bot closes the popup");
        // The closed popup can be inactive by now, so the search has to include inactive objects.
        Assert.False(EngineObject.FindFirstObjectByType<UIPopupOfflineEarnings>(includeInactive: true)!.IsDoubled, "by its claim button, not the advert");
    }

    [Fact]
    public void A_short_pause_pays_nothing_and_a_pause_of_hours_pays_its_time()
    {
        // No last-seen time is stored, only a rate, so the start of play opens no popup that would
        // disturb the counts below.
        using var rig = new BoardRig(beforeLoad: _ => RememberRate(null, 4f));
        DateTime now = SEEN;
        OfflineEarningsManager offline = OfflineEarningsManager.Instance!;
        // The lambda reads the local variable on each call, so changing now inside a pause moves
        // the game's clock.
        offline.utcNow = () => now;
        long gold = rig.user.Gold;

        Pause(rig, () => now = now.AddSeconds(90));
        Assert.Equal(0, UIPopupManager.Instance.GetOpenCount(PopupType.OFFLINE_EARNINGS));

        Pause(rig, () => now = now.AddMinutes(125));
        UIPopupOfflineEarnings popup = OpenPopup();
        // Only the 125 minutes of the second pause are paid, 4 * 7,500 = 30,000. The unpaid 90
        // seconds before it are not carried over.
        Assert.Equal(4L * 125 * 60, popup.Payout.gold);
        Assert.False(popup._capText!.gameObject.activeSelf);
        Assert.Equal(gold + 4L * 125 * 60, rig.user.Gold);
        // The stored time has moved on by both pauses, 1.5 + 125 = 126.5 minutes, so the same
        // stretch cannot be paid again.
        Assert.Equal(SEEN.AddMinutes(126.5).ToString("o", CultureInfo.InvariantCulture), Preferences.GetString(OfflineEarningsManager.PREF_LAST_SEEN));

        // The clock set back while away pays nothing.
        Escape(rig);
        // The earlier popup must be closed by now, otherwise the count of zero below would fail
        // whatever this pause paid.
        Pause(rig, () => now = now.AddHours(-3));
        Assert.Equal(0, UIPopupManager.Instance.GetOpenCount(PopupType.OFFLINE_EARNINGS));
    }

    /// <summary>
    /// The modes travel as names of AdFillMode values. CLOSED_EARLY is not one of them: the test
    /// turns it into FILL and closes the advert by hand.
    /// </summary>
    public static TheoryData<string, bool> Adverts => new()
    {
        { nameof(AdFillMode.FILL), true },
        { nameof(AdFillMode.SLOW), true },
        { nameof(AdFillMode.NO_FILL), false },
        { nameof(AdFillMode.LOAD_FAIL), false },
        { nameof(AdFillMode.SHOW_FAIL), false },
        { "CLOSED_EARLY", false },
    };

    [Theory]
    [MemberData(nameof(Adverts))]
    public void The_advert_doubles_the_gold_once_and_each_failure_keeps_what_was_paid(string mode, bool doubles)
    {
        bool closeEarly = mode == "CLOSED_EARLY";
        using var rig = new BoardRig(beforeLoad: _ =>
        {
            // The fill mode is set before the load so that the first advert request already meets
            // it.
            AdSimulator.Current.settings.fillMode = closeEarly ? AdFillMode.FILL : Enum.Parse<AdFillMode>(mode);
            RememberRate(null, 3f);
        });
        rig.Seconds(10); // the facade loads its units (the slow mode takes its long delay)
        DateTime now = SEEN;
        OfflineEarningsManager.Instance!.utcNow = () => now;
        long before = rig.user.Gold;
        Pause(rig, () => now = now.AddHours(2));
        UIPopupOfflineEarnings popup = OpenPopup();
        // 3 gold * 2 hours * 3,600 seconds = 21,600, paid before the advert is touched.
        long paid = 3L * 2 * 3600;
        Assert.Equal(before + paid, rig.user.Gold);

        rig.Tap(popup.BuyButton!.transform.position);
        if (closeEarly)
        {
            Assert.True(RunUntil(rig, () => AdSimulator.Current.isShowing, 5), "the advert shows");
            rig.Seconds(1);
            TapScreen(rig, new Vector2(970f, 110f)); // the advert's close "X" before its countdown ends
        }
        // Both conditions are needed: while an advert is still loading nothing is showing yet, and
        // only the spinner tells that the request is still running.
        Assert.True(RunUntil(rig, () => !AdSimulator.Current.isShowing && !UIManager.Instance._spinnerObject!.activeSelf, 30), "the advert ends");
        rig.Seconds(1);

        Assert.Equal(before + (doubles ? 2 * paid : paid), rig.user.Gold);
        Assert.Equal(doubles, popup.IsDoubled);
        // Success closes the popup by itself, while a failure leaves it open with its button
        // usable for another try.
        Assert.Equal(doubles ? 0 : 1, UIPopupManager.Instance.GetOpenCount(PopupType.OFFLINE_EARNINGS));
        if (doubles) return;
        Assert.True(popup.BuyButton!.Interactable, "the advert can be tried again");
        Escape(rig);
        // Giving up after the failed advert takes nothing back.
        Assert.Equal(before + paid, rig.user.Gold);
    }

    /// <summary>
    /// Writes what an earlier session would have left behind. A null time leaves the last-seen
    /// entry alone, and the round-trip format keeps the UTC mark and the fractions of a second.
    /// </summary>
    private static void RememberRate(DateTime? lastSeen, float rate)
    {
        if (lastSeen is { } seen) Preferences.SetString(OfflineEarningsManager.PREF_LAST_SEEN, seen.ToString("o", CultureInfo.InvariantCulture));
        Preferences.SetFloat(OfflineEarningsManager.PREF_GOLD_PER_SECOND, rate);
    }

    // As the window host does on focus loss: paused frames of no time, the clock moves, focus comes back.
    private static void Pause(BoardRig rig, Action meanwhile)
    {
        rig.runtime.SetPaused(true);
        rig.runtime.Step(0);
        meanwhile();
        rig.runtime.SetPaused(false);
        // Gives a popup time to finish opening, since OpenPopup accepts only the OPENED state.
        rig.Seconds(0.6);
    }

    /// <summary>
    /// Fails unless exactly one welcome back is open and its opening animation is over, so callers
    /// can tap it straight away.
    /// </summary>
    private static UIPopupOfflineEarnings OpenPopup()
    {
        Assert.Equal(1, UIPopupManager.Instance.GetOpenCount(PopupType.OFFLINE_EARNINGS));
        UIPopupOfflineEarnings popup = EngineObject.FindFirstObjectByType<UIPopupOfflineEarnings>()!;
        Assert.Equal(PopupStatus.OPENED, popup.popupStatus);
        return popup;
    }

    private static void Escape(BoardRig rig)
    {
        // Press and release fall in different frames, so the game sees a key held for one frame;
        // the wait afterwards covers the closing animation.
        rig.runtime.Input.Enqueue(InputEvent.KeyDown(Key.Escape));
        rig.Frames(1);
        rig.runtime.Input.Enqueue(InputEvent.KeyUp(Key.Escape));
        rig.Seconds(0.6);
    }

    /// <summary>
    /// Taps a raw screen point, for controls such as the advert's own close button that the test
    /// reaches by position and not through an object.
    /// </summary>
    private static void TapScreen(BoardRig rig, Vector2 point)
    {
        rig.runtime.Input.Enqueue(InputEvent.PointerDown(point));
        rig.Frames(1);
        rig.runtime.Input.Enqueue(InputEvent.PointerUp(point));
        rig.Frames(1);
    }

    /// <summary>
    /// Steps frame by frame, 60 to the second, and stops as soon as the condition holds. Running
    /// out of time returns false, so callers must assert the result.
    /// </summary>
    private static bool RunUntil(BoardRig rig, Func<bool> condition, double seconds)
    {
        for (int i = 0; i < seconds * 60 && !condition(); i++) rig.Frames(1);
        return condition();
    }

    /// <summary>
    /// Reads the starting gold from the balance data, so the expected totals follow when that data
    /// is retuned.
    /// </summary>
    private static long NewProfileGold() => new SqlDataManager(Data.BalanceFiles.StreamingAssets).LoadData()!.UserInitInfo.gold;
}
