namespace Cindervault.Engine.Serialization;

/// <summary>
/// A single-dimensional, zero-based array in the graph. Arrays are reference objects: the same
/// instance in two places is written once.
/// </summary>
public sealed class NrbfArray
{
    private readonly object?[] _elements;

    public NrbfArray(NrbfMemberType elementType, IReadOnlyList<object?> elements)
    {
        ArgumentNullException.ThrowIfNull(elementType);
        ArgumentNullException.ThrowIfNull(elements);
        if (elementType.IsArray)
        {
            throw new ArgumentException("arrays of arrays are not supported", nameof(elementType));
        }
        ElementType = elementType;
        _elements = new object?[elements.Count];
        for (int i = 0; i < _elements.Length; i++)
        {
            elementType.Check(elements[i], $"{elementType}[{i}]");
            _elements[i] = elements[i];
        }
    }

    public NrbfMemberType ElementType { get; }
    public IReadOnlyList<object?> Elements => _elements;
    public int Length => _elements.Length;

    /// <summary>How a member holding this array is declared ("X[]" for arrays of classes).</summary>
    public NrbfMemberType MemberType => ElementType.ArrayOf();

    public static NrbfArray OfPrimitives<T>(IReadOnlyList<T> values) where T : unmanaged
    {
        var boxed = new object?[values.Count];
        for (int i = 0; i < boxed.Length; i++)
        {
            boxed[i] = values[i];
        }
        return new NrbfArray(NrbfMemberType.OfPrimitive(NrbfPrimitives.OfType(typeof(T))), boxed);
    }

    public static NrbfArray OfStrings(IReadOnlyList<string?> values) => new(NrbfMemberType.String, values);
}
