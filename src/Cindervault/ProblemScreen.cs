using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault;

/// <summary>The scene shown instead of the game when it cannot start: what went wrong and where the log is.</summary>
internal static class ProblemScreen
{
    public const string SCENE_NAME = "Problem";
    private const int PROBLEM_SORT_ORDER = 30000;

    public static void Register(Runtime runtime, string message)
        => runtime.Scenes.RegisterBuilder(SCENE_NAME, _ =>
        {
            // Above everything kept across scene loads, the start-up cover among them: a failure there must not stay hidden.
            Canvas canvas = Canvas.Create("ProblemCanvas", sortOrder: PROBLEM_SORT_ORDER);
            UIFactory.CreateImage("Back", canvas.transform, Vector2.Zero, Color.FromBytes(20, 16, 30)).rectTransform.Stretch();
            Label title = UIFactory.CreateLabel("Title", canvas.transform, new Vector2(960, 120), "Cindervault cannot start", 64f);
            title.color = Color.FromBytes(255, 140, 60);
            title.rectTransform.anchoredPosition = new Vector2(0, 360);
            Label body = UIFactory.CreateLabel("Message", canvas.transform, new Vector2(920, 560), message, 40f);
            body.wordWrap = true;
            body.color = Color.FromBytes(255, 240, 215);
            Label hint = UIFactory.CreateLabel("Hint", canvas.transform, new Vector2(920, 200),
                "Your saved game is untouched. Details are in " + Path.Combine(Application.persistentDataPath, "game.log") + ". Close the window to quit.", 30f);
            hint.wordWrap = true;
            hint.color = Color.FromBytes(180, 170, 200);
            hint.rectTransform.anchoredPosition = new Vector2(0, -420);
        });
}
