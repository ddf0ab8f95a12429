using System.Diagnostics;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Platform;

/// <summary>
/// Opens http and https addresses with the desktop's browser, through the system's URL handler (never a
/// shell command line, so an address cannot smuggle in a command). Headless runs only record the
/// address: tests must not start browsers.
/// </summary>
public sealed class LocalLinkOpener : ILinkOpener
{
    private readonly List<string> _opened = new();

    /// <summary>Every address accepted so far, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"[LinkOpener] refused to open {url}: not a web address");
            return false;
        }
        _opened.Add(uri.AbsoluteUri);
        if (EngineHost.Current?.Backend.HasDisplay != true) return true;
        try
        {
            using var process = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"[LinkOpener] could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
