namespace Quorvel.Engine;

/// <summary>
/// The behaviours that get one kind of frame callback. Removal leaves a hole, closed up all at once before
/// the next walk: callbacks may enable, disable and destroy freely while the list is being walked, and
/// thirty deaths in one blast close the list up once, not thirty times.
/// </summary>
internal sealed class BehaviourList
{
    private readonly int _slot;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public BehaviourList(int slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.ListSlots[_slot] >= 0) return;
        if (_count == _items.Length && _holes > 0 && _walking == 0) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        b.ListSlots[_slot] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int index = b.ListSlots[_slot];
        if (index < 0) return;
        _items[index] = null;
        b.ListSlots[_slot] = -1;
        _holes++;
    }

    /// <summary>Walks the behaviours present when the walk began; ones added meanwhile wait for the next walk.</summary>
    public void Walk(int kind) => Walk(kind, onlyRunningWhilePaused: false);

    /// <summary>Walks only the behaviours marked to keep running while the application is paused.</summary>
    public void WalkRunningWhilePaused(int kind) => Walk(kind, onlyRunningWhilePaused: true);

    private void Walk(int kind, bool onlyRunningWhilePaused)
    {
        if (_walking == 0 && _holes > 0) Compact();
        int end = _count;
        _walking++;
        try
        {
            for (int i = 0; i < end; i++)
            {
                Behaviour? b = _items[i];
                if (b is null || (onlyRunningWhilePaused && !b.runsWhilePaused)) continue;
                try
                {
                    switch (kind)
                    {
                        case World.UpdateSlot: b.CallUpdate(); break;
                        case World.LateUpdateSlot: b.CallLateUpdate(); break;
                        default: b.CallFixedUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{b.GetType().Name}.{World.CallbackName(kind)} on '{SafeName(b)}'");
                }
            }
        }
        finally
        {
            _walking--;
        }
    }

    private static string SafeName(Behaviour b) => b.IsAttached ? b.gameObject.name : "?";

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Behaviour? b = _items[read];
            if (b is null) continue;
            b.ListSlots[_slot] = write;
            _items[write++] = b;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } b) b.ListSlots[_slot] = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }
}
