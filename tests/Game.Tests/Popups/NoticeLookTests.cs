/*
 * Presses real buttons in the main scene and checks the short notices that follow. One test buys a
 * cannon twice, first with room on the board and then with none, and compares the plain look with
 * the warning look. The other checks the text behind the ranking button.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Tests.Shop;

namespace Cindervault.Game.Tests.Popups;

/// <summary>What the short notices look like and say, brought up by the controls a player presses.</summary>
[Collection(MainSceneRig.COLLECTION)]
public sealed class NoticeLookTests
{
    [Fact]
    public void A_refusal_shows_the_warning_look_and_news_the_plain_one()
    {
        using var rig = new MainSceneRig();
        Button hotBuy = rig.Ui.HotCannonBuyButton!.BuyButton!.Button;
        // Enough gold that the purchases cannot fail on price, which leaves the full board as the
        // reason for the refusal.
        rig.SetGold(1_000_000);
        rig.Click(hotBuy);
        UIPopupInstant news = OpenNotice();
        Assert.False(news.IsWarning);
        Assert.Equal(Color.white, news._panelImage!.color);
        // The first notice has to be gone before the second purchase, because OpenNotice accepts
        // exactly one.
        rig.Seconds(3);

        // Every open slot taken: the next purchase is refused.
        UIMergeManager board = UIMergeManager.Instance;
        // The bought cannon already holds a slot, so only the empty ones are filled, up to the
        // number the player has unlocked.
        for (int i = 0; i < rig.User.CannonSlotCount; i++)
            if (board.MergeSlots[i].IsEmpty) board.InsertCannonToSlot(1, i, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, true, 0f);
        rig.Seconds(1);
        rig.Click(hotBuy);
        UIPopupInstant refusal = OpenNotice();
        Assert.True(refusal.IsWarning, refusal.Message);
        Assert.NotEqual(Color.white, refusal._panelImage!.color);
        Assert.Equal("!", refusal._badgeMark!.text);
    }

    /// <summary>
    /// Notices that are closing or closed still exist as objects, so the status decides which one
    /// counts. None or two at once fails the test.
    /// </summary>
    private static UIPopupInstant OpenNotice()
        => Assert.Single(EngineObject.FindObjectsByType<UIPopupInstant>(), n => n.popupStatus is PopupStatus.OPENING or PopupStatus.OPENED);

    [Fact]
    public void The_ranking_button_says_it_is_coming_soon()
    {
        using var rig = new MainSceneRig();
        var career = rig.Open<UIPopupCareer>(PopupType.CAREER);
        Button ranking = career.GetComponentsInChildren<Button>().First(b => b.name == "RankingButton");
        rig.Click(ranking);
        // The expected text comes from the language table, so rewording it does not break the
        // test.
        Assert.Contains(GameText.Get(LocalizationTextKey.LOBBY_PREPARING), rig.Notices());
    }
}
