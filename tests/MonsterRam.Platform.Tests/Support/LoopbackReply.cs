namespace MonsterRam.Platform.Tests.Support;

/// <summary>What the loopback server answers; chunked bodies carry no Content-Length.</summary>
internal sealed record LoopbackReply(int Status, string Body, int DelayMs = 0, bool Chunked = false, string? Location = null)
{
    public static LoopbackReply Ok(string body) => new(200, body);
}
