/*
 * Keeps the live components of one object that implement IEventSystemHandler, so that dispatch
 * need not scan the full component list. Callers run Refresh first and then read Count and the
 * indexer, which look straight into the reused array.
 */
namespace Quorvel.Engine.UI;

/// <summary>The components of one object that take UI events, found once and looked up again only when the object's components change.</summary>
internal sealed class EventHandlerSet
{
    private Component[] _items = new Component[2];
    private int _count;
    /// <summary>
    /// Starts at -1, which no list count equals, so the first Refresh scans.
    /// </summary>
    private int _componentCount = -1;

    public int Count => _count;

    public Component this[int index] => _items[index];

    public void Refresh(GameObject owner)
    {
        List<Component> components = owner.Components;
        if (components.Count == _componentCount && !AnyDestroyed()) return;
        _count = 0;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not IEventSystemHandler || c.IsDestroyed) continue;
            if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
            _items[_count++] = c;
        }
        // Empties the slots past the new count so that dropped components are not kept reachable.
        for (int i = _count; i < _items.Length; i++) _items[i] = null!;
        _componentCount = components.Count;
    }

    private bool AnyDestroyed()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i].IsDestroyed) return true;
        return false;
    }
}
