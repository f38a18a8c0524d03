using System.Formats.Nrbf;

namespace Cindervault.Engine.Serialization;

/// <summary>
/// Checked access to one decoded class record. Every mismatch with what the caller expects (a
/// missing member, another type, a damaged list) is an <see cref="NrbfFormatException"/> that
/// names the member's path from the root, e.g. "UserInfo._cannonInfoList._items[2]".
/// </summary>
public sealed class NrbfClassReader
{
    private readonly ClassRecord _record;
    private readonly NrbfBudget _budget;

    internal NrbfClassReader(ClassRecord record, string path, NrbfBudget budget)
    {
        _record = record;
        _budget = budget;
        Path = path;
        TypeName = NrbfTypeNames.Canonical(record.TypeName);
        MemberNames = record.MemberNames.ToArray();
    }

    /// <summary>The type name without any library parts, e.g. "System.Collections.Generic.List`1[[UserCannonInfo]]".</summary>
    public string TypeName { get; }

    /// <summary>The library the stream attributes the class to; informative only.</summary>
    public string? LibraryName => _record.TypeName.AssemblyName?.FullName;

    public string Path { get; }
    public IReadOnlyList<string> MemberNames { get; }

    public bool Is(string typeName) => TypeName == NrbfTypeNames.Canonical(typeName);

    public NrbfClassReader Expect(string typeName)
    {
        if (!Is(typeName))
        {
            throw new NrbfFormatException($"{Path}: expected a {NrbfTypeNames.Canonical(typeName)} but the stream holds a {TypeName}");
        }
        return this;
    }

    public bool Has(string member) => _record.HasMember(member);

    /// <summary>True when both readers stand for the same record, as when one object is referenced twice.</summary>
    public bool IsSameRecord(NrbfClassReader other) => _record.Id.Equals(other._record.Id);

    public int GetInt32(string member) => Get<int>(member);
    public long GetInt64(string member) => Get<long>(member);
    public float GetSingle(string member) => Get<float>(member);
    public double GetDouble(string member) => Get<double>(member);
    public bool GetBoolean(string member) => Get<bool>(member);

    /// <summary>A primitive member of exactly type <typeparamref name="T"/>; no widening is done.</summary>
    public T Get<T>(string member) where T : unmanaged
    {
        object? raw = Raw(member);
        if (raw is T value)
        {
            return value;
        }
        throw Mismatch(member, typeof(T).Name, raw);
    }

    public string? GetString(string member)
    {
        object? raw = Raw(member);
        if (raw is null or string)
        {
            return (string?)raw;
        }
        throw Mismatch(member, "String", raw);
    }

    /// <summary>The class in a member, which must be of <paramref name="expectedType"/>; null when the member is null.</summary>
    public NrbfClassReader? GetClass(string member, string expectedType) => GetAnyClass(member)?.Expect(expectedType);

    /// <summary>A List`1 member whose element type must be <paramref name="elementType"/>; null when the member is null.</summary>
    public NrbfListReader? GetList(string member, string elementType)
    {
        string element = NrbfTypeNames.Canonical(elementType);
        var list = GetClass(member, NrbfTypeNames.LIST + "[[" + element + "]]");
        return list is null ? null : new NrbfListReader(list, element);
    }

    public T[]? GetPrimitiveArray<T>(string member) where T : unmanaged
    {
        object? raw = Raw(member);
        if (raw is null)
        {
            return null;
        }
        if (raw is SZArrayRecord<T> array)
        {
            _budget.Charge(array.Length, $"{Path}.{member}");
            return Guard(member, () => array.GetArray());
        }
        throw Mismatch(member, typeof(T).Name + "[]", raw);
    }

    public string?[]? GetStringArray(string member)
    {
        object? raw = Raw(member);
        if (raw is null)
        {
            return null;
        }
        if (raw is SZArrayRecord<string> array)
        {
            _budget.Charge(array.Length, $"{Path}.{member}");
            return Guard(member, () => array.GetArray(allowNulls: true));
        }
        throw Mismatch(member, "String[]", raw);
    }

    /// <summary>An array of classes, each null or of <paramref name="elementType"/>.</summary>
    public NrbfClassReader?[]? GetClassArray(string member, string elementType)
    {
        object? raw = Raw(member);
        if (raw is null)
        {
            return null;
        }
        if (raw is not SZArrayRecord<SerializationRecord> array)
        {
            throw Mismatch(member, NrbfTypeNames.Canonical(elementType) + "[]", raw);
        }
        _budget.Charge(array.Length, $"{Path}.{member}");
        var records = Guard(member, () => array.GetArray(allowNulls: true));
        var result = new NrbfClassReader?[records.Length];
        for (int i = 0; i < records.Length; i++)
        {
            string path = $"{Path}.{member}[{i}]";
            result[i] = records[i] switch
            {
                null => null,
                ClassRecord cls => new NrbfClassReader(cls, path, _budget).Expect(elementType),
                var other => throw new NrbfFormatException($"{path}: expected a {NrbfTypeNames.Canonical(elementType)} but the stream holds a {other.RecordType} record"),
            };
        }
        return result;
    }

    /// <summary>The number of a boxed enumeration value (its "value__" member).</summary>
    public int GetEnumValue() => GetInt32("value__");

    /// <summary>
    /// The entries of a Dictionary`2 record with the given key and value types, as KeyValuePair
    /// records with members "key" and "value"; empty when the map never held entries.
    /// </summary>
    public NrbfClassReader[] GetDictionaryPairs(string keyType, string valueType)
    {
        string arguments = "[[" + NrbfTypeNames.Canonical(keyType) + "],[" + NrbfTypeNames.Canonical(valueType) + "]]";
        Expect(NrbfTypeNames.DICTIONARY + arguments);
        if (!Has("KeyValuePairs"))
        {
            return Array.Empty<NrbfClassReader>();
        }
        var pairs = GetClassArray("KeyValuePairs", NrbfTypeNames.KEY_VALUE_PAIR + arguments)
            ?? throw new NrbfFormatException($"{Path}.KeyValuePairs is null");
        var result = new NrbfClassReader[pairs.Length];
        for (int i = 0; i < pairs.Length; i++)
        {
            result[i] = pairs[i] ?? throw new NrbfFormatException($"{Path}.KeyValuePairs[{i}] is null");
        }
        return result;
    }

    internal NrbfClassReader? GetAnyClass(string member)
    {
        object? raw = Raw(member);
        return raw switch
        {
            null => null,
            ClassRecord cls => new NrbfClassReader(cls, $"{Path}.{member}", _budget),
            _ => throw Mismatch(member, "class", raw),
        };
    }

    private object? Raw(string member)
    {
        if (!_record.HasMember(member))
        {
            throw new NrbfFormatException($"{Path}: the {TypeName} record has no member {member}");
        }
        return Guard(member, () => _record.GetRawValue(member));
    }

    private T Guard<T>(string member, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (NrbfReader.IsDecodeFailure(e))
        {
            throw new NrbfFormatException($"{Path}.{member}: {e.Message}", e);
        }
    }

    private NrbfFormatException Mismatch(string member, string expected, object? raw)
    {
        string found = raw switch
        {
            null => "null",
            SerializationRecord record => $"a {NrbfTypeNames.Canonical(record.TypeName)} ({record.RecordType})",
            _ => "a " + raw.GetType().Name,
        };
        return new NrbfFormatException($"{Path}.{member}: expected {expected} but the stream holds {found}");
    }
}
