using System.Reflection;

namespace MonsterRam.Engine;

/// <summary>
/// Game classes publish themselves in plain static fields (an "Instance"). When a world is torn down those
/// fields would keep pointing into it, so the engine clears every static field of a component class that
/// holds an engine object; the next world, such as the next test, starts clean.
/// </summary>
internal static class StaticReferences
{
    private static readonly Dictionary<Assembly, FieldInfo[]> Cache = new();

    public static void Clear()
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            FieldInfo[] fields;
            lock (Cache)
            {
                if (!Cache.TryGetValue(asm, out fields!))
                {
                    fields = Scan(asm);
                    Cache[asm] = fields;
                }
            }
            foreach (var f in fields) f.SetValue(null, null);
        }
    }

    private static FieldInfo[] Scan(Assembly asm)
    {
        if (!References(asm)) return [];
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t is not null).ToArray()!; }
        return types
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && typeof(EngineObject).IsAssignableFrom(f.FieldType))
            .ToArray();
    }

    private static bool References(Assembly asm)
    {
        var engine = typeof(Component).Assembly;
        if (asm == engine) return true;
        return asm.GetReferencedAssemblies().Any(n => n.Name == engine.GetName().Name);
    }
}
