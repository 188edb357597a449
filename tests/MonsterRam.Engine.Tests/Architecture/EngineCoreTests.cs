namespace MonsterRam.Engine.Tests;

/// <summary>The engine's core is the runtime alone: scripts, replays and the name query live in MonsterRam.Scripting.</summary>
public sealed class EngineCoreTests
{
    [Fact]
    public void Engine_HoldsNoScriptingAndDoesNotReferenceIt()
    {
        var engine = typeof(World).Assembly;

        Assert.DoesNotContain(engine.GetReferencedAssemblies(), a => a.Name == "MonsterRam.Scripting");
        var scripting = engine.GetTypes()
            .Where(t => t.Name.StartsWith("Script", StringComparison.Ordinal) && t.Name != nameof(ScriptedInput) ||
                        t.Name.StartsWith("Replay", StringComparison.Ordinal) ||
                        t.Name is "SceneQuery" or "InputRecorder" or "InputReplayer")
            .Select(t => t.FullName);
        Assert.Empty(scripting);
    }
}
