using Cindervault.Engine.Core;

namespace Cindervault.Game.Automation;

/// <summary>
/// The walk's first run, on an empty profile as a new player meets the game: the title screen, each panel of
/// the first-play tutorial with what it opens (the shop, the first merge's new cannon, the reward), and the
/// main screen once the tutorial is over. The tutorial's own moves are the bot's.
/// </summary>
public sealed class FirstPlayStage : ScreenWalkStage
{
    /// <summary>The tutorial takes a player about half a minute; this is its bound.</summary>
    public const double TUTORIAL_SECONDS = 180;

    public override string name => "first-play";

    public override IEnumerable<string?> Walk()
    {
        TitleCtrl? title = null;
        foreach (string? f in Until(() => (title = EngineObject.FindFirstObjectByType<TitleCtrl>()) != null, 10, ScreenNames.TITLE + ": the title scene did not load")) yield return f;
        if (title == null) yield break;
        // The intro plays a second after the title appears; its pictures have come in by three seconds.
        foreach (string? f in Wait(3)) yield return f;
        foreach (string? f in Take(ScreenNames.TITLE)) yield return f;
        foreach (string? f in Tap(title._buttonStart!)) yield return f;
        foreach (string? f in Until(() => MergeGameManager.Instance?.GameStatus == MergeGameStatus.PLAY, 30, ScreenNames.MAIN + ": the game did not start after the start button")) yield return f;
        if (!met) yield break;

        // The tutorial's only notice is the one of its first purchase.
        NameNextNotice("buy-complete");
        double end = Now + TUTORIAL_SECONDS;
        while (!GuideManager.IsGuided() && Now < end)
        {
            foreach (string? f in Settle()) yield return f;
            foreach (string? f in TakePanel()) yield return f;
            // A panel that came up meanwhile is taken before the move that would answer it.
            if (GuideManager.Instance.ShownGuide is { } shown && !HasTaken(ScreenNames.Of(shown.GuideType))) continue;
            foreach (string? f in Do(GuideBotMoves.Next())) yield return f;
            foreach (string? f in Wait(0.5)) yield return f;
        }
        if (!GuideManager.IsGuided()) progress.missed.Add("the tutorial did not end within " + TUTORIAL_SECONDS + " s");
        foreach (string? f in Settle()) yield return f;
        foreach (string? f in LeavePopups()) yield return f;
        foreach (string? f in Wait(2)) yield return f;
        foreach (string? f in Take(ScreenNames.MAIN)) yield return f;
    }

    // A panel is taken once its line has been revealed in full.
    private IEnumerable<string?> TakePanel()
    {
        UIGuideCtrl? panel = GuideManager.Instance.ShownGuide;
        if (panel == null || HasTaken(ScreenNames.Of(panel.GuideType))) yield break;
        foreach (string? f in Until(() => !panel.gameObject.activeInHierarchy || IsRevealed(panel), 15, ScreenNames.Of(panel.GuideType) + ": its line was not revealed")) yield return f;
        foreach (string? f in Wait(0.3)) yield return f;
        if (panel.gameObject.activeInHierarchy) foreach (string? f in Take(ScreenNames.Of(panel.GuideType))) yield return f;
    }

    private static bool IsRevealed(UIGuideCtrl panel)
    {
        foreach (UIGuideText line in panel.GetComponentsInChildren<UIGuideText>())
            if (line._text != null && line._text.text != line.FullText) return false;
        return true;
    }
}
