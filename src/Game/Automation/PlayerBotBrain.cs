using Cindervault.Engine.Core;

namespace Cindervault.Game.Automation;

/// <summary>
/// The bot's choices, looked at afresh before every action from what is on screen: the title's start
/// button, then in the main scene the next useful touch.
/// </summary>
public sealed class PlayerBotBrain
{
    public BotAction Next()
    {
        MergeGameManager? game = MergeGameManager.Instance;
        if (game == null) return TitleAction();
        // The first-play tutorial has moves of its own; the game proper starts after it.
        if (game.GameStatus == MergeGameStatus.PLAY && !GuideManager.IsGuided()) return GuideBotMoves.Next();
        return BotAction.None;
    }

    private static BotAction TitleAction()
    {
        TitleCtrl? title = EngineObject.FindFirstObjectByType<TitleCtrl>();
        Engine.UI.Button? start = title?._buttonStart;
        if (start == null || !start.interactable || !start.gameObject.activeInHierarchy) return BotAction.None;
        return BotAction.Tap(PlayerBot.ScreenCentre(start.transform));
    }
}
