using System.Runtime.CompilerServices;
using System.Text.Json;

namespace MonsterRam.Platform.RemoteConfig;

public sealed partial class RemoteConfigClient
{
    private readonly Uri? _httpSource;
    private readonly string? _fileSource;
    private readonly string? _refusal;
    // Made at the first fetch over HTTP.
    private HttpClient? _http;
    private object? _httpLock;

    /// <summary>
    /// True when <paramref name="source"/> opens with a URL scheme of two or more characters and its colon (a letter,
    /// then letters, digits, '+', '.' or '-'); a single letter is a Windows drive. Checked by hand: the client is made
    /// while the game starts, and a regular expression would load its whole library for this one test.
    /// </summary>
    internal static bool HasSchemePrefix(string source)
    {
        if (source.Length < 3 || !char.IsAsciiLetter(source[0])) return false;
        for (int i = 1; i < source.Length; i++)
        {
            char c = source[i];
            if (c == ':') return i >= 2;
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('+' or '.' or '-')) return false;
        }
        return false;
    }

    private static (Uri? Http, string? File, string? Refusal) ResolveSource(string? source)
    {
        if (string.IsNullOrWhiteSpace(source))
            return (null, null, "no source given");
        if (!HasSchemePrefix(source))
            return (null, Path.GetFullPath(source), null);
        if (!Uri.TryCreate(source, UriKind.Absolute, out var uri))
            return (null, null, "source is not a valid URL");
        if (uri.IsFile)
        {
            return uri.IsUnc
                ? (null, null, "file URLs naming another host are not allowed")
                : (null, uri.LocalPath, null);
        }
        string? refusal = ServiceUrl.CheckHttp(uri);
        return refusal is null ? (uri, null, null) : (null, null, "source refused: " + refusal);
    }

    private async Task<(IReadOnlyDictionary<string, bool>? Values, string? Error)> FetchFromSourceAsync()
    {
        if (_refusal is not null)
            return (null, _refusal);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_disposed.Token);
        timeout.CancelAfter(_timeout);
        try
        {
            // WaitAsync bounds the fetch even if some read ignores cancellation; Task.Run keeps an open that
            // blocks before any await (a FIFO with no writer) from holding the caller past the timeout.
            var token = timeout.Token;
            var (body, error) = await Task.Run(() => ReadSourceAsync(token), token).WaitAsync(token).ConfigureAwait(false);
            return body is null ? (null, error) : ParseBody(body);
        }
        catch (OperationCanceledException)
        {
            return (null, $"timed out after {(int)_timeout.TotalMilliseconds} ms");
        }
        catch (Exception exception)
        {
            // Whatever goes wrong, the caller still gets exactly one completion.
            return (null, ServiceHttp.Describe(exception));
        }
    }

    private async Task<(byte[]? Body, string? Error)> ReadSourceAsync(CancellationToken token)
    {
        if (_fileSource is null)
            return await ReadHttpAsync(token).ConfigureAwait(false);
        await using var file = new FileStream(_fileSource, FileMode.Open, FileAccess.Read, FileShare.ReadWrite,
            bufferSize: 4096, useAsync: true);
        byte[]? body = await ServiceHttp.ReadCappedAsync(file, MaxBodyBytes, token).ConfigureAwait(false);
        return body is null ? (null, TooLarge) : (body, null);
    }

    // Apart from the file source's path, so that a game reading its flags from a file never loads the HTTP stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private async Task<(byte[]? Body, string? Error)> ReadHttpAsync(CancellationToken token)
    {
        HttpClient http = LazyInitializer.EnsureInitialized(ref _http, ref _httpLock, ServiceHttp.CreateClient);
        using var request = new HttpRequestMessage(HttpMethod.Get, _httpSource);
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token)
            .ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            return (null, $"HTTP {(int)response.StatusCode}");
        if (response.Content.Headers.ContentLength > MaxBodyBytes)
            return (null, TooLarge);
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        byte[]? body = await ServiceHttp.ReadCappedAsync(stream, MaxBodyBytes, token).ConfigureAwait(false);
        return body is null ? (null, TooLarge) : (body, null);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void DisposeHttp() => _http?.Dispose();

    private static string TooLarge => $"body over {MaxBodyBytes} bytes";

    /// <summary>The body must be one JSON object whose every value is a boolean.</summary>
    internal static (IReadOnlyDictionary<string, bool>? Values, string? Error) ParseBody(ReadOnlyMemory<byte> body)
    {
        if (body.Span.StartsWith("\uFEFF"u8))
            body = body[3..];
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return (null, $"body is a JSON {root.ValueKind}, not an object");
            var values = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    return (null, $"value of {LogText.Quote(property.Name)} is a JSON {property.Value.ValueKind}, not a boolean");
                values[property.Name] = property.Value.ValueKind == JsonValueKind.True;
            }
            return (values, null);
        }
        catch (JsonException exception)
        {
            return (null, $"body is not JSON (line {exception.LineNumber + 1}, byte {exception.BytePositionInLine + 1})");
        }
    }
}
