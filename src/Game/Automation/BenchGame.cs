using Cindervault.Engine.Core;
using Cindervault.Game.Content;

namespace Cindervault.Game.Automation;

/// <summary>
/// The shipped game booted into its main scene for a measurement, past the tutorial, with a profile in a
/// temporary folder that goes away with it. Started when the main scene's start-up has reached play.
/// </summary>
public sealed class BenchGame : IDisposable
{
    private readonly string _folder;

    private BenchGame(Runtime runtime, string folder)
    {
        Runtime = runtime;
        _folder = folder;
    }

    public Runtime Runtime { get; }

    public static BenchGame Start(int seed = 7)
    {
        string folder = Path.Combine(Path.GetTempPath(), "cindervault-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Runtime runtime = Runtime.CreateFresh();
        GameLog.console = LogConsole.OFF; // a measurement prints its figures, the game's log goes to its file
        runtime.persistentDataPath = folder;
        runtime.Random.InitState(seed);
        GameContent.Boot(runtime);
        Preferences.SetInt(GameConstants.GUIDE_DATA_KEY, CommonConstants.INITEGER_TRUE);
        runtime.Scenes.LoadScene(MainSceneBuilder.SCENE_NAME);
        var game = new BenchGame(runtime, folder);
        for (int i = 0; i < 600 && MergeGameManager.Instance?.GameStatus != MergeGameStatus.PLAY; i++) runtime.Step(BattleBench.DT);
        if (MergeGameManager.Instance?.GameStatus != MergeGameStatus.PLAY)
            throw new InvalidOperationException("the main scene did not reach play within 10 s of game time");
        return game;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
