/*
 * Opens the cannon shop by tapping the main screen's own shop button, at a low, a middle and the
 * top best level, and compares the screen bounds of the best buyable row with those of the list's
 * view.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.Rendering;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Shop;

/// <summary>Where the shop list opens: the best row the player can buy is in view, whatever the best level.</summary>
[Collection(MainSceneRig.COLLECTION)]
public sealed class ShopScrollTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(40)]
    public void The_shop_opens_with_the_best_buyable_row_in_view(int bestLevel)
    {
        using var rig = new MainSceneRig();
        rig.ReachCannonLevel(bestLevel);
        Button shopButton = EngineObject.FindObjectsByType<Button>().First(b => b.name == ShopButtonsBuilder.SHOP_BUTTON_NAME);
        // Press and release fall in separate frames at the button's centre, as a real tap would.
        rig.runtime.Input.Enqueue(InputEvent.PointerDown(Flow.GameRig.ScreenCentre(shopButton.transform)));
        rig.Step();
        rig.runtime.Input.Enqueue(InputEvent.PointerUp(Flow.GameRig.ScreenCentre(shopButton.transform)));
        rig.Step();
        var shop = Assert.IsType<UIPopupCannonShop>(UIPopupManager.Instance.LastOpenPopup);
        rig.StepUntil(() => shop.Items?.Count == 40 && shop.popupStatus == PopupStatus.OPENED, "every row");
        rig.Seconds(0.5);

        // Level 1 counts as buyable without being asked, so there is a row to look for at any best
        // level.
        int best = Enumerable.Range(1, bestLevel).Last(level => level == 1 || rig.User.IsCannonShopType(level) != CannonShopType.LOCK);
        Rect view = ((RectTransform)shop.ScrollRect!.transform).GetScreenBounds();
        Rect row = ((RectTransform)shop.Items![best - 1].transform).GetScreenBounds();
        // The whole row must be visible, not just its middle; one unit of slack at either edge
        // absorbs rounding.
        Assert.True(row.y >= view.y - 1f && row.yMax <= view.yMax + 1f, $"row {best} at {row.y}..{row.yMax} inside the view {view.y}..{view.yMax}");
    }
}
