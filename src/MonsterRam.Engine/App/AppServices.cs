namespace MonsterRam.Engine;

/// <summary>What the game asks of the application around it: quitting, links, the network, the screen's sleep.</summary>
public sealed class AppServices
{
    /// <summary>Sleep time-out value that keeps the display on.</summary>
    public const int NeverSleep = -1;

    private readonly World _world;
    private readonly IUrlOpener? _urlOpener;

    internal AppServices(World world, IUrlOpener? urlOpener, INetworkStatus? network)
    {
        _world = world;
        _urlOpener = urlOpener;
        Network = network ?? new NetworkReachability();
    }

    public INetworkStatus Network { get; }

    public bool IsNetworkReachable => Network.IsReachable;

    /// <summary>Seconds of inactivity before the screen sleeps, or <see cref="NeverSleep"/>.</summary>
    public int SleepTimeout { get; set; } = 30;

    public bool QuitRequested { get; private set; }

    public bool IsInBackground { get; internal set; }

    /// <summary>Whether the window has the keyboard focus; true headless. <see cref="World.NotifyFocus"/> changes it.</summary>
    public bool HasFocus { get; internal set; } = true;

    /// <summary>The window gained (true) or lost (false) the focus; raised on the main thread, once per change.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>
    /// While true the world stands still: each step passes no time, real or game, so nothing scheduled,
    /// tweened or simulated advances (the game holds a level while its window has no focus). Input,
    /// pointer routing and updates still run.
    /// </summary>
    public bool Held { get; set; }

    internal void RaiseFocusChanged(bool focused) => FocusChanged?.Invoke(focused);

    /// <summary>The window the game runs in, set by the desktop host; null when headless.</summary>
    public IWindowControl? Window { get; set; }

    /// <summary>
    /// A world that runs in this one's place while set (an instant replay's viewer): the host steps it with the
    /// frame's time and the devices' input, draws it, and leaves this world standing as it was.
    /// </summary>
    public World? Takeover { get; set; }

    /// <summary>The world whose 3D scene the host draws under this world's widgets, when not this world's own (the replay a viewer shows).</summary>
    public World? SceneSource { get; set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address in the browser; anything else is refused with an error line.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _world.Log.LogError($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        if (_urlOpener is null)
        {
            _world.Log.Log($"Open URL (no browser in this host): {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            _urlOpener.Open(uri);
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            _world.Log.LogError($"Could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }
}
