namespace Quorvel.Engine.UI;

/// <summary>
/// Copy-on-write callback storage for widget events: adding and removing allocate, reading a snapshot to
/// invoke does not, and a listener removed during an invoke still finishes that invoke's pass.
/// </summary>
internal struct ListenerList<T> where T : Delegate
{
    private T[]? _items;

    public readonly int Count => _items?.Length ?? 0;

    /// <summary>The current listeners; the array is never changed after it was handed out.</summary>
    public readonly T[]? Snapshot => _items;

    public void Add(T listener)
    {
        int n = Count;
        var next = new T[n + 1];
        if (_items is not null) Array.Copy(_items, next, n);
        next[n] = listener;
        _items = next;
    }

    public void Remove(T listener)
    {
        if (_items is null) return;
        int index = Array.IndexOf(_items, listener);
        if (index < 0) return;
        if (_items.Length == 1) { _items = null; return; }
        var next = new T[_items.Length - 1];
        Array.Copy(_items, 0, next, 0, index);
        Array.Copy(_items, index + 1, next, index, _items.Length - index - 1);
        _items = next;
    }

    public void Clear() => _items = null;
}
