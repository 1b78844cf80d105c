using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Services that live once for the whole run: the first to wake keeps the place, and a later copy (a scene
/// loaded again brings its own) removes its object at once.
/// </summary>
public static class SingleInstance
{
    /// <returns>False when another living instance holds the place; <paramref name="self"/>'s object is then destroyed.</returns>
    public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance.Exists() && !ReferenceEquals(instance, self))
        {
            EngineObject.Destroy(self.gameObject);
            return false;
        }
        instance = self;
        return true;
    }

    /// <summary>The living instance in <paramref name="instance"/>, else the first in the loaded scenes (kept there); null when there is none.</summary>
    public static T? Find<T>(ref T? instance) where T : Behaviour
    {
        if (!instance) instance = EngineObject.FindObjectOfType<T>();
        return instance ? instance : null;
    }
}
