using System.Diagnostics;
using Ironshift.Platform;
using Ironshift.State;

namespace Ironshift.Menu;

/// <summary>
/// Opens the menu's web links in the desktop's browser. Only absolute http and https addresses are
/// handed on, and only as an argument of the desktop's opener, never through a shell, so an edited
/// settings file cannot make the game start a local program or document.
/// </summary>
public sealed class MenuLinkOpener
{
    readonly GameHost _host;

    public MenuLinkOpener(GameHost host) { _host = host; }

    /// <summary>Replaces the desktop opener (tests record the addresses instead). Null uses the desktop's.</summary>
    public Action<Uri>? launcher;

    /// <summary>Opens a link; false (and one log line) when it is not a web address or the opener failed.</summary>
    public bool Open(string? link)
    {
        if (!LinkSettings.IsWebLink(link))
        {
            _host.Log.Write(LogLevel.Warning, $"not opening '{link}': only http and https addresses are opened");
            return false;
        }
        var uri = new Uri(link!, UriKind.Absolute);
        if (launcher != null) { launcher(uri); return true; }
        // Runs without a window (tests, scripts) never start a browser.
        if (_host.Headless)
        {
            _host.Log.Write(LogLevel.Info, $"would open {uri.AbsoluteUri}");
            return true;
        }
        return LaunchDesktopOpener(uri);
    }

    bool LaunchDesktopOpener(Uri uri)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
        else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
        else { psi.FileName = "xdg-open"; }
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _host.Log.Write(LogLevel.Warning, $"cannot open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
