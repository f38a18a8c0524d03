/*
 * Counts how often a single profile change calls UserInfoFeedback.requestSave, and checks which
 * counter shows a currency change. The save theory picks its change by name: it prepares the
 * profile, installs the counting delegate, then makes that one change through a switch. The
 * expected numbers are exact, so a change that asked twice would fail as well.
 */
using System.Numerics;

namespace Cindervault.Game.Tests.Data;

/// <summary>
/// Which changes of the profile ask the data manager to write it soon: the ones a player would hate to
/// lose (a payment, diamonds, a level, a purchase, a new best cannon, an area, the hero and its costumes),
/// and not the steady stream of kill gold or a merge's experience below the next level.
/// </summary>
public class UserInfoSaveRequestTests
{
    private const string SECOND_AREA = "huntarea_02";

    [Theory]
    [InlineData("earn gold", 0)]
    [InlineData("no gold", 0)]
    [InlineData("pay gold", 1)]
    [InlineData("no diamonds", 0)]
    [InlineData("diamonds", 1)]
    [InlineData("experience", 0)]
    [InlineData("level up", 1)]
    [InlineData("buy cannon", 1)]
    [InlineData("cannon below the best", 0)]
    [InlineData("new best cannon", 1)]
    [InlineData("reach area", 1)]
    [InlineData("reach area again", 0)]
    [InlineData("open area", 1)]
    [InlineData("upgrade hero", 1)]
    [InlineData("add costume", 1)]
    [InlineData("wear costume", 1)]
    public void A_change_asks_for_a_save_when_losing_it_would_hurt(string change, int expected)
    {
        using var kit = new DataTestKit();
        kit.Start();
        UserInfo user = kit.User;
        DataManager data = kit.Manager!;
        // Preparation comes before the delegate is installed, because adding an area or a costume
        // asks for a save itself and would be counted. Opening an area also needs its record to
        // exist first.
        if (change is "reach area again" or "open area") user.AddHuntAreaId(SECOND_AREA);
        // Only an owned costume can be worn; without this the change would be ignored and no save
        // requested.
        if (change == "wear costume") user.AddHeroCostume(HeroCostumeType.MASK, HeroCostumePosition.HEAD);
        int best = user.LastCannonLevel;

        int requests = 0;
        UserInfoFeedback.requestSave = () => requests++;
        // A new row needs a matching case here: an unknown name changes nothing and leaves the
        // count at zero.
        switch (change)
        {
            case "earn gold": user.AddGold(100); break;
            case "no gold": user.AddGold(0); break;
            case "pay gold": user.AddGold(-1); break;
            case "no diamonds": user.AddDiamond(0); break;
            case "diamonds": user.AddDiamond(5); break;
            case "experience": Assert.False(user.AddExpAndIsLevelUp(data.GetCannonInfo(1))); break;
            // The level 40 cannon carries enough experience to pass the first threshold of 200 in
            // one gain, while level 1 in the case above does not.
            case "level up": Assert.True(user.AddExpAndIsLevelUp(data.GetCannonInfo(40))); break;
            case "buy cannon": user.UpdateBuyCannon(data.GetCannonInfo(1)); break;
            // A new profile's best level is already 1, so this cannon equals the best; only a
            // higher level counts as new.
            case "cannon below the best": Assert.False(user.AddCannon(1, 3, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, Vector3.Zero)); break;
            case "new best cannon": Assert.True(user.AddCannon(best + 1, 3, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, Vector3.Zero)); break;
            case "reach area" or "reach area again": user.AddHuntAreaId(SECOND_AREA); break;
            case "open area": user.UnlockHuntAreaId(SECOND_AREA); break;
            case "upgrade hero": user.UpgradeHero(); break;
            case "add costume": user.AddHeroCostume(HeroCostumeType.VIKING, HeroCostumePosition.BODY); break;
            case "wear costume": user.SetHeroCostume(HeroCostumeType.MASK, HeroCostumePosition.HEAD); break;
        }
        Assert.Equal(expected, requests);
    }

    [Theory]
    [InlineData(250L, 0L)]
    [InlineData(-40L, 0L)]
    [InlineData(0L, 7L)]
    [InlineData(0L, -3L)]
    public void A_currency_change_shows_its_amount_at_its_counter(long gold, long diamonds)
    {
        using var kit = new DataTestKit();
        kit.Start();
        // Both delegates write to one list with their own prefix, so an amount sent to the wrong
        // counter, or to both, fails the comparison.
        var shown = new List<string>();
        UserInfoFeedback.showGoldNumber = n => shown.Add("gold " + n);
        UserInfoFeedback.showDiamondNumber = n => shown.Add("diamonds " + n);
        // Each row has exactly one amount that is not zero; the other call is skipped so that a
        // single entry is expected. Payments keep their minus sign.
        if (gold != 0) kit.User.AddGold(gold);
        if (diamonds != 0) kit.User.AddDiamond(diamonds);
        Assert.Equal(new[] { gold != 0 ? "gold " + gold : "diamonds " + diamonds }, shown);
    }
}
