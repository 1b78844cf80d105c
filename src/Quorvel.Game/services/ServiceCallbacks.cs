using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Raises the services' code events so that one failing listener neither stops the others nor the caller.</summary>
internal static class ServiceCallbacks
{
    public static void Raise(Action? listeners, string eventName)
    {
        if (listeners is null) return;
        foreach (Delegate listener in listeners.GetInvocationList())
        {
            try { ((Action)listener)(); }
            catch (Exception e) { Log.Exception(e, eventName + " listener"); }
        }
    }
}
