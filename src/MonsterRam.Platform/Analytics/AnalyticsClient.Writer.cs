/*
 * Drains the queue that LogEvent fills, turning each event into one line of UTF-8 JSON that is
 * appended to the log and offered to the collector. A background loop does this at each flush
 * interval, while Flush and Dispose run the same WritePending on the main thread. Both sides share
 * one line buffer and one JSON writer, so a whole batch is built, written and cleared under the
 * lock. Without an open file nothing is dequeued.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace MonsterRam.Platform.Analytics;

public sealed partial class AnalyticsClient
{
    /// <summary>
    /// The Z is a quoted literal, not a conversion, so the time must already be UTC; LogEvent sees
    /// to that through ToUtc.
    /// </summary>
    private const string TimeFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fff'Z'";
    private static readonly JsonEncodedText TimeProperty = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText NameProperty = JsonEncodedText.Encode("name");
    private static readonly JsonEncodedText SessionProperty = JsonEncodedText.Encode("session");
    private static readonly JsonEncodedText VersionProperty = JsonEncodedText.Encode("version");

    // Guards the file, the line buffer and the JSON writer: the background writer and
    // Flush/Dispose on the main thread both write.
    private readonly Lock _writeLock = new();
    private readonly ArrayBufferWriter<byte> _lines = new(4096);
    private Utf8JsonWriter? _json;
    private FileStream? _file;
    private bool _writeFailing;

    private async Task WriterLoopAsync(CancellationToken token)
    {
        using var timer = new PeriodicTimer(_options.FlushInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(token).ConfigureAwait(false))
                WritePending(onMainThread: false);
        }
        catch (OperationCanceledException)
        {
            // Dispose writes what is left.
        }
    }

    private void WritePending(bool onMainThread)
    {
        lock (_writeLock)
        {
            if (_file is null || _queue.IsEmpty)
                return;
            int count = 0;
            // Events logged while this runs join the same batch.
            while (_queue.TryDequeue(out var analyticsEvent))
            {
                AppendLine(analyticsEvent);
                count++;
            }
            try
            {
                _file.Write(_lines.WrittenSpan);
                _file.Flush();
                // A successful write ends the failing streak, so the next failure is reported
                // again.
                _writeFailing = false;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // One line per failing streak; a full disk would otherwise repeat it every second.
                if (!_writeFailing)
                {
                    _writeFailing = true;
                    Report(onMainThread, $"Analytics: could not write {count} events to {LogPath} ({exception.Message})");
                }
            }
            // The collector gets the lines even when the disk failed: one must not cost the other.
            _collector?.Enqueue(_lines.WrittenSpan);
            // Clears only after both uses of WrittenSpan, because the next batch overwrites the
            // same memory.
            _lines.ResetWrittenCount();
        }
    }

    private void AppendLine(AnalyticsEvent analyticsEvent)
    {
        // The format yields 24 characters, so 32 always suffice and the result of TryFormat can be
        // ignored.
        Span<char> time = stackalloc char[32];
        analyticsEvent.TimeUtc.TryFormat(time, out int timeLength, TimeFormat, CultureInfo.InvariantCulture);
        _json ??= new Utf8JsonWriter(_lines);
        _json.WriteStartObject();
        _json.WriteString(TimeProperty, time[..timeLength]);
        _json.WriteString(NameProperty, analyticsEvent.Name);
        _json.WriteString(SessionProperty, SessionId);
        if (_options.AppVersion is { } version)
            _json.WriteString(VersionProperty, version);
        _json.WriteEndObject();
        // Flush moves the object into the line buffer before the newline is added behind it; Reset
        // then lets the writer start another root object, which it would otherwise reject.
        _json.Flush();
        _json.Reset();
        _lines.GetSpan(1)[0] = (byte)'\n';
        _lines.Advance(1);
    }

    private void Report(bool onMainThread, string message)
    {
        if (onMainThread)
            _logError(message);
        else
            _postToMainThread(() => _logError(message));
    }
}
