using System.Diagnostics;
using Beastgate.Game;

namespace Beastgate.Desktop;

/// <summary>Opens addresses with the desktop's own opener (xdg-open, open or the shell).</summary>
internal sealed class DesktopBrowser(TextWriter error) : IBrowser
{
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            error.WriteLine($"Beastgate: not opening '{url}': only http and https addresses are opened.");
            return;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            using var p = Process.Start(new ProcessStartInfo(opener, uri.AbsoluteUri) { UseShellExecute = false });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            error.WriteLine($"Beastgate: could not open {uri.AbsoluteUri} with {opener}: {e.Message}");
        }
    }
}

/// <summary>Headless runs open nothing; the address is written to the output instead.</summary>
internal sealed class LoggedBrowser(TextWriter output) : IBrowser
{
    public void OpenUrl(string url) => output.WriteLine($"Browser: {url}");
}
