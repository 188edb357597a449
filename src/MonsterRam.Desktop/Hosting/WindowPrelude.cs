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
    private readonly object _gate = new();
    private readonly Thread _prober;
    // Set once the probe has its answer: the window waits for that, not for the thread, which goes on to start the fonts.
    private readonly ManualResetEventSlim _probeDone = new();
    private IDisposable? _held;
    private string? _problem = DisplayProbe.NoDisplayHint;
    private bool _probed, _taken;
    private Task<FontAtlas?>? _regular, _bold;

    private WindowPrelude(string? displayName)
    {
        // A thread of its own, which then hands the fonts to workers: the main thread only starts it (the first use
        // of the thread pool and of the font code cost it a good while otherwise). The probe goes first, as the
        // window waits for it and the fonts are wanted only once the window is open.
        _prober = new Thread(() =>
        {
            Probe(displayName);
            _regular = TextRenderer.Prepare();
            _bold = TextRenderer.Prepare(bold: true);
        })
        { IsBackground = true, Name = "Window prelude" };
        _prober.Start();
    }

    /// <summary>Starts the probe of the display named by DISPLAY and the fonts' rasterizing.</summary>
    public static WindowPrelude Start()
    {
        // Before the font rasterizer's first large blocks.
        NativeHeap.KeepLargeBlocksApart();
        return new(Environment.GetEnvironmentVariable("DISPLAY"));
    }

    internal Task<FontAtlas?> Regular
    {
        get
        {
            _prober.Join();
            return _regular!;
        }
    }

    internal Task<FontAtlas?> Bold
    {
        get
        {
            _prober.Join();
            return _bold!;
        }
    }

    private void Probe(string? displayName)
    {
        try
        {
            IDisposable? held = DisplayProbe.Hold(displayName, out string? problem);
            lock (_gate)
            {
                _probed = true;
                _problem = problem;
                // Let go of at once when the start ended meanwhile.
                if (_taken) held?.Dispose();
                else _held = held;
            }
        }
        finally { _probeDone.Set(); }
    }

    /// <summary>The probe's held connection, now the caller's to dispose; null with the reason when no window can be opened.</summary>
    internal IDisposable? TakeProbe(out string? problem)
    {
        _probeDone.Wait();
        lock (_gate)
        {
            problem = _taken ? "the display probe was already taken" : _problem;
            IDisposable? held = _taken ? null : _held;
            _taken = true;
            _held = null;
            return held;
        }
    }

    public void Dispose()
    {
        // A start that ends before its window (the folder in use) does not wait for a display slow to answer:
        // the probe lets go of its connection itself when it ends.
        lock (_gate)
        {
            _taken = true;
            if (_probed) _held?.Dispose();
            _held = null;
        }
    }
}
