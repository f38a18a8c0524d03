/*
 * Describes how a member or array element is declared: a kind plus, where the kind calls for it, a
 * primitive code, a type name or a library. The private constructor leaves the factories and
 * shared properties as the way in, so each kind gets the parts it needs. NrbfWriter puts Kind,
 * Primitive and TypeName into the stream and builds its class-shape text from Key. Check compares
 * a value with the declaration, and ArrayOf and QualifiedName derive further types and names from
 * it. Instances are immutable and can be shared between members.
 */
namespace Cindervault.Engine.Serialization;

/// <summary>The declared type of a member or of an array's elements, as the stream records it.</summary>
public sealed class NrbfMemberType
{
    private NrbfMemberType(NrbfMemberKind kind, NrbfPrimitive primitive, string? typeName, NrbfLibrary? library)
    {
        Kind = kind;
        Primitive = primitive;
        TypeName = typeName;
        Library = library;
    }

    /// <summary>
    /// Shared instances for kinds that need no further data. The 0 in the primitive slot matches no
    /// NrbfPrimitive member, so ClrType would throw if it were ever looked up for these kinds.
    /// </summary>
    public static NrbfMemberType String { get; } = new(NrbfMemberKind.STRING, 0, null, null);
    public static NrbfMemberType Object { get; } = new(NrbfMemberKind.OBJECT, 0, null, null);
    public static NrbfMemberType StringArray { get; } = new(NrbfMemberKind.STRING_ARRAY, 0, null, null);
    public static NrbfMemberType ObjectArray { get; } = new(NrbfMemberKind.OBJECT_ARRAY, 0, null, null);
    /// <summary>
    /// OfPrimitive builds a new object on each call and the class defines no equality of its own,
    /// so OfPrimitive(INT32) is not reference-equal to Int32. Compare Kind and Primitive, or Key,
    /// instead.
    /// </summary>
    public static NrbfMemberType Boolean { get; } = OfPrimitive(NrbfPrimitive.BOOLEAN);
    public static NrbfMemberType Int32 { get; } = OfPrimitive(NrbfPrimitive.INT32);
    public static NrbfMemberType Int64 { get; } = OfPrimitive(NrbfPrimitive.INT64);
    public static NrbfMemberType Single { get; } = OfPrimitive(NrbfPrimitive.SINGLE);
    public static NrbfMemberType Double { get; } = OfPrimitive(NrbfPrimitive.DOUBLE);

    public NrbfMemberKind Kind { get; }

    /// <summary>Meaningful for PRIMITIVE and PRIMITIVE_ARRAY only.</summary>
    public NrbfPrimitive Primitive { get; }

    /// <summary>Meaningful for CLASS and SYSTEM_CLASS only: the full type name as written.</summary>
    public string? TypeName { get; }

    /// <summary>Meaningful for CLASS only.</summary>
    public NrbfLibrary? Library { get; }

    /// <summary>
    /// Arrays of classes are not covered: ArrayOf turns class Foo into a CLASS type named "Foo[]",
    /// for which this is false.
    /// </summary>
    public bool IsArray => Kind is NrbfMemberKind.OBJECT_ARRAY or NrbfMemberKind.STRING_ARRAY or NrbfMemberKind.PRIMITIVE_ARRAY;

    public static NrbfMemberType OfPrimitive(NrbfPrimitive primitive)
    {
        // Called for its exception alone: a number outside the enum, such as 3, is rejected here
        // and not halfway through writing a stream.
        NrbfPrimitives.ClrType(primitive);
        return new NrbfMemberType(NrbfMemberKind.PRIMITIVE, primitive, null, null);
    }

    public static NrbfMemberType PrimitiveArray(NrbfPrimitive primitive)
    {
        NrbfPrimitives.ClrType(primitive);
        return new NrbfMemberType(NrbfMemberKind.PRIMITIVE_ARRAY, primitive, null, null);
    }

    /// <summary>A class of the base library (lists, maps, comparers), named with its full .NET name.</summary>
    public static NrbfMemberType SystemClass(string typeName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(typeName);
        return new NrbfMemberType(NrbfMemberKind.SYSTEM_CLASS, 0, typeName, null);
    }

    /// <summary>
    /// The library is required because QualifiedName and Key read its name and the writer puts its
    /// id after the type name.
    /// </summary>
    public static NrbfMemberType Class(string typeName, NrbfLibrary library)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(typeName);
        ArgumentNullException.ThrowIfNull(library);
        return new NrbfMemberType(NrbfMemberKind.CLASS, 0, typeName, library);
    }

    /// <summary>The library-qualified name used when this type is a generic type argument.</summary>
    public string QualifiedName => Kind switch
    {
        NrbfMemberKind.PRIMITIVE => NrbfTypeNames.Qualify(NrbfPrimitives.SystemName(Primitive), NrbfTypeNames.MSCORLIB),
        NrbfMemberKind.STRING => NrbfTypeNames.Qualify("System.String", NrbfTypeNames.MSCORLIB),
        NrbfMemberKind.OBJECT => NrbfTypeNames.Qualify("System.Object", NrbfTypeNames.MSCORLIB),
        NrbfMemberKind.SYSTEM_CLASS => NrbfTypeNames.Qualify(TypeName!, NrbfTypeNames.MSCORLIB),
        NrbfMemberKind.CLASS => NrbfTypeNames.Qualify(TypeName!, Library!.Name),
        NrbfMemberKind.STRING_ARRAY => NrbfTypeNames.Qualify("System.String[]", NrbfTypeNames.MSCORLIB),
        NrbfMemberKind.OBJECT_ARRAY => NrbfTypeNames.Qualify("System.Object[]", NrbfTypeNames.MSCORLIB),
        _ => NrbfTypeNames.Qualify(NrbfPrimitives.SystemName(Primitive) + "[]", NrbfTypeNames.MSCORLIB),
    };

    /// <summary>The declared type of a single-dimensional array whose elements are of this type.</summary>
    internal NrbfMemberType ArrayOf() => Kind switch
    {
        NrbfMemberKind.PRIMITIVE => PrimitiveArray(Primitive),
        NrbfMemberKind.STRING => StringArray,
        NrbfMemberKind.OBJECT => ObjectArray,
        NrbfMemberKind.SYSTEM_CLASS => SystemClass(TypeName + "[]"),
        NrbfMemberKind.CLASS => Class(TypeName + "[]", Library!),
        _ => throw new ArgumentException("arrays of arrays are not supported"),
    };

    /// <summary>Identity of the declaration, used to recognise a repeated class shape.</summary>
    internal string Key => Kind switch
    {
        NrbfMemberKind.PRIMITIVE or NrbfMemberKind.PRIMITIVE_ARRAY => $"{(int)Kind}:{(int)Primitive}",
        NrbfMemberKind.SYSTEM_CLASS => $"{(int)Kind}:{TypeName}",
        NrbfMemberKind.CLASS => $"{(int)Kind}:{TypeName}:{Library!.Name}",
        _ => ((int)Kind).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Throws when <paramref name="value"/> cannot be written under this declaration.</summary>
    internal void Check(object? value, string what)
    {
        // A primitive must match exactly, with no widening: a boxed int under INT64 fails, and so
        // does null. Other kinds accept null. Class kinds accept an NrbfArray too, since ArrayOf
        // declares arrays of classes as class types; the type name is not compared. A primitive
        // array must have the same element code, so an INT32 array fails under an INT64 array
        // declaration.
        bool ok = Kind switch
        {
            NrbfMemberKind.PRIMITIVE => value is not null && value.GetType() == NrbfPrimitives.ClrType(Primitive),
            NrbfMemberKind.STRING => value is null or string,
            NrbfMemberKind.OBJECT => value is null or string or NrbfClass or NrbfArray || NrbfPrimitives.Of(value) is not null,
            NrbfMemberKind.SYSTEM_CLASS or NrbfMemberKind.CLASS => value is null or NrbfClass or NrbfArray,
            NrbfMemberKind.STRING_ARRAY => value is null || value is NrbfArray { ElementType.Kind: NrbfMemberKind.STRING },
            NrbfMemberKind.OBJECT_ARRAY => value is null || value is NrbfArray { ElementType.Kind: NrbfMemberKind.OBJECT },
            _ => value is null || value is NrbfArray a && a.ElementType.Kind == NrbfMemberKind.PRIMITIVE && a.ElementType.Primitive == Primitive,
        };
        if (!ok)
        {
            throw new ArgumentException($"{what}: a {value?.GetType().Name ?? "null"} cannot be written as {this}");
        }
    }

    /// <summary>
    /// Short text for messages such as the one Check throws: "INT32", "INT32[]", the type name
    /// without its library, or the kind's own name, as in "STRING_ARRAY".
    /// </summary>
    public override string ToString() => Kind switch
    {
        NrbfMemberKind.PRIMITIVE => Primitive.ToString(),
        NrbfMemberKind.PRIMITIVE_ARRAY => Primitive + "[]",
        NrbfMemberKind.SYSTEM_CLASS or NrbfMemberKind.CLASS => TypeName!,
        _ => Kind.ToString(),
    };
}
