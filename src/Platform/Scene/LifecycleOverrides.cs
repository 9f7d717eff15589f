/*
 * Looks up by reflection which parameterless step methods a component class overrides and caches
 * the answer by type; Scene.Register reads it to choose the step lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velmora.Platform;

/// <summary>Which per-frame steps a component class overrides, so the loop only calls those that do something.</summary>
internal readonly record struct LifecycleOverrides(bool HasUpdate, bool HasPhysicsStep, bool HasLateUpdate)
{
    private static readonly ConcurrentDictionary<Type, LifecycleOverrides> Cache = new();

    public static LifecycleOverrides For(Type type) => Cache.GetOrAdd(type, static t => new LifecycleOverrides(
        Overrides(t, "OnUpdate"),
        Overrides(t, "OnPhysicsStep"),
        Overrides(t, "OnLateUpdate")));

    private static bool Overrides(Type type, string method)
    {
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override's base definition is declared in an ancestor, so the types differ.
        return found is not null && found.GetBaseDefinition().DeclaringType != found.DeclaringType;
    }
}
