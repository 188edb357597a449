using MonsterRam.Desktop.Text;

namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// What a window needs before it opens that none of the game's files decide: the display probe (its
/// connection held, see <see cref="DisplayProbe.Hold"/>) and the fonts' glyphs. Started on workers as soon
/// as the process knows it will open a window, they run alongside the folders, the lock and the settings
/// rather than after them. <see cref="DesktopHost.TryOpen"/> takes them; disposing lets go of what it did not take.
/// </summary>
public sealed class WindowPrelude : IDisposable
{
    private readonly Task<(IDisposable? Held, string? Problem)> _probe;
    private int _probeTaken;

    private WindowPrelude(string? displayName)
    {
        _probe = Task.Run(() => (DisplayProbe.Hold(displayName, out string? problem), problem));
        Regular = TextRenderer.Prepare();
        Bold = TextRenderer.Prepare(bold: true);
    }

    /// <summary>Starts the probe of the display named by DISPLAY and the fonts' rasterizing.</summary>
    public static WindowPrelude Start() => new(Environment.GetEnvironmentVariable("DISPLAY"));

    internal Task<FontAtlas?> Regular { get; }

    internal Task<FontAtlas?> Bold { get; }

    /// <summary>The probe's held connection, now the caller's to dispose; null with the reason when no window can be opened.</summary>
    internal IDisposable? TakeProbe(out string? problem)
    {
        (IDisposable? held, problem) = _probe.GetAwaiter().GetResult();
        if (Interlocked.Exchange(ref _probeTaken, 1) == 0) return held;
        problem = "the display probe was already taken";
        return null;
    }

    public void Dispose()
    {
        // A start that ends before its window (the folder in use) does not wait for a display that may take its time to answer.
        if (Interlocked.Exchange(ref _probeTaken, 1) == 0)
            _probe.ContinueWith(static done => done.Result.Held?.Dispose(), TaskScheduler.Default);
    }
}
