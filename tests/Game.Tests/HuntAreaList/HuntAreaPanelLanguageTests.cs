using Cindervault.Game.Tests.Board;
using Cindervault.Game.Tests.Guide;

namespace Cindervault.Game.Tests.HuntAreaList;

/// <summary>
/// The hunt-area panel names the area in the chosen language whichever finishes first at start-up: the language's
/// table (read off the main thread) or the profile. A first-time player's panel is filled and then hidden for the
/// whole tutorial, so a table arriving in between comes while the panel is not listening.
/// </summary>
[Collection(BoardRig.COLLECTION)]
public sealed class HuntAreaPanelLanguageTests
{
    public enum Order { TABLE_FIRST, PROFILE_FIRST }

    [Theory]
    [InlineData(Order.TABLE_FIRST)]
    [InlineData(Order.PROFILE_FIRST)]
    public void The_panel_shows_the_chosen_language_after_the_tutorial(Order order)
    {
        using var rig = new BoardRig(tutorialDone: false, beforeLoad: order == Order.TABLE_FIRST ? LoadJapanese : null);
        UIHuntAreaCtrl panel = UIManager.Instance.HuntAreaCtrl!;
        Assert.False(panel.gameObject.activeSelf);
        if (order == Order.PROFILE_FIRST)
        {
            Assert.Equal("Ashen Meadow", panel._nameText!.text);
            LoadJapanese(rig);
        }

        GuideFlowTests.Play(rig, null);

        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(("灰の草原", "ドラゴンレベル 1～7\nボーナスゴールド 7"), (panel._nameText!.text, panel._descText!.text));
    }

    // The title screen's choice of language, its table stepped in until it is in force (bounded in real time).
    private static void LoadJapanese(BoardRig rig)
    {
        SettingManager.Instance.SetLangType(LangType.JP);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (LocalizationManager.Instance.LoadedLangType != LangType.JP && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            rig.runtime.Step(BoardRig.DT);
            Thread.Yield();
        }
        Assert.Equal(LangType.JP, LocalizationManager.Instance.LoadedLangType);
    }
}
