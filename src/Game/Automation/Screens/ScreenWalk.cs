using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Game.Content;

namespace Cindervault.Game.Automation;

/// <summary>
/// A walk through every screen and popup a player can reach, in one language: each stage plays the real game
/// on its own scratch profile (the language chosen in its preferences before start) at a fixed 60 frames a
/// second, through pointer and key events only. At each screen the host takes its picture ("NN-name.png") and
/// the walk reads its labels (<see cref="LabelSurvey"/>). The <c>screens</c> command and the sheet's test run this same walk.
/// </summary>
public sealed class ScreenWalk
{
    public const double STEP = 1 / 60.0;
    public const int SEED = 1;

    private readonly LangType _lang;
    private readonly string _scratch;
    private readonly IScreenWalkHost _host;
    private readonly FontAsset? _font;
    private readonly List<ScreenLabel> _labels = new();
    private readonly List<string> _screens = new();
    private TextSources? _sources;
    private bool _sourcesHaveNames;

    /// <param name="scratch">A folder for the stages' profiles; each stage gets a new folder inside.</param>
    /// <param name="font">The labels' font chain, given to each stage's runtime as the host gives it to the game's.</param>
    public ScreenWalk(LangType lang, string scratch, IScreenWalkHost host, FontAsset? font)
    {
        _lang = lang;
        _scratch = scratch;
        _host = host;
        _font = font;
    }

    public LangType lang => _lang;

    /// <summary>Every label read, screen after screen.</summary>
    public IReadOnlyList<ScreenLabel> labels => _labels;

    /// <summary>The screens taken, in order (the pictures are numbered in this order from 01).</summary>
    public IReadOnlyList<string> screens => _screens;

    public ScreenWalkProgress progress { get; } = new();

    /// <summary>The stages of the walk: a new player's first run, then a later session on a prepared profile.</summary>
    public static ScreenWalkStage[] CreateStages() => [new FirstPlayStage(), new LaterPlayStage()];

    /// <summary>Runs every stage; <paramref name="onScreen"/> hears of each screen as it is taken.</summary>
    public void Run(Action<string>? onScreen = null)
    {
        foreach (ScreenWalkStage stage in CreateStages())
        {
            stage.progress = progress;
            RunStage(stage, onScreen);
        }
    }

    private void RunStage(ScreenWalkStage stage, Action<string>? onScreen)
    {
        string folder = Path.Combine(_scratch, stage.name);
        Directory.CreateDirectory(folder);
        Runtime runtime = Runtime.CreateFresh(new RuntimeSettings { defaultFont = _font });
        GameLog.console = LogConsole.OFF; // the host shows the screens as they are taken
        GameLog.CaptureEngineLog(runtime); // as the game's host does: engine trouble goes into the game's log
        try
        {
            runtime.persistentDataPath = folder;
            runtime.Random.InitState(SEED);
            GameContent.Boot(runtime);
            Preferences.SetInt(SettingManager.DATA_LANG, (int)_lang);
            stage.Prepare();
            Preferences.Save();
            _host.Started(runtime);
            _sources = null;
            runtime.Scenes.LoadScene(TitleSceneBuilder.SCENE_NAME);
            using IEnumerator<string?> frames = stage.Walk().GetEnumerator();
            while (frames.MoveNext() && !runtime.quitRequested)
            {
                if (frames.Current is string screen) Take(screen, onScreen);
                else runtime.Step(STEP);
            }
            runtime.Quit();
            _host.Ended(runtime);
        }
        finally
        {
            runtime.Dispose();
        }
    }

    private void Take(string screen, Action<string>? onScreen)
    {
        _screens.Add(screen);
        _host.Take(string.Create(CultureInfo.InvariantCulture, $"{_screens.Count:00}-{screen}.png"));
        _labels.AddRange(LabelSurvey.Read(screen, Sources()));
        onScreen?.Invoke(screen);
    }

    // The data's names are known once the main scene has joined its tables; until then the table alone.
    private TextSources Sources()
    {
        bool haveNames = DataManager.FindLive()?.UserInfo != null;
        if (_sources != null && _sourcesHaveNames == haveNames) return _sources;
        _sourcesHaveNames = haveNames;
        return _sources = new TextSources(TextSources.ReadTable(LocalizationManager.GetDataFilePath(_lang)), haveNames ? DataNames() : []);
    }

    private static IEnumerable<string> DataNames()
    {
        DataManager data = DataManager.Instance;
        foreach (CannonInfo cannon in data.GetCannonInfoList()) { yield return cannon.Name; yield return cannon.Group; yield return cannon.FullName; }
        foreach (DragonInfo dragon in data.GetDragonInfoList()) yield return dragon.Name;
        foreach (HuntAreaInfo area in data.GetHuntAreaInfoList()) yield return area.name;
        foreach (HeroCostumeInfo costume in data.GetHeroCostumeInfoList()) yield return costume.Name;
    }
}
