namespace MonsterRam.Desktop.Tests.Window;

/// <summary>A test that needs an X display; skipped with the reason when none can be opened (never in CI).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = DisplayCheck.SkipReason;
}
