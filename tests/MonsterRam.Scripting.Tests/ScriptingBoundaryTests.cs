/*
 * Checks, from the references of the built assembly that holds ScriptRunner, that scripting uses
 * the engine and nothing named after Raylib.
 */
namespace MonsterRam.Engine.Tests;

public sealed class ScriptingBoundaryTests
{
    [Fact]
    public void Scripting_ReferencesTheEngineAndNoRaylib()
    {
        var references = typeof(ScriptRunner).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();

        Assert.Contains("MonsterRam.Engine", references);
        Assert.DoesNotContain(references, n => n.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
