using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Tests.Popups;

/// <summary>
/// The shipped game booted into a fresh runtime with its own persistent folder and the advert stand-in
/// at fixed timings (0.5 s load, 5 s advert, closed 2 s after its end), the Main scene loaded and
/// started up (profile, popup manager, screen) after the tutorial, and this thread's game log captured. The build
/// record is a development one so that warnings are written; tests that read the log (or open a
/// window) join <see cref="COLLECTION"/> and run alone, because the log threshold the start-up sets
/// is process-wide.
/// </summary>
public sealed class PopupRig : IDisposable
{
    public const double DT = 1.0 / 60.0;

    public const string COLLECTION = nameof(Flow.ProcessWideSettings);

    private readonly int _thread = Environment.CurrentManagedThreadId;

    public readonly Runtime runtime;
    public readonly string folder;
    public readonly List<string> logLines = new();
    public readonly AdSimulator simulator;

    public PopupRig(AdFillMode adFillMode = AdFillMode.FILL)
    {
        folder = Path.Combine(Path.GetTempPath(), "cv-popups-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        runtime = Runtime.CreateFresh();
        runtime.persistentDataPath = folder;
        EventPool.Clear();
        GameLog.lineWritten += Capture;
        simulator = AdSimulator.Current;
        simulator.settings.fillMode = adFillMode;
        simulator.settings.loadSeconds = 0.5f;
        simulator.settings.adSeconds = 5f;
        simulator.settings.closeAfterEndSeconds = 2f;
        runtime.Resources.Register(BuildManager.BUILDINFO_DATA_PATH, new BuildInfoData("test", isDevBuild: true));
        GameContent.Boot(runtime);
        Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        runtime.Scenes.LoadScene(MainSceneBuilder.SCENE_NAME);
        for (int i = 0; i < 600 && MergeGameManager.Instance?.GameStatus != MergeGameStatus.PLAY; i++) runtime.Step(DT);
        Assert.Equal(MergeGameStatus.PLAY, MergeGameManager.Instance?.GameStatus);
        logLines.Clear();
    }

    public UIPopupManager manager => UIPopupManager.Instance;

    public UserInfo user => UserInfo.Data ?? throw new InvalidOperationException("no profile");

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) runtime.Step(DT);
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / DT));

    /// <summary>Steps until the popup reaches the status, at most five seconds; fails otherwise.</summary>
    public void Until(UIBasePopupCtrl popup, PopupStatus status)
    {
        for (int i = 0; i < 300 && popup.popupStatus != status; i++) runtime.Step(DT);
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
            runtime.Step(DT);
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

    /// <summary>Holds the back key (Escape) for one frame.</summary>
    public void PressBack()
    {
        runtime.Input.Enqueue(InputEvent.KeyDown(Key.Escape));
        runtime.Step(DT);
        runtime.Input.Enqueue(InputEvent.KeyUp(Key.Escape));
        runtime.Step(DT);
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (string line in logLines) if (line.EndsWith(text, StringComparison.Ordinal)) n++;
        return n;
    }

    private void Capture(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId == _thread) logLines.Add(line);
    }

    public void Dispose()
    {
        GameLog.lineWritten -= Capture;
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
