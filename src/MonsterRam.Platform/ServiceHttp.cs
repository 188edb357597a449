using System.Net.Sockets;

namespace MonsterRam.Platform;

/// <summary>HTTP plumbing shared by the clients.</summary>
internal static class ServiceHttp
{
    /// <summary>
    /// Redirects are not followed: a loopback source could otherwise bounce us to any host
    /// over plain http. A 3xx therefore counts as a failed request.
    /// </summary>
    public static HttpClient CreateClient() =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            Timeout = Timeout.InfiniteTimeSpan, // callers bound each request themselves
        };

    /// <summary>
    /// Reads at most <paramref name="maxBytes"/>; null when the stream holds more. A declared
    /// length is never trusted: chunked or lying bodies are counted as they arrive.
    /// </summary>
    public static async Task<byte[]?> ReadCappedAsync(Stream stream, int maxBytes, CancellationToken token)
    {
        var buffer = new byte[maxBytes + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(total), token).ConfigureAwait(false);
            if (read == 0)
                return buffer.AsSpan(0, total).ToArray();
            total += read;
        }
        return null;
    }

    /// <summary>A short cause for a failed request or read, fit for an error line.</summary>
    public static string Describe(Exception exception) => exception switch
    {
        HttpRequestException { InnerException: SocketException socket } =>
            $"cannot connect ({socket.SocketErrorCode})",
        HttpRequestException http => $"request failed ({http.Message})",
        FileNotFoundException or DirectoryNotFoundException => $"file not found ({exception.Message})",
        IOException or UnauthorizedAccessException => $"read failed ({exception.Message})",
        _ => $"{exception.GetType().Name} ({exception.Message})",
    };
}
