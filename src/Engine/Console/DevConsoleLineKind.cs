namespace Cindervault.Engine.Console;

/// <summary>What a console line is, which decides its colour.</summary>
public enum DevConsoleLineKind
{
    INFO,
    WARNING,
    ERROR,

    /// <summary>A command line the tester entered, echoed before its output.</summary>
    COMMAND,
}
