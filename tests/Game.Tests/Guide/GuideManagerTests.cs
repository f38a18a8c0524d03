/*
 * Builds guide panels by hand under the GuideManager singleton and checks which one is shown, how
 * clicks reach the callback and which animator trigger a guide type selects. Two tests register
 * panels through Panel, which puts them straight into the manager's list, and then drive ShowGuide
 * and HideGuide. The gesture test needs no manager, because GetAni is asked on a lone panel. A
 * fresh Runtime has to exist before any scene object is made.
 */
using Cindervault.Engine.Animation;
using Cindervault.Engine.Core;

namespace Cindervault.Game.Tests.Guide;

public class GuideManagerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this initializer gives
    /// every case its own runtime.
    /// </summary>
    private readonly Runtime _rt = Runtime.CreateFresh();

    /// <summary>
    /// Panels join the list in call order, which decides the winner when two share a type. The
    /// animator gets the click trigger and one looping idle state, enough for a panel to be shown
    /// without shipped assets.
    /// </summary>
    private static UIGuideCtrl Panel(GuideManager manager, GuideType type)
    {
        var panel = new SceneObject("Guide_" + type, manager.transform).AddComponent<UIGuideCtrl>();
        panel._guideType = type;
        var controller = new AnimatorController("p");
        controller.AddParameter(UIGuideCtrl.ANI_CLICK, AnimatorControllerParameterType.Trigger);
        controller.baseLayer.defaultState = controller.baseLayer.AddState("idle", 1f, loop: true);
        panel._animator = new SceneObject("Pointer", panel.transform).AddComponent<Animator>();
        panel._animator.runtimeAnimatorController = controller;
        manager._uIGuideCtrlList.Add(panel);
        return panel;
    }

    [Fact]
    public void InitHidesEveryPanelAndTheFirstPanelOfATypeIsTheOneShown()
    {
        GuideManager manager = GuideManager.Instance;
        Assert.Equal("GuideManager", manager.gameObject.name);
        UIGuideCtrl first = Panel(manager, GuideType.INTRO), second = Panel(manager, GuideType.INTRO), other = Panel(manager, GuideType.SHOW_HERO);
        // Init runs as a task, so a frame is stepped before its result is checked.
        manager.StartTask(manager.Init());
        _rt.Step(1 / 60.0);
        Assert.All(new[] { first, second, other }, p => Assert.False(p.gameObject.activeSelf));
        Assert.Null(manager.ShownGuide);

        int clicks = 0;
        manager.ShowGuide(GuideType.INTRO, () => clicks++);
        Assert.True(first.gameObject.activeSelf);
        Assert.False(second.gameObject.activeSelf);
        Assert.Same(first, manager.ShownGuide);
        first.OnGuideClick();
        Assert.Equal(1, clicks);

        // A panel shown without a click callback ignores clicks.
        manager.ShowGuide(GuideType.INTRO, null);
        first.OnGuideClick();
        Assert.Equal(1, clicks);
        manager.HideGuide(GuideType.INTRO);
        Assert.False(first.gameObject.activeSelf);
    }

    [Fact]
    public void ATypeWithoutAPanelShowsAndHidesNothing()
    {
        GuideManager manager = GuideManager.Instance;
        UIGuideCtrl intro = Panel(manager, GuideType.INTRO);
        // Init is not run in this test, so the panel is hidden by hand.
        intro.Show(false);
        // The callback throws, so calling it for a type without a panel would fail the test.
        manager.ShowGuide(GuideType.MERGE_CANNON, () => throw new InvalidOperationException("never called"));
        manager.HideGuide(GuideType.MERGE_CANNON);
        Assert.Null(manager.ShownGuide);
    }

    [Theory]
    [InlineData(GuideType.MERGE_CANNON, "merge")]
    [InlineData(GuideType.SUMMON_CANNON, "summon")]
    [InlineData(GuideType.HOTBUY_CANNON, "click")]
    [InlineData(GuideType.OPEN_CANNONS, "click")]
    [InlineData(GuideType.INTRO, "click")]
    [InlineData(GuideType.SHOW_HERO, "click")]
    public void EachPanelPlaysItsGesture(GuideType type, string trigger)
    {
        var panel = new SceneObject("Panel").AddComponent<UIGuideCtrl>();
        panel._guideType = type;
        Assert.Equal(trigger, panel.GetAni());
    }
}
