using System.Collections.Concurrent;

namespace MonsterRam.Engine;

/// <summary>Completions from other threads (network clients) wait here and run on the main thread each frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Count => _queue.Count;

    internal void Drain(DebugLog log)
    {
        // Only what was queued before the drain began, so a completion that posts again runs next frame.
        var n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception ex) { log.LogError($"Main-thread completion failed: {ex}"); }
        }
    }
}
