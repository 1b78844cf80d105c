/*
 * Holds callbacks that take one value: Invoke fetches the list's snapshot once and hands the same
 * value to each entry in index order, and a null snapshot means there is nobody to call.
 */
namespace Quorvel.Engine.UI;

/// <summary>A widget's callback list with one value (a slider's new value, a field's text).</summary>
[Serializable]
public sealed class UiEvent<T>
{
    [NonSerialized] private ListenerList<Action<T>> _listeners;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T>? listener)
    {
        if (listener is null) { Log.Error("UiEvent: AddListener was given no listener."); return; }
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T>? listener)
    {
        if (listener is not null) _listeners.Remove(listener);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        Action<T>[]? snapshot = _listeners.Snapshot;
        if (snapshot is null) return;
        for (int i = 0; i < snapshot.Length; i++)
        {
            // The try sits inside the loop, so a listener that throws is logged and the next index
            // still runs.
            try { snapshot[i](value); }
            catch (Exception e) { Log.Exception(e, "UiEvent listener"); }
        }
    }
}
