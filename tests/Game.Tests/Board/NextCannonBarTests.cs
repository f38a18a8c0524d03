namespace Cindervault.Game.Tests.Board;

/// <summary>The next-cannon bar above the board follows every change of the board's cannons.</summary>
[Collection(BoardRig.COLLECTION)]
public sealed class NextCannonBarTests
{
    [Fact]
    public void Selling_a_cannon_and_merging_two_lower_the_bar_again()
    {
        using var rig = new BoardRig();
        rig.Place(3, 0);
        rig.Place(3, 1);
        rig.Place(2, 2);
        rig.Place(2, 3);
        rig.Seconds(0.5);
        UICannonProgressCtrl bar = UIManager.Instance.CannonProgressCtrl!;
        Assert.Equal(1f, bar._slider!.value); // two of the best level: full

        rig.Drag(rig.Token(1), rig.trash.transform);
        rig.Seconds(0.5);
        Assert.Equal(0.5f + 2 * 0.25f, bar._slider.value, 3); // sold: one best and two of the level below

        rig.Drag(rig.Token(3), rig.Slot(2).transform); // two 2s make a 3: the best level counts them as one 3
        rig.Seconds(1);
        Assert.Equal(1f, bar._slider.value, 3);
        rig.Drag(rig.Token(0), rig.trash.transform);
        rig.Seconds(0.5);
        Assert.Equal(0.5f, bar._slider.value, 3);
    }
}
