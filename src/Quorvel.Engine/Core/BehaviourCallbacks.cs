/*
 * Uses reflection to find which of Behaviour's virtual callbacks a concrete type really overrides,
 * and caches the flags by type, so later instances, whose constructors ask through For, share them
 * without another search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Engine;

/// <summary>Which frame callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    public bool HasStart { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasApplicationEvents { get; private init; }

    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, Build);

    private static BehaviourCallbacks Build(Type type) => new()
    {
        HasStart = Overrides(type, "Start"),
        HasUpdate = Overrides(type, "Update"),
        HasLateUpdate = Overrides(type, "LateUpdate"),
        HasFixedUpdate = Overrides(type, "FixedUpdate"),
        HasApplicationEvents = Overrides(type, "OnApplicationFocus", typeof(bool)) || Overrides(type, "OnApplicationPause", typeof(bool))
            || Overrides(type, "OnApplicationQuit"),
    };

    private static bool Overrides(Type type, string method, params Type[] args)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, args, null);
        // The method must trace back to Behaviour's virtual and be declared below it. If A
        // overrides Update and B derives from A, B counts too, as the lookup finds A's method; a
        // "new" Update that merely hides the virtual is its own base definition and does not.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
