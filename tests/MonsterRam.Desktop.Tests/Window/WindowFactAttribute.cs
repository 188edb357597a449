namespace MonsterRam.Desktop.Tests.Window;

/// <summary>A test that needs an X display; skipped with the reason when none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.CanOpenDisplay()) Skip = "no X display (run the tests under xvfb-run -a)";
    }
}
