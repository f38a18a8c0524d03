namespace Cindervault.Engine.Serialization;

/// <summary>
/// The elements of a decoded List`1: the first _size places of its _items array. Capacity and the
/// change counter are ignored; a size outside the array is damage.
/// </summary>
public sealed class NrbfListReader
{
    private readonly NrbfClassReader _list;

    internal NrbfListReader(NrbfClassReader list, string elementType)
    {
        _list = list;
        ElementType = elementType;
        Count = list.GetInt32("_size");
        if (Count < 0)
        {
            throw new NrbfFormatException($"{list.Path}: negative list size {Count}");
        }
    }

    public int Count { get; }

    /// <summary>The element type name without library parts.</summary>
    public string ElementType { get; }

    public NrbfClassReader?[] GetClasses()
    {
        var items = _list.GetClassArray("_items", ElementType);
        return Take(items);
    }

    public string?[] GetStrings() => Take(_list.GetStringArray("_items"));

    public T[] GetPrimitives<T>() where T : unmanaged => Take(_list.GetPrimitiveArray<T>("_items"));

    private TElement[] Take<TElement>(TElement[]? items)
    {
        if (items is null)
        {
            if (Count == 0)
            {
                return Array.Empty<TElement>();
            }
            throw new NrbfFormatException($"{_list.Path}._items is null but the list holds {Count} elements");
        }
        if (Count > items.Length)
        {
            throw new NrbfFormatException($"{_list.Path}: list size {Count} exceeds its {items.Length} places");
        }
        return items.AsSpan(0, Count).ToArray();
    }
}
