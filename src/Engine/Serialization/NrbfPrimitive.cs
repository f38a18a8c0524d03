namespace Cindervault.Engine.Serialization;

/// <summary>The primitive value kinds the writer supports; numbers are the stream's own type codes.</summary>
public enum NrbfPrimitive : byte
{
    BOOLEAN = 1,
    BYTE = 2,
    DOUBLE = 6,
    INT16 = 7,
    INT32 = 8,
    INT64 = 9,
    SBYTE = 10,
    SINGLE = 11,
    UINT16 = 14,
    UINT32 = 15,
    UINT64 = 16,
}
