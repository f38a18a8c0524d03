namespace Cindervault.Engine.Serialization;

/// <summary>How a member or array element is declared; numbers are the stream's binary type codes.</summary>
public enum NrbfMemberKind : byte
{
    PRIMITIVE = 0,
    STRING = 1,
    OBJECT = 2,
    SYSTEM_CLASS = 3,
    CLASS = 4,
    OBJECT_ARRAY = 5,
    STRING_ARRAY = 6,
    PRIMITIVE_ARRAY = 7,
}
