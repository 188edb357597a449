using System.Collections.Concurrent;
using System.Diagnostics;

namespace MonsterRam.Platform.Tests.Support;

/// <summary>Stands in for the engine's main-thread queue: posted actions run only when the test drains.</summary>
internal sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _actions = new();

    public int Pending => _actions.Count;

    public void Post(Action action) => _actions.Enqueue(action);

    public void Drain()
    {
        while (_actions.TryDequeue(out var action))
            action();
    }

    /// <summary>Drains until <paramref name="done"/> holds; fails the test after <paramref name="timeoutMs"/>.</summary>
    public void PumpUntil(Func<bool> done, int timeoutMs = 5000)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Drain();
            if (done())
                return;
            if (clock.ElapsedMilliseconds > timeoutMs)
                throw new TimeoutException($"condition not met within {timeoutMs} ms");
            Thread.Sleep(5);
        }
    }
}
