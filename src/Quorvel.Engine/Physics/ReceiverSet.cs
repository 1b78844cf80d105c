namespace Quorvel.Engine;

/// <summary>
/// The components of one object that listen for collision or trigger callbacks, found once and looked
/// up again only when the object's component list changes.
/// </summary>
internal sealed class ReceiverSet
{
    private GameObject? _owner;
    private int _componentCount = -1;
    // Room for the usual one or two listeners from the start, so a first contact in play finds it ready.
    private Component[] _items = new Component[2];
    private int _count;

    public ReadOnlySpan<Component> For(GameObject owner)
    {
        if (!ReferenceEquals(owner, _owner) || owner.Components.Count != _componentCount) Rebuild(owner);
        return _items.AsSpan(0, _count);
    }

    private void Rebuild(GameObject owner)
    {
        _owner = owner;
        List<Component> components = owner.Components;
        _componentCount = components.Count;
        _count = 0;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not (ICollisionEnterReceiver or ICollisionStayReceiver or ICollisionExitReceiver
                or ITriggerEnterReceiver or ITriggerStayReceiver or ITriggerExitReceiver)) continue;
            if (_count == _items.Length) Array.Resize(ref _items, Math.Max(2, _items.Length * 2));
            _items[_count++] = c;
        }
    }

    /// <summary>Listeners only hear while they are alive, enabled and on an active object.</summary>
    public static bool IsListening(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
