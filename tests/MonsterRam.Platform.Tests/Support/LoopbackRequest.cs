namespace MonsterRam.Platform.Tests.Support;

internal sealed record LoopbackRequest(string Method, string Path, string? ContentType, string Body);
