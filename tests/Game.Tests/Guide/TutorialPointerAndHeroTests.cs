/*
 * Hooks into the scripted tutorial run and inspects the scene at three of its named steps, between
 * the script's own actions. The hero found at "10-hero" is kept and watched again at
 * "11-free-play", so the check relies on the script reporting them in that order.
 */
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Tests.Board;

namespace Cindervault.Game.Tests.Guide;

/// <summary>Two moments of the tutorial played by pointer events: the second purchase's pointer and the last click.</summary>
[Collection(BoardRig.COLLECTION)]
public sealed class TutorialPointerAndHeroTests
{
    [Fact]
    public void The_second_purchase_points_at_its_buy_button_and_the_last_click_leaves_the_fighting_hero_on_the_field()
    {
        using var rig = new BoardRig(tutorialDone: false);
        // Set only inside the callback and asserted at the end, so a renamed step fails the test
        // instead of silently skipping its checks.
        bool checkedPointer = false, checkedHero = false;
        BaseHeroCtrl? hero = null;
        GuideFlowTests.Play(rig, step =>
        {
            if (step == "04-buy-cannon")
            {
                UIGuideCtrl panel = GuideManager.Instance._uIGuideCtrlList.First(p => p.GuideType == GuideType.BUY_CANNON);
                var shop = Assert.IsType<UIPopupCannonShop>(UIPopupManager.Instance.LastOpenPopup);
                // Rows are indexed from zero and levels from one: a level 1 cannon is in row 0.
                UICannonShopItem row = shop.Items![rig.user.GetHotBuyCannonInfo().Level - 1];
                Assert.Equal(CannonShopType.BUY_GOLD, rig.user.IsCannonShopType(row.CannonInfo!.Level));
                var button = (RectTransform)row.BuyButton!.transform;
                Assert.True(button.ContainsWorldPoint(panel._animator!.transform.position), "the pointer is on the row's buy button");
                checkedPointer = true;
            }
            else if (step == "10-hero")
            {
                hero = HeroManager.Instance.Hero;
                Assert.True(hero != null && hero.IsPlaying(), "the hero fights before the last click");
            }
            else if (step == "11-free-play")
            {
                // Right after the click and in the frames after it: still fighting, never back in its summoning flight.
                for (int i = 0; i < 30; i++)
                {
                    // Checked before stepping, so frame 0 is the state straight after the click
                    // and a hero that drops out for one frame is caught.
                    Assert.True(hero!.IsPlaying() && hero._animator!.gameObject.activeInHierarchy, "the hero stays on the field, frame " + i);
                    rig.Frames(1);
                }
                checkedHero = true;
            }
        });
        Assert.True(checkedPointer && checkedHero);
    }
}
