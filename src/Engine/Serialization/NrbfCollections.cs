using System.Collections.Immutable;

namespace Cindervault.Engine.Serialization;

/// <summary>
/// Builds the shapes the standard writer gives List`1 and Dictionary`2, so a graph can hold the
/// base library's collections without knowing their private layout.
/// </summary>
public static class NrbfCollections
{
    // The base library's hash-table sizes; a map grows to the first of these at least twice its size.
    private static readonly ImmutableArray<int> HASH_PRIMES = [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631,
        761, 919, 1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103,
    ];

    /// <summary>
    /// A List`1: members _items (an array as long as the capacity), _size and _version. Places
    /// beyond the items hold <paramref name="padding"/>: null for reference elements, zero for
    /// primitives, and for value-type classes (enums) the caller's default value.
    /// </summary>
    /// <param name="capacity">Defaults to what adding the items one by one to a new list leaves.</param>
    /// <param name="version">Change counter with no meaning to a reader; defaults to the item count.</param>
    public static NrbfClass List(NrbfMemberType elementType, IReadOnlyList<object?> items,
        object? padding = null, int? capacity = null, int? version = null)
    {
        ArgumentNullException.ThrowIfNull(elementType);
        ArgumentNullException.ThrowIfNull(items);
        int count = items.Count;
        int size = capacity ?? GrownCapacity(count);
        if (size < count)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "capacity is below the item count");
        }
        if (padding is null && elementType.Kind == NrbfMemberKind.PRIMITIVE)
        {
            padding = NrbfPrimitives.DefaultValue(elementType.Primitive);
        }
        if (padding is null && size > count && HasValueTypeItem(items))
        {
            throw new ArgumentException("a list of value-type elements needs a padding value", nameof(padding));
        }
        var slots = new object?[size];
        for (int i = 0; i < size; i++)
        {
            slots[i] = i < count ? items[i] : padding;
        }
        return new NrbfClass(NrbfTypeNames.Generic(NrbfTypeNames.LIST, elementType), null)
            .Add("_items", new NrbfArray(elementType, slots))
            .Add("_size", count)
            .Add("_version", version ?? count);
    }

    /// <summary>
    /// A Dictionary`2 as the standard writer writes it: Version, Comparer (the default equality
    /// comparer of the key type), HashSize and, when there are entries, KeyValuePairs.
    /// </summary>
    /// <param name="pairs">Keys and values in the map's enumeration order (insertion order for a map never removed from).</param>
    public static NrbfClass Dictionary(NrbfMemberType keyType, NrbfMemberType valueType,
        IReadOnlyList<KeyValuePair<object?, object?>> pairs, int? version = null, int? hashSize = null)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        string comparerName = NrbfTypeNames.Generic(NrbfTypeNames.GENERIC_EQUALITY_COMPARER, keyType);
        string pairName = NrbfTypeNames.Generic(NrbfTypeNames.KEY_VALUE_PAIR, keyType, valueType);
        var map = new NrbfClass(NrbfTypeNames.Generic(NrbfTypeNames.DICTIONARY, keyType, valueType), null)
            .Add("Version", version ?? pairs.Count)
            .Add("Comparer", new NrbfClass(comparerName, null))
            .Add("HashSize", hashSize ?? GrownHashSize(pairs.Count));
        if (pairs.Count > 0)
        {
            var entries = new object?[pairs.Count];
            for (int i = 0; i < entries.Length; i++)
            {
                entries[i] = new NrbfClass(pairName, null, isValueType: true)
                    .Add("key", keyType, pairs[i].Key)
                    .Add("value", valueType, pairs[i].Value);
            }
            map.Add("KeyValuePairs", new NrbfArray(NrbfMemberType.SystemClass(pairName), entries));
        }
        return map;
    }

    private static int GrownCapacity(int count)
    {
        if (count == 0)
        {
            return 0;
        }
        int capacity = 4;
        while (capacity < count)
        {
            capacity *= 2;
        }
        return capacity;
    }

    private static int GrownHashSize(int count)
    {
        if (count == 0)
        {
            return 0;
        }
        int size = HASH_PRIMES[0];
        while (size < count)
        {
            size = NextPrime(2 * size);
        }
        return size;
    }

    private static int NextPrime(int atLeast)
    {
        foreach (int prime in HASH_PRIMES)
        {
            if (prime >= atLeast)
            {
                return prime;
            }
        }
        for (int candidate = atLeast | 1; ; candidate += 2)
        {
            if (IsPrime(candidate) && (candidate - 1) % 101 != 0)
            {
                return candidate;
            }
        }
    }

    private static bool IsPrime(int n)
    {
        for (int d = 3; d * d <= n; d += 2)
        {
            if (n % d == 0)
            {
                return false;
            }
        }
        return true;
    }

    private static bool HasValueTypeItem(IReadOnlyList<object?> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is NrbfClass { IsValueType: true })
            {
                return true;
            }
        }
        return false;
    }
}
