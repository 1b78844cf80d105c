using Quorvel.Engine.UI;

namespace Quorvel.Engine;

/// <summary>
/// A parameterless notification wired on the scene by its builder (the "editor-wired" events of components),
/// raised in the order the listeners were added. A listener that throws is logged and the others still run;
/// raising allocates nothing. Listeners belong to the instance they were added to: Instantiate gives the copy
/// an empty list. The same store as the widgets' <see cref="UiEvent"/>, for components that are not widgets.
/// </summary>
[Serializable]
public sealed class SceneEvent
{
    [NonSerialized] private ListenerList<Action> _listeners;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action? listener)
    {
        if (listener is null) { Log.Error("SceneEvent: AddListener was given no action."); return; }
        _listeners.Add(listener);
    }

    public void RemoveListener(Action? listener)
    {
        if (listener is not null) _listeners.Remove(listener);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // A snapshot keeps the walk stable when a listener adds or removes listeners.
        Action[]? listeners = _listeners.Snapshot;
        if (listeners is null) return;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Log.Exception(e, "SceneEvent listener"); }
        }
    }
}
