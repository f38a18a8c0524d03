using Cindervault.Engine.Ads;
using Cindervault.Engine.Audio;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;
using Cindervault.Game.Content;

using Cindervault.Game.Tests.Flow;

namespace Cindervault.Game.Tests.Shop;

/// <summary>
/// The shipped game booted into a fresh runtime and profile folder, the Main scene loaded and run
/// until it plays, with the tutorial counted as finished (unless asked otherwise) and the game log of this thread captured —
/// like the popup tests' rig, but with the advert stand-in's fill mode set before the start-up
/// preloads the rewarded adverts, so every advert path of a buy button is reachable. Popups are
/// opened and closed the way the player does and stepped until their animations have passed.
/// </summary>
public sealed class MainSceneRig : IDisposable
{
    /// <summary>The advert and Main-scene tests' collection: the build phase reads the process-wide debug flag.</summary>
    public const string COLLECTION = Ads.AdsRig.COLLECTION;

    public const double DT = 1.0 / 60.0;
    private const int MAX_FRAMES = 600;

    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly string _folder;

    public readonly Runtime runtime;
    public readonly AdSimulator simulator;
    public readonly List<string> logLines = new();

    /// <param name="settings">The start-up options the host would give (defaults when null).</param>
    public MainSceneRig(AdFillMode mode = AdFillMode.FILL, bool tutorialDone = true, RuntimeSettings? settings = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "cv-main-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        runtime = Runtime.CreateFresh(settings ?? new RuntimeSettings());
        runtime.persistentDataPath = _folder;
        GameLog.lineWritten += Capture;
        simulator = AdSimulator.Current;
        simulator.settings.fillMode = mode;
        simulator.settings.loadSeconds = 0.5f;
        simulator.settings.adSeconds = 5f;
        simulator.settings.closeAfterEndSeconds = 2f;
        if (tutorialDone) Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        // A development build record, so the debug lines the tests look for are written.
        runtime.Resources.Register(BuildManager.BUILDINFO_DATA_PATH, new BuildInfoData("test", isDevBuild: true));
        GameContent.Boot(runtime);
        runtime.Scenes.LoadScene(MainSceneBuilder.SCENE_NAME);
        StepUntil(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, "the Main scene to start playing");
        // The screens are tested without the battle: no dragon flies in to be shot and pay its gold mid-test.
        MergeGameManager.Instance!.HuntArea?.StopHunt();
    }

    public UserInfo User => UserInfo.Data ?? throw new InvalidOperationException("no profile");

    public UIManager Ui => UIManager.Instance;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.Step(DT);
    }

    public void Seconds(double seconds) => Step((int)Math.Round(seconds / DT));

    public void StepUntil(Func<bool> condition, string what)
    {
        for (int i = 0; i < MAX_FRAMES; i++)
        {
            if (condition()) return;
            runtime.Step(DT);
        }
        Assert.Fail("timed out waiting for " + what);
    }

    /// <summary>Opens a popup by type through the manager and waits until it is fully open.</summary>
    public T Open<T>(PopupType type) where T : UIBasePopupCtrl
    {
        UIPopupManager.Instance.OpenPopup(type, null);
        var popup = Assert.IsType<T>(UIPopupManager.Instance.LastOpenPopup);
        StepUntil(() => popup.popupStatus == PopupStatus.OPENED, type + " to open");
        return popup;
    }

    /// <summary>Taps the popup's close button (its "X", else its OK) and waits until it is back in the pool.</summary>
    public void Close(UIBasePopupCtrl popup)
    {
        Click(PointerTap.CloseButton(popup));
        StepUntil(() => popup.popupStatus == PopupStatus.CLOSED, popup.name + " to close");
    }

    /// <summary>Closes the popup with the back key (for moments when the tutorial's layer covers its buttons) and waits until it is back in the pool.</summary>
    public void CloseWithBack(UIBasePopupCtrl popup)
    {
        PressBack();
        StepUntil(() => popup.popupStatus == PopupStatus.CLOSED, popup.name + " to close");
    }

    /// <summary>Presses the back key (Escape) for one frame and releases it.</summary>
    public void PressBack()
    {
        runtime.Input.Enqueue(InputEvent.KeyDown(Key.Escape));
        Step();
        runtime.Input.Enqueue(InputEvent.KeyUp(Key.Escape));
        Step();
    }

    /// <summary>Taps the centre of a button on screen: a covered, hidden, disabled or unwired button does nothing.</summary>
    public void Click(Button button) => PointerTap.On(runtime, button.transform, DT);

    /// <summary>The messages of the instant notices on screen now.</summary>
    public List<string> Notices()
    {
        var messages = new List<string>();
        foreach (UIPopupInstant notice in EngineObject.FindObjectsByType<UIPopupInstant>()) messages.Add(notice.Message);
        return messages;
    }

    /// <summary>The clips playing now on the object's own audio sources.</summary>
    public static List<string> PlayingOn(SceneObject owner)
    {
        var names = new List<string>();
        foreach (AudioSource source in owner.GetComponents<AudioSource>())
            if (source.isPlaying && source.clip != null) names.Add(source.clip.name);
        return names;
    }

    /// <summary>Whether a clip of that name is playing anywhere in the scene.</summary>
    public static bool IsPlaying(string clipName)
    {
        foreach (AudioSource source in EngineObject.FindObjectsByType<AudioSource>())
            if (source.isPlaying && source.clip?.name == clipName) return true;
        return false;
    }

    /// <summary>Makes <paramref name="level"/> the best cannon level the profile has reached.</summary>
    public void ReachCannonLevel(int level)
    {
        User.AddCannon(level, 14, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, default);
        Assert.Equal(level, User.LastCannonLevel);
    }

    public void SetGold(long gold) => User.AddGold(gold - User.Gold);

    public void SetDiamond(int diamond) => User.AddDiamond(diamond - User.Diamond);

    public int Count(string text) => logLines.Count(line => line.EndsWith(text, StringComparison.Ordinal));

    private void Capture(LogLevel level, string line)
    {
        if (Environment.CurrentManagedThreadId == _thread) logLines.Add(line);
    }

    public void Dispose()
    {
        GameLog.lineWritten -= Capture;
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
