using System.Diagnostics.CodeAnalysis;

namespace Quorvel.Engine;

public static class EngineObjectExtensions
{
    /// <summary>
    /// Whether <paramref name="obj"/> is set and not destroyed: the one test for "still there" on a reference
    /// that may be null or point to a destroyed object. (Not named IsAlive: behaviours have their own IsAlive,
    /// and an instance method would silently win over this.)
    /// </summary>
    public static bool Exists<T>([NotNullWhen(true)] this T? obj) where T : EngineObject => obj is not null && obj;
}
