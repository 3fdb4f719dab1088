using System.ComponentModel;
using System.Diagnostics;

namespace Ironshift.Platform;

/// <summary>
/// Opens web pages in the desktop's browser, and the game's own folders in its file manager. Only absolute http and https addresses with a host
/// are accepted. The address goes to the desktop's opener (xdg-open, open, explorer) as one
/// argument of an argument list, without a shell, so no character in it can become a command.
/// </summary>
public sealed class LinkOpener
{
    /// <summary>Longer addresses are refused; browsers and openers cut them anyway.</summary>
    public const int MaxLength = 4096;

    readonly GameHost _host;

    public LinkOpener(GameHost host) { _host = host; }

    /// <summary>Starts a prepared process; false with a reason when it cannot. Tests replace it.</summary>
    public delegate bool Launcher(ProcessStartInfo start, out string? error);

    public Launcher launcher { get; set; } = StartProcess;

    /// <summary>The opener program of this desktop.</summary>
    public string opener { get; set; } = DesktopOpener();

    /// <summary>The address in the form handed to the opener, or null when it is not a web address.</summary>
    public static string? NormalizeWebAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > MaxLength) return null;
        foreach (char c in address)
            if (char.IsControl(c)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || uri.IsUnc || uri.IsFile) return null;
        // The escaped form: spaces, quotes and the like reach the opener percent-encoded.
        return uri.AbsoluteUri;
    }

    public static bool IsWebAddress(string? address) => NormalizeWebAddress(address) != null;

    /// <summary>Opens the page; false (and a log line) when the address is refused or the opener cannot start.</summary>
    public bool OpenUrl(string? address)
    {
        var normalized = NormalizeWebAddress(address);
        if (normalized == null)
        {
            _host.Log.Write(LogLevel.Warning, $"links: refused to open {Quote(address)}: only http and https addresses are opened");
            return false;
        }
        bool ok = Launch(normalized, out var error);
        if (ok) _host.Log.Write(LogLevel.Info, $"links: opening {normalized}");
        else _host.Log.Write(LogLevel.Warning, $"links: could not open {normalized} with {opener}: {error ?? "unknown reason"}");
        return ok;
    }

    /// <summary>
    /// Shows a folder of the game's own (the data folder) in the desktop's file manager, through the
    /// same opener and argument list as pages. Only an absolute path to a folder that exists is opened.
    /// </summary>
    public bool OpenFolder(string folder)
    {
        string full;
        try { full = Path.GetFullPath(folder); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            _host.Log.Write(LogLevel.Warning, $"links: refused to open the folder {Quote(folder)}: {e.Message}");
            return false;
        }
        if (full.Any(char.IsControl) || !Directory.Exists(full))
        {
            _host.Log.Write(LogLevel.Warning, $"links: refused to open the folder {Quote(folder)}: it is not a folder");
            return false;
        }
        bool ok = Launch(full, out var error);
        if (ok) _host.Log.Write(LogLevel.Info, $"links: showing the folder {full}");
        else _host.Log.Write(LogLevel.Warning, $"links: could not show the folder {full} with {opener}: {error ?? "unknown reason"}");
        return ok;
    }

    /// <summary>Starts the opener with <paramref name="target"/> as its one argument: no shell, no window.</summary>
    bool Launch(string target, out string? error)
    {
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(target);
        try { return launcher(start, out error); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Opens a page on the current host.</summary>
    public static bool Open(string? address) => GameHost.Current.GetService<LinkOpener>().OpenUrl(address);

    static string DesktopOpener()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }

    static bool StartProcess(ProcessStartInfo start, out string? error)
    {
        using var p = Process.Start(start);
        error = p == null ? "the opener did not start" : null;
        return p != null;
    }

    /// <summary>A refused address quoted for the log: shortened, with control characters shown as codes so it cannot forge log lines.</summary>
    static string Quote(string? s)
    {
        if (s == null) return "(none)";
        var t = s.Length > 200 ? s[..200] + "..." : s;
        var sb = new System.Text.StringBuilder(t.Length + 2).Append('"');
        foreach (char c in t) sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return sb.Append('"').ToString();
    }
}
