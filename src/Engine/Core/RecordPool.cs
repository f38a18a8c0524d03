using System.Diagnostics.CodeAnalysis;

namespace Cindervault.Engine.Core;

/// <summary>
/// Free plain records of one kind (task and tween records, release and flight records; never scene objects,
/// which the game's object pools hold), handed out again newest first so a steady frame makes none. A game's
/// pools are services of its runtime (<c>runtime.Service&lt;RecordPool&lt;T&gt;&gt;()</c>) and go with it.
/// </summary>
public sealed class RecordPool<T> where T : class
{
    private readonly Stack<T> _free = new();

    /// <summary>Records waiting to be reused.</summary>
    public int freeCount => _free.Count;

    /// <summary>A record given back earlier, if any; the caller makes a new one otherwise.</summary>
    public bool TryTake([NotNullWhen(true)] out T? record) => _free.TryPop(out record);

    /// <summary>Gives a record back; the caller has cleared what it must not keep alive.</summary>
    public void Return(T record) => _free.Push(record);
}
