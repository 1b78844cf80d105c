using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Runs the actions callers hand to the advertising layer (reward, failure, after-show). An action whose
/// object has been destroyed since (its scene was unloaded) is skipped, and one that throws is logged,
/// so a late advert callback never breaks the frame.
/// </summary>
internal static class AdCallbacks
{
    public static void Invoke(Action? action, string owner, string what)
    {
        if (action is null) return;
        if (action.Target is EngineObject target && target.IsDestroyed)
        {
            Log.Warning($"{owner}: the {what} action belongs to '{target.name}', which no longer exists; it was skipped.");
            return;
        }
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"{owner}: {what} action"); }
    }

    /// <summary>Raises a notification pair: the scene-wired event, then the code event (or the other way round).</summary>
    public static void Raise(SceneEvent? wired, Action? code, string name, bool codeFirst = false)
    {
        if (codeFirst) RaiseCode(code, name);
        wired?.Invoke();
        if (!codeFirst) RaiseCode(code, name);
    }

    private static void RaiseCode(Action? code, string name)
    {
        if (code is null) return;
        // Each subscriber on its own so one that throws does not starve the others.
        foreach (Delegate d in code.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, $"AdsController: {name} subscriber"); }
        }
    }
}
