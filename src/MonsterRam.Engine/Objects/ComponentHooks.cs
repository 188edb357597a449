using System.Collections.Concurrent;
using System.Reflection;

namespace MonsterRam.Engine;

/// <summary>Which per-frame hooks a component class overrides and its update order, read once per class.</summary>
internal readonly record struct ComponentHooks(bool Updates, bool LateUpdates, int UpdateOrder)
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> ByType = new();

    public static ComponentHooks Of(Type type) => ByType.GetOrAdd(type, static t => new ComponentHooks(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.LateUpdate)),
        t.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? UpdateOrderAttribute.Normal));

    private static bool Overrides(Type type, string hook)
    {
        var m = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
