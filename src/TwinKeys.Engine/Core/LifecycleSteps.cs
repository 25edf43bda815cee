/*
 * Finds by reflection which of the three per-frame steps a component type overrides and caches the
 * answer by type, so later components of that type skip the lookup and Lifecycle lists them only
 * where needed.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TwinKeys.Engine;

/// <summary>Which per-frame steps a component type overrides, found once per type.</summary>
internal readonly struct LifecycleSteps
{
    private static readonly ConcurrentDictionary<Type, LifecycleSteps> Cache = new();

    public readonly bool Update;
    public readonly bool LateUpdate;
    public readonly bool PhysicsStep;

    private LifecycleSteps(bool update, bool lateUpdate, bool physicsStep)
    {
        Update = update;
        LateUpdate = lateUpdate;
        PhysicsStep = physicsStep;
    }

    public static LifecycleSteps Of(Type type) => Cache.GetOrAdd(type, static t => new LifecycleSteps(
        Overrides(t, "OnUpdate"),
        Overrides(t, "OnLateUpdate"),
        Overrides(t, "OnPhysicsStep")));

    private static bool Overrides(Type type, string method)
    {
        // The lookup includes inherited methods, so an override in an intermediate base class
        // counts too; the empty parameter list rules out overloads that take arguments.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
