using Cindervault.Engine.Core;
using Cindervault.Game;

namespace Cindervault.Hosting;

/// <summary>
/// Watches, frame by frame, for the game reporting that it cannot go on (a start-up step failed).
/// The first time: one line on standard error and, with a window, the problem screen in place of
/// the frozen cover; the run then ends with <see cref="CommandLine.EXIT_STARTUP"/>.
/// </summary>
internal sealed class FailureWatch
{
    private bool _reported;

    /// <summary>True once a failure has been reported.</summary>
    public bool Check(Runtime runtime, bool showScreen)
    {
        if (_reported || runtime.failure == null) return _reported;
        _reported = true;
        Console.Error.WriteLine("cindervault: " + runtime.failure);
        if (showScreen)
        {
            ProblemScreen.Register(runtime, runtime.failure);
            runtime.Scenes.LoadScene(ProblemScreen.SCENE_NAME);
        }
        return true;
    }

    /// <summary>
    /// The run's exit code, once the game has quit: a failed start, else progress that could not be
    /// saved (said in one line here: the player may not have seen the notice), else <paramref name="otherwise"/>.
    /// </summary>
    public int ExitCode(int otherwise)
    {
        if (_reported) return CommandLine.EXIT_STARTUP;
        if (DataManager.SaveFailure is string reason)
        {
            Console.Error.WriteLine("cindervault: your progress could not be saved (" + reason + "); the last save on disk is kept as it was");
            return CommandLine.EXIT_SAVE_FAILED;
        }
        return otherwise;
    }
}
