namespace MonsterRam.Tests;

/// <summary>
/// Tests that change what the whole process shares (standard output and error, environment variables) or run the
/// game inside it: one at a time, alone, after the others. The game run in a process of its own (a window on the
/// suite's display included) needs none of that and runs beside the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
