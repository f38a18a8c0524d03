using System.Collections;
using Cindervault.Engine.Ads;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Automation;

/// <summary>
/// One run of the game in a walk through its screens, on a scratch profile of its own: what is written to the
/// profile before the game starts, and the moves of a player from the title on. A walk is a sequence of frames:
/// null asks the host to step the game one frame, a name says that the screen of the moment is ready to be
/// taken under that name. Every move is a pointer or key event where a player would touch.
///
/// While it waits, a stage takes every popup the first time it is open and settled (named by its type), every
/// notice with a text not taken before, and the advert stand-in; popups under a tutorial panel are left to the
/// panel's own picture.
/// </summary>
public abstract class ScreenWalkStage
{
    /// <summary>Seconds a popup or notice stays open before its picture is taken: its opening bounce has ended.</summary>
    public const double SETTLE_SECONDS = 0.35;

    private readonly Dictionary<int, double> _openedSince = new();
    private bool _lastWaitMet;
    private string? _expectedNotice;

    /// <summary>The stage's name: its scratch folder under the walk's.</summary>
    public abstract string name { get; }

    /// <summary>What the walk has taken and missed so far, shared by its stages; the walk sets it before the stage starts.</summary>
    public ScreenWalkProgress progress { get; set; } = new();

    /// <summary>Writes the profile the stage starts from, into the scratch folder of <see cref="Runtime.Current"/>, before the game boots.</summary>
    public virtual void Prepare() { }

    /// <summary>The moves from the title screen on.</summary>
    public abstract IEnumerable<string?> Walk();

    /// <summary>True when the screen was already taken (by this stage or an earlier one of the walk).</summary>
    protected bool HasTaken(string screen) => progress.taken.Contains(screen);

    protected static double Now => Time.unscaledTime;

    /// <summary>The screen of the moment under <paramref name="screen"/>, unless taken before.</summary>
    protected IEnumerable<string?> Take(string screen)
    {
        if (progress.taken.Contains(screen)) yield break;
        // The language's table is read off the main thread, and game time runs far ahead of the clock here: a picture
        // waits (a few frames at most) for a table still being read, as a person never sees its moment.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (LocalizationManager.Instance.IsLoading && clock.Elapsed.TotalSeconds < TABLE_WAIT_SECONDS)
        {
            Thread.Sleep(1);
            yield return null;
        }
        progress.taken.Add(screen);
        yield return screen;
    }

    /// <summary>Wall-clock seconds a picture waits for the language's table to be read.</summary>
    public const double TABLE_WAIT_SECONDS = 10;

    /// <summary>Frames for <paramref name="seconds"/> of game time, taking what opens meanwhile.</summary>
    protected IEnumerable<string?> Wait(double seconds)
    {
        double end = Now + seconds;
        while (Now < end)
        {
            foreach (string? shot in Watch()) yield return shot;
            yield return null;
        }
    }

    /// <summary>Frames until <paramref name="condition"/> holds, at most <paramref name="seconds"/>; a wait that ends unmet is recorded as missed.</summary>
    protected IEnumerable<string?> Until(Func<bool> condition, double seconds, string what)
    {
        double end = Now + seconds;
        while (!condition())
        {
            if (Now >= end)
            {
                progress.missed.Add(what);
                _lastWaitMet = false;
                yield break;
            }
            foreach (string? shot in Watch()) yield return shot;
            yield return null;
        }
        _lastWaitMet = true;
    }

    /// <summary>Whether the last <see cref="Until"/> saw its condition.</summary>
    protected bool met => _lastWaitMet;

    /// <summary>Carries out a bot action, a frame at a time.</summary>
    protected static IEnumerable<string?> Do(BotAction action)
    {
        if (!action.isMove) yield break;
        var stack = new Stack<IEnumerator>();
        stack.Push(PlayerBot.Perform(action));
        while (stack.Count > 0)
        {
            if (!stack.Peek().MoveNext()) { stack.Pop(); continue; }
            if (stack.Peek().Current is IEnumerator nested) { stack.Push(nested); continue; }
            yield return null;
        }
    }

    protected static IEnumerable<string?> Tap(Component target) => Do(BotScreen.Tap(target));

    protected static IEnumerable<string?> Back() => Do(BotAction.Key(Key.Escape));

    /// <summary>Taps <paramref name="button"/>, waits for the popup of <paramref name="type"/> to be taken, and leaves it with the back key.</summary>
    protected IEnumerable<string?> OpenTakeAndLeave(Button? button, PopupType type)
    {
        string screen = ScreenNames.Of(type);
        if (!BotScreen.IsPressable(button))
        {
            progress.missed.Add(screen + ": its button is not there to press");
            yield break;
        }
        foreach (string? f in Tap(button!)) yield return f;
        foreach (string? f in Until(() => HasTaken(screen), 5, screen + ": did not open after its button was pressed")) yield return f;
        foreach (string? f in LeavePopups()) yield return f;
    }

    /// <summary>The back key until no popup is open (each one closed to the end).</summary>
    protected IEnumerable<string?> LeavePopups()
    {
        for (int i = 0; i < 8 && BotScreen.TopPopup() != null; i++)
        {
            UIBasePopupCtrl popup = BotScreen.TopPopup()!;
            foreach (string? f in Until(() => popup.popupStatus == PopupStatus.OPENED || !popup.gameObject.activeInHierarchy, 3, "a popup to finish opening")) yield return f;
            foreach (string? f in Back()) yield return f;
            foreach (string? f in Until(() => popup.popupStatus is PopupStatus.CLOSED or PopupStatus.NONE || !popup.gameObject.activeInHierarchy, 3, "a popup to close")) yield return f;
        }
    }

    /// <summary>Frames until no popup is still opening or newer than <see cref="SETTLE_SECONDS"/>, so whatever opened is taken before the next move.</summary>
    protected IEnumerable<string?> Settle()
    {
        double end = Now + 3;
        while (Now < end && IsUnsettled())
        {
            foreach (string? shot in Watch()) yield return shot;
            yield return null;
        }
        foreach (string? shot in Watch()) yield return shot;
    }

    private bool IsUnsettled()
    {
        Transform layer = UIPopupManager.Instance.transform;
        for (int i = 0; i < layer.childCount; i++)
        {
            SceneObject child = layer.GetChild(i).gameObject;
            if (!child.activeInHierarchy || child.GetComponent<UIBasePopupCtrl>() is not { } popup) continue;
            if (popup.popupStatus == PopupStatus.OPENING) return true;
            if (popup.popupStatus == PopupStatus.OPENED && (!_openedSince.TryGetValue(popup.GetInstanceID(), out double since) || Now - since < SETTLE_SECONDS + 0.05)) return true;
        }
        return false;
    }

    /// <summary>A button of the main screen by its object name.</summary>
    protected static Button? FindButton(string buttonName)
    {
        foreach (Button button in EngineObject.FindObjectsByType<Button>())
            if (button.name == buttonName && button.gameObject.activeInHierarchy) return button;
        return null;
    }

    // What has opened and settled since the last look: popups by type, notices by text, the advert stand-in.
    private IEnumerable<string?> Watch()
    {
        if (AdSimulator.Current.isShowing && AdSimulator.Current.showRemainingSeconds < AdSimulator.Current.settings.adSeconds - 1f)
            foreach (string? shot in Take(ScreenNames.ADVERT)) yield return shot;
        if (MergeGameManager.Instance == null) yield break;
        Transform layer = UIPopupManager.Instance.transform;
        bool underPanel = GuideManager.Instance.ShownGuide != null;
        for (int i = 0; i < layer.childCount; i++)
        {
            SceneObject child = layer.GetChild(i).gameObject;
            UIBasePopupCtrl? popup = child.GetComponent<UIBasePopupCtrl>();
            if (popup == null || !child.activeInHierarchy || popup.popupStatus != PopupStatus.OPENED)
            {
                if (popup != null) _openedSince.Remove(popup.GetInstanceID());
                continue;
            }
            if (!_openedSince.TryGetValue(popup.GetInstanceID(), out double since)) _openedSince[popup.GetInstanceID()] = since = Now;
            if (Now - since < SETTLE_SECONDS) continue;
            if (popup is UIPopupInstant notice)
            {
                if (progress.noticeTexts.Add(notice.Message))
                {
                    string screen = NoticeName();
                    _expectedNotice = null;
                    foreach (string? shot in Take(screen)) yield return shot;
                }
            }
            else if (!underPanel)
                foreach (string? shot in Take(ScreenNames.Of(popup.popupType))) yield return shot;
        }
    }

    /// <summary>
    /// The next notice not seen before is taken as "notice-" + <paramref name="what"/>; waits for it at most
    /// <paramref name="seconds"/>, and records it as missed otherwise.
    /// </summary>
    protected IEnumerable<string?> ExpectNotice(string what, double seconds = 3)
    {
        string screen = NameNextNotice(what);
        foreach (string? f in Until(() => HasTaken(screen), seconds, screen + ": the notice did not show")) yield return f;
        _expectedNotice = null;
    }

    /// <summary>The next notice not seen before is taken as "notice-" + <paramref name="what"/> (the notice a move is known to bring); returns that name.</summary>
    protected string NameNextNotice(string what) => _expectedNotice = ScreenNames.NOTICE + "-" + what;

    private string NoticeName()
    {
        if (_expectedNotice is { } expected) return expected;
        return ScreenNames.NOTICE + "-" + progress.noticeTexts.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
