namespace Cindervault.Engine.Core;

/// <summary>
/// Names one run of a stepwise task. Task records are pooled, so the handle carries the record's
/// generation: a handle of a finished task never stops or reports on the record's next use.
/// Yield a handle from another task to wait for this one to end.
/// </summary>
public readonly struct TaskHandle : IEquatable<TaskHandle>
{
    internal readonly TaskRecord? record;
    internal readonly int generation;

    internal TaskHandle(TaskRecord record)
    {
        this.record = record;
        generation = record.generation;
    }

    public bool isValid => record != null;

    public bool isRunning => record != null && record.generation == generation && record.alive;

    public bool Equals(TaskHandle other) => ReferenceEquals(record, other.record) && generation == other.generation;
    public override bool Equals(object? obj) => obj is TaskHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(record, generation);
    public static bool operator ==(TaskHandle a, TaskHandle b) => a.Equals(b);
    public static bool operator !=(TaskHandle a, TaskHandle b) => !a.Equals(b);
}
