using System.Net;

namespace MonsterRam.Platform;

/// <summary>
/// Which URLs our clients may talk to: https anywhere, plain http only to this machine,
/// so nothing readable or forgeable on the wire leaves the host.
/// </summary>
internal static class ServiceUrl
{
    /// <summary>Null when <paramref name="uri"/> may be used for HTTP; otherwise why not.</summary>
    public static string? CheckHttp(Uri uri)
    {
        if (!uri.IsAbsoluteUri)
            return "not an absolute URL";
        if (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        {
            // Credentials in a URL end up in logs and caches.
            if (uri.UserInfo.Length > 0)
                return "credentials in the URL are not allowed";
            if (uri.Scheme == Uri.UriSchemeHttps || IsLoopbackHost(uri))
                return null;
            return $"plain http is only allowed to a loopback host, not {LogText.Quote(uri.Host)}";
        }
        return $"scheme {LogText.Quote(uri.Scheme)} is not allowed";
    }

    public static bool IsLoopbackHost(Uri uri)
    {
        if (uri.HostNameType == UriHostNameType.Dns)
            return string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase);
        return IPAddress.TryParse(uri.DnsSafeHost, out var address) && IPAddress.IsLoopback(address);
    }
}
