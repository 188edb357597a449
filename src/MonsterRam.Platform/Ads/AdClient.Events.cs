namespace MonsterRam.Platform.Ads;

public sealed partial class AdClient
{
    private readonly List<Action> _events = new();
    private readonly object _workerLock = new();
    private Task _workerTail = Task.CompletedTask;

    /// <summary>Uncaught failures of ad event handlers, with the handler's exception; null ignores them.</summary>
    public Action<Exception>? HandlerFailed { get; set; }

    /// <summary>
    /// A player's click on any ad (banner, full-screen or native), with the creative clicked, raised after
    /// the ad's own clicked event: the game reads a house creative's <see cref="AdCreative.Destination"/> here.
    /// </summary>
    public event Action<AdCreative>? CreativeClicked;

    internal void RaiseCreativeClicked(AdCreative creative) => Raise(() => CreativeClicked?.Invoke(creative));

    /// <summary>Queues an ad event or callback for the end of the current <see cref="Advance"/>.</summary>
    internal void Raise(Action handler) => _events.Add(handler);

    private void FlushEvents()
    {
        // Handlers may raise more events (a close that loads again): those go out in the same step.
        while (_events.Count > 0)
        {
            var batch = _events.ToArray();
            _events.Clear();
            if (RaiseAdEventsOnMainThread)
            {
                foreach (var handler in batch) Invoke(handler);
            }
            else
            {
                lock (_workerLock)
                    _workerTail = _workerTail.ContinueWith(_ => { foreach (var handler in batch) Invoke(handler); },
                        CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            }
        }
    }

    private void Invoke(Action handler)
    {
        try { handler(); }
        catch (Exception ex) { HandlerFailed?.Invoke(ex); }
    }

    /// <summary>Waits until the events handed to the worker thread so far have been raised (tests, shutdown).</summary>
    public bool WaitForWorkerEvents(TimeSpan timeout)
    {
        Task tail;
        lock (_workerLock) tail = _workerTail;
        return tail.Wait(timeout);
    }
}
