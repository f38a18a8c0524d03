namespace Cindervault.Engine.Serialization;

/// <summary>
/// A class instance in the graph the writer encodes: a type name, its library (none for system
/// classes) and members in declaration order. A value-type class (a struct or a boxed enum) is
/// written inline wherever it occurs; any other class is written once and referenced by id, so the
/// same instance placed in two members appears once in the stream.
/// </summary>
public sealed class NrbfClass
{
    private readonly List<NrbfMember> _members = new();

    /// <param name="library">The class's library, or null for a class of the base library.</param>
    public NrbfClass(string typeName, NrbfLibrary? library, bool isValueType = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(typeName);
        TypeName = typeName;
        Library = library;
        IsValueType = isValueType;
    }

    public string TypeName { get; }
    public NrbfLibrary? Library { get; }
    public bool IsValueType { get; }
    public IReadOnlyList<NrbfMember> Members => _members;

    /// <summary>How a member holding this class is declared.</summary>
    public NrbfMemberType MemberType => Library is null
        ? NrbfMemberType.SystemClass(TypeName)
        : NrbfMemberType.Class(TypeName, Library);

    /// <summary>A boxed enumeration value: a value-type class with the single member "value__".</summary>
    public static NrbfClass Enum(string typeName, NrbfLibrary library, int value) =>
        new NrbfClass(typeName, library, isValueType: true).Add("value__", value);

    public NrbfClass Add(string name, NrbfMemberType type, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(type);
        for (int i = 0; i < _members.Count; i++)
        {
            if (_members[i].Name == name)
            {
                throw new ArgumentException($"{TypeName} already has a member {name}", nameof(name));
            }
        }
        type.Check(value, $"{TypeName}.{name}");
        _members.Add(new NrbfMember(name, type, value));
        return this;
    }

    public NrbfClass Add(string name, bool value) => Add(name, NrbfMemberType.Boolean, value);
    public NrbfClass Add(string name, byte value) => Add(name, NrbfMemberType.OfPrimitive(NrbfPrimitive.BYTE), value);
    public NrbfClass Add(string name, short value) => Add(name, NrbfMemberType.OfPrimitive(NrbfPrimitive.INT16), value);
    public NrbfClass Add(string name, int value) => Add(name, NrbfMemberType.Int32, value);
    public NrbfClass Add(string name, long value) => Add(name, NrbfMemberType.Int64, value);
    public NrbfClass Add(string name, float value) => Add(name, NrbfMemberType.Single, value);
    public NrbfClass Add(string name, double value) => Add(name, NrbfMemberType.Double, value);
    public NrbfClass Add(string name, string? value) => Add(name, NrbfMemberType.String, value);
    public NrbfClass Add(string name, NrbfClass value) => Add(name, value.MemberType, value);
    public NrbfClass Add(string name, NrbfArray value) => Add(name, value.MemberType, value);
}
