namespace Quorvel.Engine.UI;

/// <summary>A widget's callback list with one value (a slider's new value, a field's text).</summary>
[Serializable]
public sealed class UiEvent<T>
{
    [NonSerialized] private Action<T>[]? _listeners;
    [NonSerialized] private int _count;

    public int listenerCount => _count;

    public void AddListener(Action<T>? listener)
    {
        if (listener is null) { Log.Error("UiEvent: AddListener was given no listener."); return; }
        var next = new Action<T>[_count + 1];
        if (_listeners is not null) Array.Copy(_listeners, next, _count);
        next[_count] = listener;
        _listeners = next;
        _count++;
    }

    public void RemoveListener(Action<T>? listener)
    {
        if (listener is null || _listeners is null) return;
        int index = Array.IndexOf(_listeners, listener, 0, _count);
        if (index < 0) return;
        var next = new Action<T>[_count - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, _count - index - 1);
        _listeners = next;
        _count--;
    }

    public void RemoveAllListeners()
    {
        _listeners = null;
        _count = 0;
    }

    public void Invoke(T value)
    {
        Action<T>[]? snapshot = _listeners;
        int count = _count;
        if (snapshot is null) return;
        for (int i = 0; i < count; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { Log.Exception(e, "UiEvent listener"); }
        }
    }
}
