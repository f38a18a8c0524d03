namespace Cindervault.Engine.Console;

/// <summary>
/// A named command of the console: its action (given the words typed after the name), the object that
/// registered it, so that object can take all of its commands away at once, and a line of help.
/// </summary>
public sealed class DevConsoleCommand
{
    internal DevConsoleCommand(string name, Action<string[]> action, object? owner, string description)
    {
        this.name = name;
        this.action = action;
        this.owner = owner;
        this.description = description;
    }

    public string name { get; }
    public Action<string[]> action { get; }
    public object? owner { get; }
    public string description { get; }
}
