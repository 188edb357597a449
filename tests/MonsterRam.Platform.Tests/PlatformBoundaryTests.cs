/*
 * Fails if the assembly holding RemoteConfigClient references one whose name starts with Raylib,
 * in any casing, or with "MonsterRam.", keeping the platform code independent of both.
 */
using MonsterRam.Platform.RemoteConfig;

namespace MonsterRam.Platform.Tests;

public sealed class PlatformBoundaryTests
{
    [Fact]
    public void PlatformAssembly_ReferencesNeitherTheEngineNorRaylib()
    {
        var references = typeof(RemoteConfigClient).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");

        Assert.DoesNotContain(references, name =>
            name.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase) || name.StartsWith("MonsterRam.", StringComparison.Ordinal));
    }
}
