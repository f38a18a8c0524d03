namespace Cindervault.Engine.Core;

/// <summary>
/// A small number of its own for each type asked about, from 0 up, the same for the whole process: tables kept
/// per runtime (its services, a game's scene-wide managers) find a type's entry by index instead of by hashing.
/// </summary>
public static class TypeSlot
{
    /// <summary>A table's first size; it grows when a later type's slot lies beyond it.</summary>
    public const int INITIAL_COUNT = 32;

    private static int _count;

    internal static int Next() => Interlocked.Increment(ref _count) - 1;
}

/// <summary>The slot of <typeparamref name="T"/>; see <see cref="TypeSlot"/>.</summary>
public static class TypeSlot<T>
{
    public static readonly int index = TypeSlot.Next();
}
