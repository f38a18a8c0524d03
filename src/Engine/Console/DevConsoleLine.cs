namespace Cindervault.Engine.Console;

/// <summary>One line of the console's log, as shown.</summary>
public readonly record struct DevConsoleLine(string text, DevConsoleLineKind kind);
