namespace Quorvel.Engine.UI;

/// <summary>
/// A widget's callback list (a button's click, a toggle's change). Listeners run in the order they were
/// added; one that throws is logged and the rest still run. Invoking allocates nothing. Copies made with
/// Instantiate start without listeners: code wires its own.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    [NonSerialized] private ListenerList<Action> _listeners;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action? listener)
    {
        if (listener is null) { Log.Error("UiEvent: AddListener was given no listener."); return; }
        _listeners.Add(listener);
    }

    public void RemoveListener(Action? listener)
    {
        if (listener is not null) _listeners.Remove(listener);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        Action[]? snapshot = _listeners.Snapshot;
        if (snapshot is null) return;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { Log.Exception(e, "UiEvent listener"); }
        }
    }
}
