using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Tests.Shop;

namespace Cindervault.Game.Tests.Popups;

/// <summary>
/// The popup tests' view of the shipped Main scene (<see cref="MainSceneRig"/>: the game booted into a
/// fresh runtime and profile folder, the advert stand-in at fixed timings, the scene playing after the
/// tutorial, this thread's log captured from the start of play): the popup manager, waits on a popup's
/// status and the back key. Tests that read the log (or open a window) join <see cref="COLLECTION"/>
/// and run alone, because the build phase the start-up reads follows the process-wide debug flag.
/// </summary>
public sealed class PopupRig : IDisposable
{
    public const string COLLECTION = nameof(Flow.ProcessWideSettings);

    private readonly MainSceneRig _main;

    public PopupRig(AdFillMode adFillMode = AdFillMode.FILL, RuntimeSettings? settings = null)
    {
        _main = new MainSceneRig(adFillMode, settings: settings);
        _main.logLines.Clear();
    }

    public Runtime runtime => _main.runtime;

    public List<string> logLines => _main.logLines;

    public AdSimulator simulator => _main.simulator;

    public UIPopupManager manager => UIPopupManager.Instance;

    public UserInfo user => _main.User;

    public void Frames(int count) => _main.Step(count);

    public void Seconds(double seconds) => _main.Seconds(seconds);

    /// <summary>Steps until the popup reaches the status, at most ten seconds; fails otherwise.</summary>
    public void Until(UIBasePopupCtrl popup, PopupStatus status)
    {
        for (int i = 0; i < 600 && popup.popupStatus != status; i++) _main.Step();
        Assert.Equal(status, popup.popupStatus);
    }

    /// <summary>
    /// Steps frames until the condition holds, for work that waits on a file read off the main thread
    /// (the text tables): bounded by ten seconds of real time, then it fails.
    /// </summary>
    public void UntilReal(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            _main.Step();
            Thread.Yield();
        }
        Assert.True(condition(), "not reached within ten seconds");
    }

    /// <summary>Opens a popup by type and waits until it is fully open.</summary>
    public T Open<T>(PopupType type, Action? onClosed = null) where T : UIBasePopupCtrl
    {
        manager.OpenPopup(type, onClosed);
        T popup = Assert.IsType<T>(manager.LastOpenPopup);
        Until(popup, PopupStatus.OPENED);
        return popup;
    }

    /// <summary>Presses the back key (Escape) for one frame and releases it.</summary>
    public void PressBack() => _main.PressBack();

    /// <summary>Taps the centre of a button on screen: a covered, hidden, disabled or unwired button does nothing.</summary>
    public void Tap(Button button) => _main.Click(button);

    /// <summary>Taps the popup's close button (its "X", else its OK).</summary>
    public void TapClose(UIBasePopupCtrl popup) => _main.Click(Flow.PointerTap.CloseButton(popup));

    public int Count(string text) => _main.Count(text);

    public void Dispose() => _main.Dispose();
}
