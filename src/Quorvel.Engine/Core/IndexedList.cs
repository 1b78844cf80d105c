using System.Collections;

namespace Quorvel.Engine;

/// <summary>Where an item keeps its place in one <see cref="IndexedList{T}"/> (-1 when outside it).</summary>
internal delegate ref int ListSlot<in T>(T item);

/// <summary>
/// An unordered list whose items remember their index, so adding and removing cost the same for ten items
/// or ten thousand: a removed item's gap is filled by the last one. For the engine systems' registries.
/// </summary>
internal sealed class IndexedList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly ListSlot<T> _slot;

    public IndexedList(ListSlot<T> slot) => _slot = slot;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Adds the item unless it already holds a place; returns whether it was added.</summary>
    public bool Add(T item)
    {
        ref int slot = ref _slot(item);
        if (slot >= 0) return false;
        slot = _items.Count;
        _items.Add(item);
        return true;
    }

    /// <summary>Removes the item if this list holds it; returns whether it did.</summary>
    public bool Remove(T item)
    {
        ref int slot = ref _slot(item);
        int index = slot;
        if (index < 0 || index >= _items.Count || !ReferenceEquals(_items[index], item)) return false;
        int last = _items.Count - 1;
        if (index != last)
        {
            T moved = _items[last];
            _items[index] = moved;
            _slot(moved) = index;
        }
        _items.RemoveAt(last);
        slot = -1;
        return true;
    }

    public void CopyTo(T[] array) => _items.CopyTo(array);

    /// <summary>Empties the list, every item's place reset.</summary>
    public void Clear()
    {
        for (int i = 0; i < _items.Count; i++) _slot(_items[i]) = -1;
        _items.Clear();
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
