/*
 * Checks that three assemblies, each found through one of its own types, keep clear of raylib and
 * of native method declarations. The theory runs once per assembly name, loads that assembly and
 * reads its metadata by reflection.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace MonsterRam.Engine.Tests;

public sealed class BoundaryTests
{
    public static TheoryData<string> Layers => new()
    {
        typeof(World).Assembly.GetName().Name!,
        typeof(Tweening.Tweener).Assembly.GetName().Name!,
        typeof(Platform.RemoteConfig.RemoteConfigClient).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Layer_ReferencesNoRaylibAndDeclaresNoNativeCall(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);

        var references = assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(references, n => n.Contains("Raylib", StringComparison.OrdinalIgnoreCase));

        // Non-public methods are included so a private import is found too, and DeclaredOnly lists
        // a method under its declaring type alone, not again under derived types.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var nativeCalls = assembly.GetTypes()
            .SelectMany(t => t.GetMethods(all))
            .Where(m => m.Attributes.HasFlag(MethodAttributes.PinvokeImpl) ||
                        m.IsDefined(typeof(DllImportAttribute)) || m.IsDefined(typeof(LibraryImportAttribute)))
            .Select(m => $"{m.DeclaringType}.{m.Name}");
        Assert.Empty(nativeCalls);
    }
}
