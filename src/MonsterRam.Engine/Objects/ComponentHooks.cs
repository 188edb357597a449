/*
 * Finds by reflection whether a component class replaces Update and LateUpdate, and its update
 * order; Of caches the answer per type.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace MonsterRam.Engine;

/// <summary>Which per-frame hooks a component class overrides and its update order, read once per class.</summary>
internal readonly record struct ComponentHooks(bool Updates, bool LateUpdates, int UpdateOrder)
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> ByType = new();

    public static ComponentHooks Of([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type)
    {
        if (ByType.TryGetValue(type, out var hooks)) return hooks;
        hooks = new ComponentHooks(
            Overrides(type, nameof(Component.Update)),
            Overrides(type, nameof(Component.LateUpdate)),
            type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? UpdateOrderAttribute.Normal);
        // Threads racing on a new type may both compute it; GetOrAdd hands both the stored entry.
        return ByType.GetOrAdd(type, hooks);
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type, string hook)
    {
        var m = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too: DeclaringType is then
        // that base, not Component.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
