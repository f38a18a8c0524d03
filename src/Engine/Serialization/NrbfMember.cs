namespace Cindervault.Engine.Serialization;

/// <summary>One named, typed member of a class in the graph, in declaration order.</summary>
public readonly record struct NrbfMember(string Name, NrbfMemberType Type, object? Value);
