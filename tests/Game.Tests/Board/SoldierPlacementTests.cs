using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Board;

/// <summary>Where the fighters stand on the hero line when tokens are dropped through the portal.</summary>
[Collection(BoardRig.COLLECTION)]
public sealed class SoldierPlacementTests
{
    [Fact]
    public void Tokens_dropped_on_one_spot_stand_side_by_side_and_the_places_they_got_are_saved()
    {
        using var rig = new BoardRig();
        for (int slot = 0; slot < 3; slot++) rig.Place(1, slot);
        rig.Seconds(0.5);
        float hero = HeroManager.Instance.GetHeroPosition().X;
        // The first one lands on the hero's own spot, the next two where the first stands.
        Vector3 spot = new(hero, rig.board.PortalSlot!.transform.position.Y, 0f);
        for (int slot = 0; slot < 3; slot++)
        {
            rig.Drag(rig.Token(slot), spot);
            rig.Seconds(0.5);
        }

        var xs = new List<float> { hero };
        foreach (BaseHeroCtrl figure in HeroManager.Instance._heroBaseTrasform!.GetComponentsInChildren<BaseHeroCtrl>())
            if (figure.HeroType == HeroType.CANNON && figure.IsInBattle) xs.Add(figure.transform.position.X);
        Assert.Equal(4, xs.Count);
        xs.Sort();
        for (int i = 1; i < xs.Count; i++) Assert.True(xs[i] - xs[i - 1] >= HeroManager.FIGURE_SPACING - 0.01f, "fighters stand apart: " + string.Join(", ", xs));
        // Each one as near the spot as a free place allows: the three take the places beside the hero and one more.
        Assert.True(xs[^1] - xs[0] <= 3 * HeroManager.FIGURE_SPACING + 0.01f, "no farther than needed: " + string.Join(", ", xs));

        var saved = new List<float> { hero };
        foreach (UserCannonInfo record in rig.user.CannonInfoList)
        {
            Assert.Equal(GameConstants.PROPERTY_HERO_SLOT_INDEX, record.BaseSlotIndex);
            saved.Add(record.SummonPointX);
        }
        saved.Sort();
        Assert.Equal(xs, saved);
    }
}
