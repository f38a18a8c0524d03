/*
 * Defines the game's options and tool commands, and turns an argument list into either a
 * GameOptions for a normal run or a call to a tool command. Run is the way in: it builds the root
 * command, parses, stops at a parse error, and otherwise invokes the action of the command that
 * was named. The root's own action goes through ReadOptions to the runGame callback. Validate is a
 * separate step that neither Run nor ReadOptions calls, so the options reach the callback as they
 * were typed.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Cindervault.Engine.Ads;
using Cindervault.Game.Content;

namespace Cindervault;

/// <summary>
/// The executable's command line: game options for a normal run, plus tool commands. A bad
/// argument gets one clear line on standard error and exit code 2, never a stack trace.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Also returned by the bench and screens commands for arguments they check themselves, and
    /// when a folder they need cannot be created.
    /// </summary>
    public const int EXIT_USAGE = 2;
    /// <summary>Another process has the data folder.</summary>
    public const int EXIT_IN_USE = 2;
    /// <summary>The game's own data (the master database) is missing or damaged.</summary>
    public const int EXIT_DATA = 3;
    /// <summary>A step of the game's start-up failed (an unreadable save, for one); the problem screen said why.</summary>
    public const int EXIT_STARTUP = 4;
    /// <summary>The game ran, but its last writes of the profile failed: the save on disk is older than the play.</summary>
    public const int EXIT_SAVE_FAILED = 5;
    /// <summary>
    /// ReadOptions puts this into StartScene for --gallery; without a scene flag StartScene is
    /// null.
    /// </summary>
    public const string GALLERY_SCENE = "Gallery";

    /// <summary>
    /// These objects are the lookup keys as well as the definitions: ReadOptions asks the parse
    /// result for a value by Option instance, so a new option has to be added in Build and read in
    /// ReadOptions too.
    /// </summary>
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep the save, preferences and logs in this folder" };
    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window at a fixed time step, as fast as possible" };
    /// <summary>
    /// Nullable so that an option left out (null) differs from a typed 0, which Validate refuses
    /// here but accepts for --at.
    /// </summary>
    public static readonly Option<double?> Seconds = new("--seconds") { Description = "Quit (as a player would) after this many seconds of game time" };
    public static readonly Option<int?> Seed = new("--seed") { Description = "Fix every random draw" };
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a picture of the window at the time given by --at, then quit" };
    public static readonly Option<double?> At = new("--at") { Description = "Game time in seconds for --screenshot" };
    public static readonly Option<bool> Gallery = new("--gallery") { Description = "Show the UI gallery (every widget, three scripts) instead of the game" };
    public static readonly Option<bool> PopupTest = new("--popup-test") { Description = "With --dev: the popup test scene instead of the game (space opens the level-up popup)" };
    public static readonly Option<bool> Bot = new("--bot") { Description = "Let a simple player play: start, the tutorial, then buying, opening, merging and summoning" };
    public static readonly Option<string> Ads = new("--ads") { Description = "Advert stand-in fill: fill, nofill, loadfail, showfail or slow", DefaultValueFactory = _ => "fill" };
    public static readonly Option<bool> DevConsoleOpen = new("--console") { Description = "Open the developer console at start (F1 or the backquote key toggles it)" };
    public static readonly Option<bool> IgnoreBalance = new("--ignore-balance") { Description = "With --dev: start rich, with every cannon for gold and every hunt area reached" };
    public static readonly Option<bool> Dev = new("--dev") { Description = "Development extras: the DEV build phase, debug log lines on the terminal, --ignore-balance" };
    public static readonly Option<string?> Window = new("--window") { Description = "The window's first size in pixels, WIDTHxHEIGHT (540x960 by default)" };

    /// <summary>The advert stand-in's fill modes by their command-line names.</summary>
    public static readonly IReadOnlyDictionary<string, AdFillMode> AdModes = new Dictionary<string, AdFillMode>
    {
        ["fill"] = AdFillMode.FILL,
        ["nofill"] = AdFillMode.NO_FILL,
        ["loadfail"] = AdFillMode.LOAD_FAIL,
        ["showfail"] = AdFillMode.SHOW_FAIL,
        ["slow"] = AdFillMode.SLOW,
    }.AsReadOnly();

    public static RootCommand Build(Func<GameOptions, int> runGame)
    {
        // The options belong to the root alone, as they are not marked recursive; that is why
        // bench and screens each define a --data-dir of their own.
        var root = new RootCommand("Cindervault: merge cannons, hunt dragons.")
        {
            DataDir, Headless, Seconds, Seed, Screenshot, At, Gallery, PopupTest, Bot, Ads, IgnoreBalance, Dev, DevConsoleOpen, Window,
        };
        root.Subcommands.Add(Commands.SaveDumpCommand.Create());
        root.Subcommands.Add(Commands.SimulateCommand.Create());
        root.Subcommands.Add(Commands.BenchCommand.Create());
        root.Subcommands.Add(Commands.ScreensCommand.Create());
        root.Subcommands.Add(Commands.IconCommand.Create());
        // Runs when no subcommand is named; the callback's return value comes back through Invoke
        // as the result of Run.
        root.SetAction(result => runGame(ReadOptions(result)));
        return root;
    }

    /// <summary>
    /// Copies the parsed values into GameOptions without judging them. With both scene flags
    /// --gallery wins, and Validate's --dev rule for the popup scene then does not apply, since it
    /// looks at StartScene.
    /// </summary>
    public static GameOptions ReadOptions(ParseResult result) => new()
    {
        DataDir = result.GetValue(DataDir),
        Headless = result.GetValue(Headless),
        Seconds = result.GetValue(Seconds),
        Seed = result.GetValue(Seed),
        ScreenshotPath = result.GetValue(Screenshot),
        ScreenshotAt = result.GetValue(At),
        StartScene = result.GetValue(Gallery) ? GALLERY_SCENE : result.GetValue(PopupTest) ? PopupTestSceneBuilder.SCENE_NAME : null,
        Bot = result.GetValue(Bot),
        AdsMode = result.GetValue(Ads) ?? "fill",
        IgnoreBalance = result.GetValue(IgnoreBalance),
        Dev = result.GetValue(Dev),
        OpenConsole = result.GetValue(DevConsoleOpen),
        Window = result.GetValue(Window),
    };

    /// <summary>Checks the combinations the parser cannot; null when the options make sense.</summary>
    public static string? Validate(GameOptions o)
    {
        // The tests run in order and the first failure is the message shown, so --seconds 0
        // together with a bad --ads reports only the seconds.
        if (o.Seconds is double seconds && !(double.IsFinite(seconds) && seconds > 0)) return $"--seconds must be a finite number greater than 0, not {seconds}";
        if (o.DataDir != null && string.IsNullOrWhiteSpace(o.DataDir)) return "--data-dir needs a folder name; an empty one is refused so the player's own profile is never used by mistake";
        if (o.ScreenshotAt is double at && !(double.IsFinite(at) && at >= 0)) return $"--at must be a finite number of seconds, 0 or more, not {at}";
        if (o.ScreenshotAt != null && o.ScreenshotPath == null) return "--at needs --screenshot FILE";
        if (o.ScreenshotPath != null && o.Headless) return "--screenshot needs a window; drop --headless";
        if (o.IgnoreBalance && !o.Dev) return "--ignore-balance is a development extra; add --dev";
        // Check hands back a problem text, or null when it has none, so a match on string means
        // refusal.
        if (o.ScreenshotPath != null && ScreenshotTarget.Check(o.ScreenshotPath) is string target) return "--screenshot: " + target;
        if (o.StartScene == PopupTestSceneBuilder.SCENE_NAME && !o.Dev) return "--popup-test is a development extra; add --dev";
        if (o.Window != null && o.Headless) return "--window needs a window; drop --headless";
        if (o.Window != null && !WindowSize.TryParse(o.Window, out _, out string windowProblem)) return windowProblem;
        // Keys match exactly, including case: 'slow' passes and 'Slow' is refused.
        if (!AdModes.ContainsKey(o.AdsMode)) return $"--ads must be one of {string.Join(", ", AdModes.Keys)}, not '{o.AdsMode}'";
        return null;
    }

    /// <summary>Parses and runs; errors come out as one line each.</summary>
    public static int Run(string[] args, Func<GameOptions, int> runGame)
    {
        RootCommand root = Build(runGame);
        ParseResult result = root.Parse(args);
        // Errors are handled before Invoke so that one line, the first error, is printed instead
        // of the library's own error output with help.
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine($"cindervault: {result.Errors[0].Message} (see --help)");
            return EXIT_USAGE;
        }
        return result.Invoke();
    }
}
