using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace MonsterRam.Platform.Tests.Support;

/// <summary>A real HTTP server on 127.0.0.1 that answers request n with <c>reply(n)</c> and records what it got.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<int, LoopbackReply> _reply;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<LoopbackRequest> _requests = new();
    private int _count;

    public LoopbackServer(Func<int, LoopbackReply> reply)
    {
        _reply = reply;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/config.json";

    public int RequestCount => Volatile.Read(ref _count);

    public IReadOnlyList<LoopbackRequest> Requests => _requests.ToArray();

    /// <summary>A loopback port nobody listens on (connections to it are refused).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var context = await _listener.GetContextAsync();
                _ = Task.Run(() => AnswerAsync(context));
            }
        }
        catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException
            or InvalidOperationException)
        {
            // Stopped by the test.
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        int index = Interlocked.Increment(ref _count) - 1;
        try
        {
            using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
            {
                string body = await reader.ReadToEndAsync();
                _requests.Enqueue(new LoopbackRequest(context.Request.HttpMethod, context.Request.Url!.AbsolutePath,
                    context.Request.ContentType, body));
            }
            var reply = _reply(index);
            if (reply.DelayMs > 0)
                await Task.Delay(reply.DelayMs, _stop.Token);
            var response = context.Response;
            response.StatusCode = reply.Status;
            if (reply.Location is not null)
                response.RedirectLocation = reply.Location;
            byte[] bytes = Encoding.UTF8.GetBytes(reply.Body);
            if (reply.Chunked)
                response.SendChunked = true;
            else
                response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes, _stop.Token);
            response.Close();
        }
        catch (Exception exception) when (exception is OperationCanceledException or HttpListenerException
            or ObjectDisposedException or IOException)
        {
            // The client hung up or the test stopped the server.
        }
    }
}
