/*
 * Batches event lines and posts them from one background task that the constructor starts. Enqueue
 * adds a chunk to the queue and releases the semaphore; the loop wakes, joins waiting chunks with
 * TakeBatch and hands the body to SendAsync. The batch stays in _inFlight until a 2xx answer, so a
 * retry resends the same bytes before anything newer. Dispose cancels the loop, waits for it, then
 * sends what is left in one request.
 */
using System.Net.Http.Headers;

namespace MonsterRam.Platform.Analytics;

/// <summary>
/// Sends event lines to a collector in batches (application/x-ndjson). A failed send is
/// retried with exponential backoff; the local log never waits for it. What is still unsent
/// at dispose gets one last short try and is then dropped with an error line.
/// </summary>
internal sealed class AnalyticsCollector : IDisposable
{
    private const int MaxBatchBytes = 256 * 1024;

    private readonly Uri _url;
    private readonly AnalyticsOptions _options;
    private readonly Action<Action> _postToMainThread;
    private readonly Action<string> _logError;
    private readonly HttpClient _http = ServiceHttp.CreateClient();
    /// <summary>
    /// Also the lock object: caller and send loop touch the queue and _queuedBytes only while
    /// holding it.
    /// </summary>
    private readonly Queue<byte[]> _queued = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    /// <summary>
    /// Sum of the chunk lengths in _queued; a batch moved to _inFlight no longer counts towards the
    /// pending limit.
    /// </summary>
    private int _queuedBytes;

    // Owned by the send loop while it runs, by Dispose after it has stopped.
    private byte[]? _inFlight;

    public AnalyticsCollector(Uri url, AnalyticsOptions options, Action<Action> postToMainThread, Action<string> logError)
    {
        _url = url;
        _options = options;
        _postToMainThread = postToMainThread;
        _logError = logError;
        // Started last because the loop reads the fields assigned above.
        _loop = Task.Run(SendLoopAsync);
    }

    /// <summary>Queues a copy of complete event lines; never blocks on the network.</summary>
    public void Enqueue(ReadOnlySpan<byte> lines)
    {
        if (lines.IsEmpty)
            return;
        int dropped = 0;
        lock (_queued)
        {
            _queued.Enqueue(lines.ToArray());
            _queuedBytes += lines.Length;
            // The newest chunk stays even if it alone exceeds the limit. With a limit of 100,
            // chunks of 60 and 30 plus a new 50 make 140; dropping the 60 leaves 80 and ends the
            // loop.
            while (_queuedBytes > _options.CollectorMaxPendingBytes && _queued.Count > 1)
            {
                var oldest = _queued.Dequeue();
                _queuedBytes -= oldest.Length;
                dropped += CountLines(oldest);
            }
        }
        if (dropped > 0)
            _postToMainThread(() => _logError($"Analytics collector backlog full: dropped {dropped} unsent events"));
        _signal.Release();
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The loop only ends by cancellation.
        }
        // The in-flight batch goes first to keep the events in order, and int.MaxValue lifts the
        // usual batch limit because only one request follows.
        byte[]? rest = TakeBatch(int.MaxValue, _inFlight);
        if (rest is not null)
        {
            // _stop is already cancelled, so its token would end this send at once; the timeout
            // alone bounds it. Task.Run keeps the blocking wait from deadlocking on a
            // synchronization context of the calling thread.
            string? error = Task.Run(() => SendAsync(rest, _options.CollectorFinalTryTimeout, CancellationToken.None))
                .GetAwaiter().GetResult();
            if (error is not null)
                _logError($"Analytics collector: dropped {CountLines(rest)} unsent events at exit ({error})");
        }
        _http.Dispose();
        _signal.Dispose();
        _stop.Dispose();
    }

    internal static TimeSpan Backoff(int failures, TimeSpan initial, TimeSpan max)
    {
        // With 1 s initial and 30 s max, failures 1, 2 and 5 give 1, 2 and 16 s, and 6 gives 32 s,
        // cut to 30 s. The clamp keeps the power finite during a long outage.
        double ms = initial.TotalMilliseconds * Math.Pow(2, Math.Clamp(failures - 1, 0, 30));
        return TimeSpan.FromMilliseconds(Math.Min(ms, max.TotalMilliseconds));
    }

    private static int CountLines(ReadOnlySpan<byte> lines) => lines.Count((byte)'\n');

    private async Task SendLoopAsync()
    {
        var token = _stop.Token;
        int failures = 0;
        try
        {
            while (true)
            {
                // After a failed send the batch is still here, so the loop skips the semaphore and
                // resends it.
                if (_inFlight is null)
                {
                    await _signal.WaitAsync(token).ConfigureAwait(false);
                    _inFlight = TakeBatch(MaxBatchBytes, null);
                    // One batch can use up chunks from several Enqueue calls, each of which
                    // released the semaphore once, so a later wake-up may find the queue empty.
                    if (_inFlight is null)
                        continue;
                }
                string? error = await SendAsync(_inFlight, _options.CollectorRequestTimeout, token).ConfigureAwait(false);
                if (error is null)
                {
                    _inFlight = null;
                    failures = 0;
                    continue;
                }
                // One line per failing streak; the retries themselves stay quiet.
                if (failures == 0)
                    _postToMainThread(() => _logError($"Analytics collector send failed: {error}; retrying"));
                failures++;
                await Task.Delay(Backoff(failures, _options.CollectorInitialBackoff, _options.CollectorMaxBackoff), token)
                    .ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            // Dispose takes over what is unsent.
        }
    }

    /// <summary>Joins queued chunks (after <paramref name="first"/>) up to about <paramref name="maxBytes"/>.</summary>
    private byte[]? TakeBatch(int maxBytes, byte[]? first)
    {
        var parts = new List<byte[]>();
        if (first is not null)
            parts.Add(first);
        int total = first?.Length ?? 0;
        lock (_queued)
        {
            // The first chunk is taken whatever its size, so an oversized one goes out alone
            // instead of blocking the queue. With a limit of 256 KiB, chunks of 200, 50 and 10 KiB
            // yield a batch of 250 and leave the 10.
            while (_queued.Count > 0 && (total == 0 || total + _queued.Peek().Length <= maxBytes))
            {
                var chunk = _queued.Dequeue();
                _queuedBytes -= chunk.Length;
                parts.Add(chunk);
                total += chunk.Length;
            }
        }
        if (parts.Count <= 1)
            return parts.Count == 0 ? null : parts[0];
        var batch = new byte[total];
        int offset = 0;
        foreach (var part in parts)
        {
            part.CopyTo(batch, offset);
            offset += part.Length;
        }
        return batch;
    }

    /// <summary>Null on a 2xx answer, otherwise the cause. Throws only when <paramref name="token"/> is cancelled.</summary>
    private async Task<string?> SendAsync(byte[] body, TimeSpan timeout, CancellationToken token)
    {
        // Ends on either the caller's token or the timeout; the catch filters below tell them
        // apart by checking the caller's token.
        using var bounded = CancellationTokenSource.CreateLinkedTokenSource(token);
        bounded.CancelAfter(timeout);
        try
        {
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
            using var response = await _http.PostAsync(_url, content, bounded.Token).WaitAsync(bounded.Token)
                .ConfigureAwait(false);
            return response.IsSuccessStatusCode ? null : $"HTTP {(int)response.StatusCode}";
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            // Only the timeout leads here; a cancelled caller's token passes both catches and ends
            // the send loop.
            return $"timed out after {(int)timeout.TotalMilliseconds} ms";
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            return ServiceHttp.Describe(exception);
        }
    }
}
