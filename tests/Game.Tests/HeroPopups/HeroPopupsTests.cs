/*
 * Drives the hero upgrade and costume popups through a running main scene and checks that the
 * profile, the popup's rows and labels, and the preview model agree after each purchase or choice.
 * A test builds a MainSceneRig, sets the player's balance, opens a popup, clicks its real buttons
 * and then reads both the user data and the widgets. LookOf, Looks and RowOf reduce costume rows
 * to one state each, so whole columns can be compared as arrays. Balances are set before the popup
 * opens, except where a test checks that an open popup reacts to new gold.
 */
using Cindervault.Game.Tests.Flow;
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;
using Cindervault.Game.Tests.Shop;

namespace Cindervault.Game.Tests.HeroPopups;

/// <summary>
/// xUnit runs the tests of one collection one after another; these share singletons such as
/// DataManager.Instance and HeroManager.Instance, so they must not overlap.
/// </summary>
[Collection(MainSceneRig.COLLECTION)]
public sealed class HeroPopupsTests
{
    private enum Look { BUY, OWNED, WORN }

    /// <summary>
    /// Turns a row's three state objects into one value. Assert.Single fails when none or several
    /// are active, so each call also checks that the states exclude one another.
    /// </summary>
    private static Look LookOf(UICostumeItem row)
    {
        var shown = new List<Look>();
        if (row.BuyObject!.activeSelf) shown.Add(Look.BUY);
        if (row.OwnObject!.activeSelf) shown.Add(Look.OWNED);
        if (row.CurrentObject!.activeSelf) shown.Add(Look.WORN);
        return Assert.Single(shown);
    }

    private static Look[] Looks(IReadOnlyList<UICostumeItem> rows) => rows.Select(LookOf).ToArray();

    /// <summary>
    /// Single throws unless exactly one row has the type, so a missing or doubled costume fails
    /// here.
    /// </summary>
    private static UICostumeItem RowOf(IReadOnlyList<UICostumeItem> rows, HeroCostumeType type) => rows.Single(r => r.HeroCostumeInfo!.Type == type);

    [Fact]
    public void Upgrade_buys_the_next_hero_level_for_gold_and_shows_the_new_pair()
    {
        using var rig = new MainSceneRig();
        DataManager data = DataManager.Instance;
        // One gold short of level 2, so the button must start disabled; the single gold added
        // below then brings the balance to exactly the price, which has to be enough.
        rig.SetGold(data.GetHeroInfo(2).price - 1);
        var popup = rig.Open<UIPopupHeroUpgrade>(PopupType.HERO_UPGRADE);
        Assert.False(popup.BuyButton!.Interactable);
        rig.User.AddGold(1); // a kill's gold arriving while the popup is open
        Assert.True(popup.BuyButton.Interactable);
        Assert.Equal(data.GetHeroInfo(1).GetStateString(), popup._curStatText!.text);
        Assert.Equal(data.GetHeroInfo(2).GetStateString(), popup._nextStatText!.text);
        UIBuyButton buy = popup.BuyButton!;
        Assert.Equal(PaymentType.GOLD, buy.PaymentType);
        Assert.Equal(data.GetHeroInfo(2).price, buy.Price);

        Assert.True(buy.Interactable);
        rig.Click(buy.Button);
        Assert.Equal(2, rig.User.HeroLevel);
        // The balance was exactly the price, so zero shows that the price was taken once and in
        // full.
        Assert.Equal(0, rig.User.Gold);
        // The same popup moves on by one level without being reopened: the current column goes
        // from 1 to 2 and the next column from 2 to 3.
        Assert.Equal(data.GetHeroInfo(2).GetStateString(), popup._curStatText.text);
        Assert.Equal(data.GetHeroInfo(3).GetStateString(), popup._nextStatText.text);
        Assert.Equal(data.GetHeroInfo(3).price, buy.Price);
        // With no gold left, the price of level 3 cannot be met.
        Assert.False(buy.Interactable);
        Assert.True(popup._titleAnimator!.GetCurrentAnimatorStateInfo(0).IsName(UIPopupHeroUpgrade.ANI_STATE_UPGRADE));
    }

    [Fact]
    public void At_the_last_hero_level_the_next_column_reads_MAX_and_the_button_is_off()
    {
        using var rig = new MainSceneRig();
        int max = DataManager.Instance.GetHeroMaxLevel();
        while (rig.User.HeroLevel < max) rig.User.UpgradeHero();
        // A balance this large rules out lack of gold as the reason for a disabled button, leaving
        // only the last level.
        rig.SetGold(long.MaxValue / 4);

        var popup = rig.Open<UIPopupHeroUpgrade>(PopupType.HERO_UPGRADE);
        Assert.Equal("MAX", popup._nextStatText!.text);
        Assert.Equal(DataManager.Instance.GetHeroInfo(max).GetStateString(), popup._curStatText!.text);
        Assert.False(popup.BuyButton!.Interactable);

        // Clicking the disabled button must change neither the level nor the gold.
        rig.Click(popup.BuyButton.Button);
        Assert.Equal(max, rig.User.HeroLevel);
        Assert.Equal(long.MaxValue / 4, rig.User.Gold);
    }

    [Fact]
    public void A_bought_costume_is_owned_not_worn_and_equipping_moves_only_its_position_marker()
    {
        using var rig = new MainSceneRig();
        var popup = rig.Open<UIPopupHeroCostume>(PopupType.HERO_COSTUME);
        IReadOnlyList<UICostumeItem> heads = popup.HeadItems!;
        IReadOnlyList<UICostumeItem> bodies = popup.BodyItems!;
        int count = DataManager.Instance.GetHeroCostumeInfoList().Count;
        Assert.Equal(count, heads.Count);
        Assert.Equal(count, bodies.Count);
        Assert.All(heads, r => Assert.Equal(r.HeroCostumeInfo!.GetImage(HeroCostumePosition.HEAD), r._image!.sprite));
        // The array follows the row order: the first costume is worn from the start and the other
        // five are for sale. A costume added to the data changes this list.
        Assert.Equal(new[] { Look.WORN, Look.BUY, Look.BUY, Look.BUY, Look.BUY, Look.BUY }, Looks(heads));
        Assert.Equal(Looks(heads), Looks(bodies));

        // A row first seen without the gold turns on when the popup opens again with it.
        UICostumeItem mask = RowOf(heads, HeroCostumeType.MASK);
        // The row object is held across closing and opening, so the later checks on it also rely
        // on the popup reusing its rows.
        rig.SetGold(0);
        rig.Close(popup);
        popup = rig.Open<UIPopupHeroCostume>(PopupType.HERO_COSTUME);
        Assert.False(mask.BuyButton!.Interactable);
        rig.Close(popup);
        // Gold for exactly one mask and diamonds for exactly one Viking body, so each purchase
        // below must bring its balance to zero.
        rig.SetGold(mask.HeroCostumeInfo!.Price);
        rig.SetDiamond(RowOf(bodies, HeroCostumeType.VIKING).HeroCostumeInfo!.Price);
        popup = rig.Open<UIPopupHeroCostume>(PopupType.HERO_COSTUME);
        Assert.True(mask.BuyButton.Interactable);

        // Buying the head mask for gold: owned with its equip button, not worn.
        rig.Click(mask.BuyButton.Button);
        Assert.Equal(0, rig.User.Gold);
        Assert.True(rig.User.IsOwnHeroCostume(HeroCostumeType.MASK, HeroCostumePosition.HEAD));
        // Head and body of one costume are owned separately, so buying the head must not give the
        // body.
        Assert.False(rig.User.IsOwnHeroCostume(HeroCostumeType.MASK, HeroCostumePosition.BODY));
        Assert.Equal(Look.OWNED, LookOf(mask));
        Assert.Equal(HeroCostumeType.BASIC, rig.User.GetHeroCostume(HeroCostumePosition.HEAD));

        // Equipping a body bought for diamonds moves the body marker and leaves the heads alone.
        UICostumeItem viking = RowOf(bodies, HeroCostumeType.VIKING);
        rig.Click(viking.BuyButton!.Button);
        Assert.Equal(0, rig.User.Diamond);
        // Taken after the mask was bought, so the expected heads are basic worn, mask owned and
        // the rest for sale.
        Look[] headsBefore = Looks(heads);
        // The object shown for an owned costume carries the equip button itself.
        rig.Click(viking.OwnObject!.GetComponent<Button>()!);
        Assert.Equal(HeroCostumeType.VIKING, rig.User.GetHeroCostume(HeroCostumePosition.BODY));
        Assert.Equal(Look.WORN, LookOf(viking));
        // The body worn before falls back to owned, which keeps a single worn row in the column.
        Assert.Equal(Look.OWNED, LookOf(RowOf(bodies, HeroCostumeType.BASIC)));
        Assert.Equal(headsBefore, Looks(heads));

        // The hero manager's preview model stands in the popup and wears what the profile wears.
        HeroCostume preview = HeroManager.Instance.HeroCostume!;
        Assert.True(preview.transform.IsChildOf(popup.transform));
        Assert.True(preview.gameObject.activeInHierarchy);
        Assert.Equal(HeroCostumeType.VIKING, preview.BodyCostumeType);
        Assert.Equal(HeroCostumeType.BASIC, preview.HeadCostumeType);

        // A costume not owned cannot be worn.
        RowOf(bodies, HeroCostumeType.DDD).OnEquip();
        // OnEquip is called directly because a row still for sale does not show its equip button;
        // the refusal has to come from the code behind it.
        Assert.Equal(HeroCostumeType.VIKING, rig.User.GetHeroCostume(HeroCostumePosition.BODY));

        // The rows are kept and reflect the profile on the next opening.
        rig.Close(popup);
        popup = rig.Open<UIPopupHeroCostume>(PopupType.HERO_COSTUME);
        Assert.Same(viking, RowOf(popup.BodyItems!, HeroCostumeType.VIKING));
        Assert.Equal(Look.WORN, LookOf(viking));
    }

    [Fact]
    public void A_costume_sold_for_an_advert_is_owned_after_the_advert_was_watched()
    {
        using var rig = new MainSceneRig();
        var popup = rig.Open<UIPopupHeroCostume>(PopupType.HERO_COSTUME);
        UICostumeItem bear = RowOf(popup.HeadItems!, HeroCostumeType.BEAR);
        Assert.Equal(PaymentType.REWARDAD, bear.BuyButton!.PaymentType);

        // The click needs the button inside the visible part of the scrolling list.
        PointerTap.ScrollIntoView(rig.runtime, bear.BuyButton.Button.transform, MainSceneRig.DT);
        rig.Click(bear.BuyButton.Button);
        // The costume is not granted within the click: frames are stepped until the advert has
        // paid out.
        rig.StepUntil(() => rig.User.IsOwnHeroCostume(HeroCostumeType.BEAR, HeroCostumePosition.HEAD), "the advert to pay for the costume");
        Assert.Equal(Look.OWNED, LookOf(bear));
        Assert.Empty(rig.Notices());
    }

    [Fact]
    public void Choosing_colour_2_lights_only_the_third_marker_and_repaints_the_hero_models()
    {
        using var rig = new MainSceneRig();
        var popup = rig.Open<UIPopupHeroCostume>(PopupType.HERO_COSTUME);
        IReadOnlyList<SceneObject> markers = popup.ColorEnableObjects;
        Assert.Equal(HeroManager.Instance.HeroColorList.Count, markers.Count);
        // Colour 0 is the starting choice, and the four entries fix the number of colours on
        // offer.
        Assert.Equal(new[] { true, false, false, false }, markers.Select(m => m.activeSelf));

        int repaints = 0;
        var listener = new SceneObject("listener");
        // Counts the colour event by which a repaint is announced; the listener object only
        // supplies the id to register under.
        EventPool.Listen(listener.GetInstanceID(), EventNames.ON_UPDATE_HERO_COSTUME_COLOR, _ => repaints++);
        // The marker is not the button: the swatch is its sibling, found by name under their
        // common parent.
        rig.Click(markers[2].transform.parent!.Find(HeroPopupsBuilder.COLOR_SWATCH_NAME)!.gameObject.GetComponent<Button>()!);

        // Indices start at 0, so index 2 is the third marker.
        Assert.Equal(2, rig.User.GetHeroColorIndex());
        Assert.Equal(new[] { false, false, true, false }, markers.Select(m => m.activeSelf));
        // Exactly one event per choice; a second one would mean that the change was announced
        // twice.
        Assert.Equal(1, repaints);
    }
}
