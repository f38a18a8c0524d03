/*
 * Drives toggles, sliders, buttons, events and the back key through a UiRig, with expectations on
 * both the control's state and the callbacks it raised. xUnit constructs the class anew for each
 * test, so every test has its own rig and no state carries over. The control tests build under the
 * rig's root and step once before sending pointer input. Rig coordinates are offsets from the
 * centre of the root, so a control created without a position is hit at (0, 0).
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Engine.Tests.UI;

public class ControlTests
{
    private readonly UiRig _rig = new();

    /// <summary>
    /// Only a real change may report: the second assignment of true is silent because the value is
    /// already true, and the click after the silent reset flips false to true again.
    /// </summary>
    [Fact]
    public void ToggleFlipsOnClickAndReportsEachChangeOnce()
    {
        Toggle toggle = UIFactory.CreateToggle("Sound", _rig.root, new Vector2(300, 60), "Sound", Color.gray, Color.green);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        _rig.Step();
        Assert.False(toggle.graphic!.enabled);

        _rig.Click(UiRig.Screen(0, 0));
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.enabled);
        toggle.isOn = true;                         // no change, no event
        toggle.SetIsOnWithoutNotify(false);         // change without event
        Assert.False(toggle.graphic.enabled);
        // The toggle is 300 wide, so it reaches 150 to each side and x = 100 is still inside it.
        _rig.Click(UiRig.Screen(100, 0));           // on the label part of the toggle
        toggle.interactable = false;
        _rig.Click(UiRig.Screen(0, 0));             // ignored while not interactable

        // Two trues in a row are possible only because the change to false between them raised no
        // event.
        Assert.Equal(new[] { true, true }, seen);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void SliderClampsReportsMovesItsFillAndFollowsThePointer()
    {
        Slider slider = UIFactory.CreateSlider("Volume", _rig.root, new Vector2(400, 40), Color.gray, Color.green, Color.white);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        _rig.Step();

        slider.value = 0.25f;
        Assert.Equal(new Vector2(0.25f, 1f), slider.fillRect!.anchorMax);
        // The fill is sized through its anchor: a quarter of the 400 wide slider is 100.
        Assert.Equal(100f, slider.fillRect.rect.width, 3);
        // A value above the range is clamped before it is reported, so the listener receives 1 and
        // not 7.
        slider.value = 7f;
        Assert.Equal(1f, slider.value);
        slider.SetValueWithoutNotify(0.5f);

        // Press at 3/4 of the width, drag to the left end and beyond.
        _rig.Drag(UiRig.Screen(100, 0), UiRig.Screen(0, 0), UiRig.Screen(-400, 0));
        // The first two entries come from the setter, the rest from the pointer: (100 + 200) / 400
        // = 0.75, then 200 / 400 = 0.5, then a negative result clamped to 0. The silent 0.5 adds
        // no entry, and the release at the far left adds no second 0.
        Assert.Equal(new[] { 0.25f, 1f, 0.75f, 0.5f, 0f }, seen);
        Assert.Equal(new Vector2(0f, 0f), slider.handleRect!.anchorMin);

        slider.interactable = false;
        // On an interactable slider this point would give (150 + 200) / 400 = 0.875.
        _rig.Click(UiRig.Screen(150, 0));
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void ButtonShowsPressedAndDisabledTintsAndCanvasGroupDisablesIt()
    {
        Button button = UIFactory.CreateButton("Buy", _rig.root, new Vector2(300, 120), "Buy", Color.blue);
        // The group sits on the root, an ancestor of the button, so disabling has to reach the
        // button through the hierarchy.
        CanvasGroup group = _rig.root.gameObject.AddComponent<CanvasGroup>();
        var image = (Image)button.targetGraphic!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        _rig.Step();

        Assert.Equal(button.colors.normalColor, image.tint);
        _rig.Down(UiRig.Screen(0, 0));
        // Down only queues the press, and the step is what delivers it and lets the tint follow.
        _rig.Step();
        Assert.Equal(button.colors.pressedColor, image.tint);
        _rig.Up(UiRig.Screen(0, 0));
        _rig.Step();
        Assert.Equal(1, clicks);

        group.interactable = false;
        // No step runs after the group changes, so state and tint must both update at once.
        Assert.Equal(SelectionState.DISABLED, button.currentState);
        Assert.Equal(button.colors.disabledColor, image.tint);
        _rig.Click(UiRig.Screen(0, 0));
        Assert.Equal(1, clicks);

        // The group is enabled again first, so that only the button's own flag can block the next
        // click.
        group.interactable = true;
        button.interactable = false;
        _rig.Click(UiRig.Screen(0, 0));
        Assert.Equal(1, clicks);
        button.interactable = true;
        // The state returns to highlighted rather than normal because the pointer still rests on
        // the button after the last click.
        Assert.Equal(SelectionState.HIGHLIGHTED, button.currentState);
    }

    /// <summary>
    /// A binding stores its target component apart from the delegate, so cloning can swap in the
    /// clone's own component. A plain listener captures the template's counter and cannot be
    /// redirected.
    /// </summary>
    [Fact]
    public void BindingsMadeInATemplateCallTheClonesOwnComponent()
    {
        SceneObject template = SceneObject.CreateTemplate<RectTransform>("Row");
        Counter counter = template.AddComponent<Counter>();
        Button button = UIFactory.CreateButton("Buy", template.transform, new Vector2(200, 80), "Buy", Color.blue);
        // The static lambda captures nothing and gets its counter as an argument, which is what
        // makes the target replaceable.
        button.onClick.Bind(counter, static c => c.count++);
        button.onClick.AddListener(() => counter.count += 100);   // run-time listener: stays with the template

        SceneObject a = EngineObject.Instantiate(template, _rig.root);
        SceneObject b = EngineObject.Instantiate(template, _rig.root);
        // The clones are 600 apart and their buttons 80 high, so each click can hit only one of
        // them.
        a.transform.localPosition = new Vector3(0, 300, 0);
        b.transform.localPosition = new Vector3(0, -300, 0);
        _rig.Step();
        _rig.Click(UiRig.Screen(0, 300));
        _rig.Click(UiRig.Screen(0, 300));
        _rig.Click(UiRig.Screen(0, -300));

        Assert.Equal(2, a.GetComponent<Counter>()!.count);
        Assert.Equal(1, b.GetComponent<Counter>()!.count);
        // Had the run-time listener been cloned, three clicks would have left 300 here.
        Assert.Equal(0, counter.count);
        Assert.Equal(1, a.GetComponentInChildren<Button>()!.onClick.listenerCount);
    }

    [Fact]
    public void RemovedListenersStopAndRemovalDuringInvokeAffectsOnlyTheNextRun()
    {
        var e = new UIEvent();
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        Action first = null!;
        first = () => { calls.Add("first"); e.RemoveListener(second); };
        e.AddListener(first);
        e.AddListener(second);
        e.Invoke();
        e.Invoke();
        e.RemoveAllListeners();
        e.Invoke();
        // The first run still calls second although first has just removed it, the next run calls
        // only first, and the run after RemoveAllListeners calls nothing.
        Assert.Equal(new[] { "first", "second", "first" }, calls);
    }

    [Fact]
    public void BackKeyIsEscapeAndCanBeConsumed()
    {
        _rig.runtime.Input.Enqueue(InputEvent.KeyDown(Key.Escape));
        // Both flags start opposite to the expected values, so the test also fails if the probe
        // never runs.
        bool seenByFirst = false, seenBySecond = true;
        var probe = new SceneObject("probe").AddComponent<BackKeyProbe>();
        probe.onUpdate = () =>
        {
            seenByFirst = UIInput.backKeyPressed;
            UIInput.ConsumeBackKey();
            seenBySecond = UIInput.backKeyPressed;
        };
        _rig.Step();
        Assert.True(seenByFirst);
        Assert.False(seenBySecond);
    }

    private sealed class Counter : Behaviour
    {
        public int count;
    }

    /// <summary>
    /// Runs a delegate inside the frame, so the key is read and consumed during Update and not
    /// after the step.
    /// </summary>
    private sealed class BackKeyProbe : Behaviour
    {
        public Action? onUpdate;
        protected internal override void Update() => onUpdate?.Invoke();
    }
}
