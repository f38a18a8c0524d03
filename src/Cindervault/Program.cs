using Cindervault;
using Cindervault.Engine.Core;
using Cindervault.Hosting;

return CommandLine.Run(args, RunGame);

static int RunGame(GameOptions options)
{
    string? problem = CommandLine.Validate(options);
    if (problem != null)
    {
        Console.Error.WriteLine($"cindervault: {problem}");
        return CommandLine.EXIT_USAGE;
    }
    if (options.DataDir != null) AppPaths.persistentOverride = options.DataDir;

    Runtime runtime = Runtime.CreateFresh();
    if (options.Seed is int seed) runtime.Random.InitState(seed);
    TestCard.Register(runtime);
    runtime.Scenes.LoadScene(TestCard.SCENE_NAME);

    return options.Headless ? HeadlessHost.Run(runtime, options) : WindowHost.Run(runtime, options);
}
