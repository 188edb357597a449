namespace MonsterRam.Desktop.Tests.Window;

/// <summary>A table of cases that needs an X display; skipped with the reason when none can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = DisplayCheck.SkipReason;
}
