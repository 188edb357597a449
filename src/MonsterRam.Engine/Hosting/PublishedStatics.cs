using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace MonsterRam.Engine;

/// <summary>
/// Game classes publish themselves in plain static fields (an "Instance"). Each world notes the component
/// classes it created; when it is torn down, the static fields of those classes (and their bases) that
/// point into it are cleared: a reference to one of its objects or components becomes null, and a list
/// of them loses its entries from this world. References into other worlds are left alone, so worlds
/// that share no class-wide state can live side by side (tests in parallel). Statics of any other kind
/// are reset by their class from <see cref="World.TornDown"/>.
/// </summary>
internal sealed class PublishedStatics
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    private readonly HashSet<Type> _types = new();
    private readonly List<FieldInfo[]> _fields = new();

    public void Track([DynamicallyAccessedMembers(Component.ComponentMembers)] Type componentType)
    {
        if (_types.Add(componentType)) _fields.Add(FieldsOf(componentType));
    }

    public void Clear(World world)
    {
        foreach (var fields in _fields)
        {
            foreach (var field in fields)
            {
                switch (field.GetValue(null))
                {
                    case EngineObject o when WorldOf(o) == world:
                        if (!field.IsInitOnly) field.SetValue(null, null);
                        break;
                    case IList { IsFixedSize: false, IsReadOnly: false } list:
                        for (var i = list.Count - 1; i >= 0; i--)
                            if (list[i] is EngineObject e && WorldOf(e) == world) list.RemoveAt(i);
                        break;
                }
            }
        }
        _types.Clear();
        _fields.Clear();
    }

    /// <summary>Sets aside every class-wide reference of the tracked classes (they read null meanwhile); disposing the result writes them back.</summary>
    public IDisposable SetAside()
    {
        var kept = new List<(FieldInfo Field, object? Value)>();
        foreach (var fields in _fields)
            foreach (var field in fields)
                if (!field.IsInitOnly && typeof(EngineObject).IsAssignableFrom(field.FieldType))
                {
                    kept.Add((field, field.GetValue(null)));
                    field.SetValue(null, null);
                }
        return new KeptValues(kept);
    }

    private sealed class KeptValues(List<(FieldInfo Field, object? Value)> kept) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            foreach (var (field, value) in kept) field.SetValue(null, value);
        }
    }

    private static World? WorldOf(EngineObject o) => o switch
    {
        SceneObject s => s.World,
        Component c => c.SceneObject?.World,
        _ => null,
    };

    /// <summary>Static fields that can hold engine objects: of an engine-object type, or a list of them.</summary>
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.ComponentMembers)] Type t)
    {
        if (FieldsByType.TryGetValue(t, out var known)) return known;
        var fields = new List<FieldInfo>();
        for (var at = t; at is not null && at != typeof(Component); at = BaseOf(at))
        {
            if (at.ContainsGenericParameters) continue;
            foreach (var f in at.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && (typeof(EngineObject).IsAssignableFrom(f.FieldType) || HoldsEngineObjects(f.FieldType)))
                    fields.Add(f);
        }
        return FieldsByType.GetOrAdd(t, fields.ToArray());
    }

    [UnconditionalSuppressMessage("Trimming", "IL2073",
        Justification = "Below Component every base is itself a component class, which Component's annotation keeps whole.")]
    [return: DynamicallyAccessedMembers(Component.ComponentMembers)]
    private static Type? BaseOf([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type) => type.BaseType;

    private static bool HoldsEngineObjects(Type type) =>
        typeof(IList).IsAssignableFrom(type) && type.IsGenericType &&
        type.GetGenericArguments() is [var item] && typeof(EngineObject).IsAssignableFrom(item);
}
