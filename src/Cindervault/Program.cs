using Cindervault;
using Cindervault.Engine.Console;
using Cindervault.Engine.Core;
using Cindervault.Engine.Text;
using Cindervault.Engine.UI.Gallery;
using Cindervault.Game;
using Cindervault.Game.Automation;
using Cindervault.Game.Content;
using Cindervault.Hosting;

// The bench's yardstick window comes first, before any game code is loaded.
if (args is [Cindervault.Commands.RawWindowBaseline.COMMAND]) return Cindervault.Commands.RawWindowBaseline.Run();
return CommandLine.Run(args, RunGame);

static int RunGame(GameOptions options)
{
    // Before anything else: a Ctrl+C or SIGTERM while the game starts still quits it cleanly.
    using var signals = new QuitSignals();
    string? problem = CommandLine.Validate(options);
    if (problem != null)
    {
        Console.Error.WriteLine($"cindervault: {problem}");
        return CommandLine.EXIT_USAGE;
    }
    // One process per data folder: a second one would overwrite the first one's progress when it quits.
    string dataFolder = AppPaths.PersistentDataPathFor(options.DataDir);
    using DataFolderLock? folderLock = DataFolderLock.TryAcquire(dataFolder);
    if (folderLock == null)
    {
        Console.Error.WriteLine($"cindervault: the data folder '{dataFolder}' is in use by another Cindervault process");
        return CommandLine.EXIT_IN_USE;
    }

    NativeChatter.Quiet(options.Dev);

    var settings = new RuntimeSettings { isDebugBuild = options.Dev, ignoreBalance = options.IgnoreBalance };
    settings.ads.fillMode = CommandLine.AdModes[options.AdsMode];
    Runtime runtime = Runtime.CreateFresh(settings);
    // The README's play command is the player's build: the REAL phase, warnings and errors on the terminal (the
    // log file gets every written line), no native chatter. --dev brings the development extras back.
    GameLog.console = options.Dev ? LogConsole.EVERY_LINE : LogConsole.PROBLEMS;
    runtime.persistentDataPath = dataFolder;
    // The pictures come from the profile's kept atlas, or are drawn on the other cores, while fonts and data load.
    // A headless run (tests, tools) draws them and keeps nothing: writing a fresh profile's 38 MB atlas is for players.
    _ = options.Headless ? GameSprites.WarmUpAsync() : GameSprites.WarmUpAsync(Path.Combine(runtime.persistentDataPath, GameSprites.CACHE_FOLDER));
    _ = runtime.Service<SqlDataManager>().WarmUpAsync();
    _ = Task.Run(PreferencesStore.WarmUp);
    GameLog.OpenFile(runtime.persistentDataPath);
    GameLog.CaptureEngineLog(runtime);
    if (folderLock.UnlockedReason != null) GameLog.Warning("the data folder " + dataFolder + " could not be locked (" + folderLock.UnlockedReason + "); playing without the lock");
    try
    {
        return PlayGame(runtime, options, signals);
    }
    finally
    {
        GameLog.CloseFile();
    }
}

static int PlayGame(Runtime runtime, GameOptions options, QuitSignals signals)
{
    if (options.Seed is int seed) runtime.Random.InitState(seed);
    // The fonts and content are built on a worker while this thread opens the window: the display takes some 150 ms
    // of its own to come up, and nothing of the game touches it before the first frame.
    Task boot = Task.Factory.StartNew(() => runtime.RunAsCurrent(() =>
    {
        runtime.Settings.defaultFont = LoadFonts();
        GameContent.Boot(runtime);
    }), CancellationToken.None, TaskCreationOptions.LongRunning, System.Threading.Tasks.TaskScheduler.Default);
    if (!options.Headless && !WindowHost.Open(options))
    {
        ((IAsyncResult)boot).AsyncWaitHandle.WaitOne();
        runtime.Dispose();
        return 1;
    }
    try
    {
        boot.GetAwaiter().GetResult();
    }
    catch (MasterDataException e)
    {
        // Without its tables the game cannot be played: say so plainly (one line on the console, the log
        // file, and on screen in a window) and exit with an error.
        string message = "The game's data could not be read: " + e.Message;
        GameLog.console = LogConsole.OFF;
        GameLog.Error(message);
        Console.Error.WriteLine("cindervault: " + message);
        if (options.Headless) runtime.Dispose();
        else
        {
            ProblemScreen.Register(runtime, message);
            runtime.Scenes.LoadScene(ProblemScreen.SCENE_NAME);
            WindowHost.Run(runtime, options, signals);
        }
        return CommandLine.EXIT_DATA;
    }
    runtime.Scenes.RegisterBuilder(CommandLine.GALLERY_SCENE, UiGallery.Build);
    runtime.Scenes.LoadScene(options.StartScene ?? TitleSceneBuilder.SCENE_NAME);
    if (options.Bot) PlayerBot.Create();
    if (options.OpenConsole) DevConsole.current.Open();

    return options.Headless ? HeadlessHost.Run(runtime, options, signals) : WindowHost.Run(runtime, options, signals);
}

static FontAsset? LoadFonts()
{
    try { return ShippedFonts.Load(Path.Combine(AppContext.BaseDirectory, "fonts")); }
    catch (FontLoadException e)
    {
        Console.Error.WriteLine($"cindervault: {e.Message}; texts fall back to the built-in font");
        return null;
    }
}
