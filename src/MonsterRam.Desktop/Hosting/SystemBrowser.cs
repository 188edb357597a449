using System.Diagnostics;
using MonsterRam.Engine;

namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// Opens an address with the desktop's opener (xdg-open). The address goes as one argument, never through
/// a shell, and only http and https are passed on; the engine has checked that already, this checks again.
/// </summary>
public sealed class SystemBrowser : IUrlOpener
{
    private readonly string _opener;

    public SystemBrowser(string opener = "xdg-open") => _opener = opener;

    public void Open(Uri url)
    {
        if (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps)
            throw new InvalidOperationException($"Only http and https addresses are opened, not {url.Scheme}.");
        var start = new ProcessStartInfo(_opener) { UseShellExecute = false };
        start.ArgumentList.Add(url.AbsoluteUri);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{_opener} did not start.");
    }
}
