namespace MonsterRam.Tests;

/// <summary>Tests that change what the whole process shares (standard output and error, environment variables) or run the game inside it: one at a time, alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
