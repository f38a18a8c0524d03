/*
 * Keeps the table that links each primitive code to one .NET type, and encodes boxed values of
 * those types. ClrType is the base: OfType searches it backwards, while SystemName and
 * DefaultValue build on its result. Of and Write switch on the boxed value itself, so a new
 * primitive needs an arm in ClrType, Of and Write alike.
 */
namespace Cindervault.Engine.Serialization;

/// <summary>Maps primitive kinds to .NET types and their system names, and writes their raw bytes.</summary>
internal static class NrbfPrimitives
{
    public static Type ClrType(NrbfPrimitive primitive) => primitive switch
    {
        NrbfPrimitive.BOOLEAN => typeof(bool),
        NrbfPrimitive.BYTE => typeof(byte),
        NrbfPrimitive.DOUBLE => typeof(double),
        NrbfPrimitive.INT16 => typeof(short),
        NrbfPrimitive.INT32 => typeof(int),
        NrbfPrimitive.INT64 => typeof(long),
        NrbfPrimitive.SBYTE => typeof(sbyte),
        NrbfPrimitive.SINGLE => typeof(float),
        NrbfPrimitive.UINT16 => typeof(ushort),
        NrbfPrimitive.UINT32 => typeof(uint),
        NrbfPrimitive.UINT64 => typeof(ulong),
        _ => throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "unsupported primitive"),
    };

    /// <summary>The primitive kind of a boxed .NET value, or null when the value is not a supported primitive.</summary>
    public static NrbfPrimitive? Of(object? value) => value switch
    {
        bool => NrbfPrimitive.BOOLEAN,
        byte => NrbfPrimitive.BYTE,
        double => NrbfPrimitive.DOUBLE,
        short => NrbfPrimitive.INT16,
        int => NrbfPrimitive.INT32,
        long => NrbfPrimitive.INT64,
        sbyte => NrbfPrimitive.SBYTE,
        float => NrbfPrimitive.SINGLE,
        ushort => NrbfPrimitive.UINT16,
        uint => NrbfPrimitive.UINT32,
        ulong => NrbfPrimitive.UINT64,
        _ => null,
    };

    /// <summary>
    /// Tries each enum member through ClrType until one matches. A member without an arm there
    /// would make the search throw on reaching it, even when a later member would match.
    /// </summary>
    public static NrbfPrimitive OfType(Type type)
    {
        foreach (NrbfPrimitive primitive in Enum.GetValues<NrbfPrimitive>())
        {
            if (ClrType(primitive) == type)
            {
                return primitive;
            }
        }
        throw new ArgumentException($"{type} is not a primitive the stream can hold", nameof(type));
    }

    public static string SystemName(NrbfPrimitive primitive) => ClrType(primitive).FullName!;

    /// <summary>
    /// A boxed zero or false of the exact type, so INT64 gives a long, which NrbfMemberType.Check
    /// accepts where an int would fail.
    /// </summary>
    public static object DefaultValue(NrbfPrimitive primitive) => Activator.CreateInstance(ClrType(primitive))!;

    /// <summary>
    /// The runtime type of the box picks the overload and so the width: an int takes four bytes, a
    /// long eight. No type code is written, so the reader must learn it from the declaration or
    /// from a code written just before.
    /// </summary>
    public static void Write(BinaryWriter writer, object value)
    {
        switch (value)
        {
            case bool v: writer.Write(v); break;
            case byte v: writer.Write(v); break;
            case double v: writer.Write(v); break;
            case short v: writer.Write(v); break;
            case int v: writer.Write(v); break;
            case long v: writer.Write(v); break;
            case sbyte v: writer.Write(v); break;
            case float v: writer.Write(v); break;
            case ushort v: writer.Write(v); break;
            case uint v: writer.Write(v); break;
            case ulong v: writer.Write(v); break;
            default: throw new ArgumentException($"{value.GetType()} is not a primitive the stream can hold");
        }
    }
}
