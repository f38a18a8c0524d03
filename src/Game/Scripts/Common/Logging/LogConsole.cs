namespace Cindervault.Game;

/// <summary>
/// Which of a game's log lines reach standard output: none, or those at or above <see cref="threshold"/>. The log
/// file and the developer console get every written line whatever this says. Each runtime has its own
/// (<see cref="GameLog.console"/>): the host gives the player's or the development choice to the game it makes, and
/// the automation runners turn it off for each game they make, since their terminal shows their own progress.
/// </summary>
public readonly record struct LogConsole(bool enabled, LogLevel threshold)
{
    /// <summary>Every written line: what a game shows when its host chose nothing (tests, <c>--dev</c>).</summary>
    public static LogConsole EVERY_LINE => new(true, LogLevel.DEBUG);

    /// <summary>Warnings and errors: the player's build.</summary>
    public static LogConsole PROBLEMS => new(true, LogLevel.WRANING);

    /// <summary>Nothing: the lines go to the file and the developer console only.</summary>
    public static LogConsole OFF => new(false, LogLevel.NONE);

    public bool Shows(LogLevel level) => enabled && level >= threshold;
}
