namespace Cindervault.Engine.Core;

/// <summary>
/// Wait for a number of scaled seconds. The object holds only the duration, so one instance may be
/// shared by any number of tasks (the polling waits of the game share one 0.1-second wait).
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Wait for a number of real seconds, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Resume after the frame's drawing, just before deferred destruction.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Something a task can wait on; polled once per frame until it reports done.</summary>
public interface IYieldCondition
{
    bool isDone { get; }
}

/// <summary>Resume once the predicate is true (checked once per frame, after Update).</summary>
public sealed class WaitUntil(Func<bool> predicate) : IYieldCondition
{
    public bool isDone => predicate();
}

/// <summary>Resume once the predicate is false.</summary>
public sealed class WaitWhile(Func<bool> predicate) : IYieldCondition
{
    public bool isDone => !predicate();
}
