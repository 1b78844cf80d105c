namespace Quorvel.Engine;

/// <summary>
/// A parameterless notification wired on the scene by its builder (the "editor-wired" events of components),
/// raised in the order the listeners were added. A listener that throws is logged and the others still run.
/// Listeners belong to the instance they were added to: Instantiate gives the copy an empty list.
/// </summary>
[Serializable]
public sealed class SceneEvent
{
    [NonSerialized] private List<Action>? _listeners;
    [NonSerialized] private Action[]? _snapshot;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action? listener)
    {
        if (listener is null) { Log.Error("SceneEvent: AddListener was given no action."); return; }
        (_listeners ??= new List<Action>(2)).Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action? listener)
    {
        if (listener is null || _listeners is null) return;
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners?.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        if (_listeners is null || _listeners.Count == 0) return;
        // A snapshot keeps the walk stable when a listener adds or removes listeners.
        Action[] listeners = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Log.Exception(e, "SceneEvent listener"); }
        }
    }
}
