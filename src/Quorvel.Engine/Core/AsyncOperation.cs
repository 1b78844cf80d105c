namespace Quorvel.Engine;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 while the load prepares and holds there until
/// <see cref="allowSceneActivation"/> is true; activation then completes it.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneBuildEntry entry) => Entry = entry;

    internal SceneBuildEntry Entry { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised on the main thread once the scene is active.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
