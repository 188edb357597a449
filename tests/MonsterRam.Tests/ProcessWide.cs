namespace MonsterRam.Tests;

/// <summary>
/// Tests that change what the whole process shares (standard output and error, environment variables), run the
/// game inside it, or open the game's window on the one display the suite runs under: one at a time, alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
