using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace MonsterRam.Desktop.Tests.Window;

/// <summary>
/// Raylib allows one window per process and its GL context belongs to the thread that made
/// it, so one dedicated thread owns the window and runs every window test's work.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> _queue = [];
    private readonly Thread? _thread;

    public WindowFixture()
    {
        // The run's one probe, with its retries: a single refused connection must not fail every window test.
        if (!DisplayCheck.HasDisplay) return;
        _thread = new Thread(Loop) { IsBackground = true, Name = "raylib window" };
        _thread.Start();
    }

    /// <summary>Runs <paramref name="work"/> on the window thread and rethrows its failure here.</summary>
    public void Run(Action work)
    {
        if (_thread is null) throw new InvalidOperationException(DisplayProbe.NoDisplayHint);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _queue.Add((work, done));
        try
        {
            done.Task.Wait();
        }
        catch (AggregateException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    private void Loop()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "MonsterRam desktop tests");
        foreach ((Action work, TaskCompletionSource done) in _queue.GetConsumingEnumerable())
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }

        Raylib.CloseWindow();
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread?.Join(TimeSpan.FromSeconds(10));
        _queue.Dispose();
    }
}
