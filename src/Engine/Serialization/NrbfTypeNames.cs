using System.Reflection.Metadata;

namespace Cindervault.Engine.Serialization;

/// <summary>Builds the library-qualified and generic type names the standard writer puts in a stream.</summary>
public static class NrbfTypeNames
{
    /// <summary>The base library every system class is attributed to, as the standard writer names it.</summary>
    public const string MSCORLIB = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string LIST = "System.Collections.Generic.List`1";
    public const string DICTIONARY = "System.Collections.Generic.Dictionary`2";
    public const string KEY_VALUE_PAIR = "System.Collections.Generic.KeyValuePair`2";
    public const string GENERIC_EQUALITY_COMPARER = "System.Collections.Generic.GenericEqualityComparer`1";

    public static string Qualify(string typeName, string libraryName) => typeName + ", " + libraryName;

    /// <summary>"Name`N[[Arg1, lib],[Arg2, lib]]" for a generic definition and its type arguments.</summary>
    public static string Generic(string definition, params NrbfMemberType[] arguments)
    {
        if (arguments.Length == 0)
        {
            throw new ArgumentException("a generic name needs type arguments", nameof(arguments));
        }
        var parts = new string[arguments.Length];
        for (int i = 0; i < arguments.Length; i++)
        {
            parts[i] = "[" + arguments[i].QualifiedName + "]";
        }
        return definition + "[" + string.Join(",", parts) + "]";
    }

    /// <summary>
    /// A type name with every library part removed, so "List`1[[UserCannonInfo, GameScripts, Version=1.0.0.0]]"
    /// and "List`1[[UserCannonInfo]]" compare equal. Text that does not parse as a type name is returned as it is.
    /// </summary>
    public static string Canonical(string typeName)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        return TypeName.TryParse(typeName.AsSpan(), out var parsed) ? Canonical(parsed) : typeName;
    }

    internal static string Canonical(TypeName name)
    {
        if (name.IsArray)
        {
            string element = Canonical(name.GetElementType());
            return name.IsSZArray ? element + "[]" : element + "[" + new string(',', name.GetArrayRank() - 1) + "]";
        }
        if (name.IsConstructedGenericType)
        {
            var arguments = name.GetGenericArguments();
            var parts = new string[arguments.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                parts[i] = "[" + Canonical(arguments[i]) + "]";
            }
            return name.GetGenericTypeDefinition().FullName + "[" + string.Join(",", parts) + "]";
        }
        return name.FullName;
    }
}
