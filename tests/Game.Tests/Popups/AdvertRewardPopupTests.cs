/*
 * Covers the two popups that pay for a watched advert: the diamond box with its five uses a day,
 * and the gift box that grants a random buff. Each test opens a popup in a PopupRig whose
 * simulated advert fills or refuses as told, presses the advert button, lets game time run past
 * the advert, then compares the popup with the profile, the daily count or the buff manager.
 * WatchAdvert holds the timing for a full advert. The day change is tested by swapping
 * DataManager's localNow.
 */
using Cindervault.Engine.Ads;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Tests.Popups;

public class AdvertRewardPopupTests
{
    /// <summary>
    /// The rows stand on both edges of each tier: 1 to 4, 5 to 9, 10 to 14 and 15 to 19. A boundary
    /// moved by one breaks a row.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(19, 3)]
    public void TheDiamondResultShowsThePileOfItsTier(int result, int pile)
    {
        using var rig = new PopupRig();
        var box = rig.Open<UIPopupDiamondBox>(PopupType.AD_DIAMOND_BOX);
        box.ShowDiamondImage(result);
        // Walks all the piles, because a pile left on from another tier would be drawn together
        // with the right one.
        for (int i = 0; i < box._diamondImages.Length; i++) Assert.Equal(i == pile, box._diamondImages[i].gameObject.activeSelf);
    }

    // Press the advert button and wait until the advert has closed.
    private static void WatchAdvert(PopupRig rig, UIBuyButton button)
    {
        // One second is enough for the advert to appear and seven more for it to end. The last 0.3
        // seconds let the popup take in the reward.
        rig.Tap(button.Button);
        rig.Seconds(1);
        Assert.True(rig.simulator.isShowing);
        rig.Seconds(7);
        Assert.False(rig.simulator.isShowing);
        rig.Seconds(0.3);
    }

    [Fact]
    public void AWatchedAdvertOpensTheBoxPaysItsDiamondsAndCountsItForToday()
    {
        using var rig = new PopupRig();
        var box = rig.Open<UIPopupDiamondBox>(PopupType.AD_DIAMOND_BOX);
        Assert.Equal("5/5", box._countText!.text);
        Assert.True(box._buyButtonObject!.activeSelf);
        Assert.False(box._resultObject!.activeSelf);
        int diamonds = rig.user.Diamond;

        // the back key while the advert is up belongs to the advert, not to the popup beneath it
        rig.Tap(box.BuyButton!.Button);
        // The waits add up to 8.3 seconds, the same as in WatchAdvert, with the back key pressed
        // while the advert is up.
        rig.Seconds(2);
        rig.PressBack();
        rig.Seconds(6.3);
        Assert.Equal(PopupStatus.OPENED, box.popupStatus);

        Assert.False(box._buyButtonObject.activeSelf);
        Assert.True(box._resultObject.activeSelf);
        int result = int.Parse(box._resultDiamondText!.text);
        // The amount is random, so only its range can be checked; 1 to 19 are the results the four
        // piles cover.
        Assert.InRange(result, 1, 19);
        // The number shown and the amount paid must be the same roll.
        Assert.Equal(diamonds + result, rig.user.Diamond);
        Assert.Equal("4/5", box._countText.text);
        Assert.Equal(4, DataManager.Instance.GetDiamondBoxCount());
    }

    [Fact]
    public void AfterTheFifthBoxTheButtonIsOffUntilTheNextDay()
    {
        using var rig = new PopupRig();
        var now = new DateTime(2026, 3, 14, 23, 0, 0);
        // The clock is replaced before any box is used, so the uses are booked on this day.
        DataManager.Instance.localNow = () => now;
        // Four uses are booked directly, leaving one of five, so only the last needs a real
        // advert.
        for (int i = 0; i < 4; i++) DataManager.Instance.UseDiamondBox();

        var box = rig.Open<UIPopupDiamondBox>(PopupType.AD_DIAMOND_BOX);
        Assert.Equal("1/5", box._countText!.text);
        WatchAdvert(rig, box.BuyButton!);
        Assert.Equal("0/5", box._countText.text);
        rig.TapClose(box);
        rig.Until(box, PopupStatus.CLOSED);

        // The popup object is reused, so this second opening shows that the count and the button
        // are refreshed from the stored data.
        Assert.Same(box, rig.Open<UIPopupDiamondBox>(PopupType.AD_DIAMOND_BOX));
        Assert.Equal("0/5", box._countText.text);
        Assert.False(box.BuyButton!.Interactable);
        // Used up means visible but not pressable; the button is hidden only while a result is
        // shown.
        Assert.True(box._buyButtonObject!.activeSelf);
        rig.TapClose(box);
        rig.Until(box, PopupStatus.CLOSED);

        // 23:00 plus two hours is 01:00 the next day. The calendar date brings the five uses back,
        // not a full 24 hours.
        now = now.AddHours(2);
        rig.Open<UIPopupDiamondBox>(PopupType.AD_DIAMOND_BOX);
        Assert.Equal("5/5", box._countText.text);
        Assert.True(box.BuyButton.Interactable);
    }

    [Fact]
    public void WithoutAnAdvertTheBoxSaysSoAndStaysAsItWas()
    {
        // The simulator has no advert to give, so the press must end in a notice and cost neither
        // a use nor the button.
        using var rig = new PopupRig(AdFillMode.NO_FILL);
        var box = rig.Open<UIPopupDiamondBox>(PopupType.AD_DIAMOND_BOX);
        int diamonds = rig.user.Diamond;
        rig.Tap(box.BuyButton!.Button);
        rig.Seconds(1);
        var notice = Assert.IsType<UIPopupInstant>(rig.manager.LastOpenPopup);
        Assert.Equal("No AD Inventory", notice.Message);
        // Long enough for the notice to go away, so the box is checked after the whole failure has
        // played out.
        rig.Seconds(3);
        Assert.Equal(PopupStatus.OPENED, box.popupStatus);
        Assert.True(box._buyButtonObject!.activeSelf);
        Assert.Equal("5/5", box._countText!.text);
        Assert.Equal(diamonds, rig.user.Diamond);
        Assert.True(box.BuyButton.Interactable);
    }

    [Fact]
    public void TheGiftBoxOffersARandomBuffThatAWatchedAdvertGrants()
    {
        using var rig = new PopupRig();
        UIRewardBox gift = UIManager.Instance.RewardBox!;
        MergeGameManager.Instance!.PlayStart();
        // The gift box appears only after play has gone on for a while, and by 181 seconds it must
        // be there.
        rig.Seconds(181);
        Assert.True(gift.IsShown);

        gift.OnRewardBoxClick();
        var offer = Assert.IsType<UIPopupAdReward>(rig.manager.LastOpenPopup);
        rig.Until(offer, PopupStatus.OPENED);
        GlobalBuffManager buffs = GlobalBuffManager.Instance;
        Assert.Equal(buffs.GetBuffName(offer.BuffType), offer._buffNameText!.text);
        Assert.Same(buffs.GetIcon(offer.BuffType), offer._buffImage!.sprite);
        // No time left on the offered buff before the advert, so the time found afterwards can
        // only come from watching it.
        Assert.Equal(0f, buffs.GetBuffRemainTime(offer.BuffType));

        WatchAdvert(rig, offer.BuyButton!);
        // A lower bound and not an exact value, since the buff has already been running down
        // during the last waits.
        Assert.True(buffs.GetBuffRemainTime(offer.BuffType) > 25f);
        // The offer closes itself once the buff is granted, unlike the diamond box, which stays
        // open to show its result.
        Assert.NotEqual(PopupStatus.OPENED, offer.popupStatus);
        rig.Until(offer, PopupStatus.CLOSED);
    }

    [Theory]
    [InlineData(LangType.EN)]
    [InlineData(LangType.JP)]
    public void TheGiftBoxOfferSaysHowManySecondsItsBuffLasts(LangType lang)
    {
        using var rig = new PopupRig();
        SettingManager.Instance.SetLangType(lang);
        // Loading a language takes real time, not game time. Opening the popup earlier could fill
        // it with the previous language's text.
        rig.UntilReal(() => LocalizationManager.Instance.LoadedLangType == lang && !LocalizationManager.Instance.IsLoading);

        var offer = rig.Open<UIPopupAdReward>(PopupType.AD_REWARD);

        // The seconds are given to the template's caption and reach the popup made from it.
        Label duration = offer.GetComponentsInChildren<Label>().Single(l => l.name == "BuffCaption");
        string seconds = GameConstants.GLOBAL_BUFF_ATTACKPOWER_UP_TIME.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The expected text is built from the language table and the game constant, so the test
        // holds in both languages and survives a change of the duration.
        Assert.Equal(LocalizationManager.Instance.GetText(LocalizationTextKey.GIFT_BUFF_DURATION).Replace("{0}", seconds), duration.text);
        Assert.DoesNotContain("{0}", duration.text);
    }
}
