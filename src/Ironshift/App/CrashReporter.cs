using System.Globalization;
using System.Reflection;
using System.Text;
using Ironshift.Platform;

namespace Ironshift.App;

/// <summary>
/// When the game stops on an error it cannot recover from, the player's progress is saved first and
/// then a report goes to "crashes" in the data folder: the error, the scene, the version, the last
/// inputs and the end of the log. The next start says where the report is.
/// </summary>
public sealed class CrashReporter
{
    public const string FolderName = "crashes";
    /// <summary>Names the report the next start has still to mention.</summary>
    const string UnseenName = "last-unseen.txt";

    readonly string _folder;
    readonly TailLogSink _tail = new();

    public CrashReporter(string dataFolder)
    {
        _folder = Path.Combine(dataFolder, FolderName);
    }

    public ILogSink LogTail => _tail;

    public static string Version =>
        typeof(CrashReporter).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CrashReporter).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>
    /// The report an earlier run left and no start has mentioned yet, or null. Mentioned once: the
    /// note is removed as it is read.
    /// </summary>
    public string? TakeUnseenReport()
    {
        var note = Path.Combine(_folder, UnseenName);
        var bytes = RegularFile.TryRead(note, 4096, out _, out _);
        if (bytes == null) return null;
        try { File.Delete(note); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var path = Encoding.UTF8.GetString(bytes).Trim();
        return path.Length > 0 && File.Exists(path) ? path : null;
    }

    /// <summary>
    /// Saves progress, then writes the report. Returns its path, or null when the disk would not take
    /// it (said on <paramref name="stderr"/>); never throws.
    /// </summary>
    public string? Write(GameHost? host, Exception error, TextWriter stderr)
    {
        var store = host?.TryGetService<ProgressStore>();
        try { store?.Shutdown(); }
        catch (Exception e) { stderr.WriteLine($"ironshift: could not save progress before the crash report: {e.Message}"); }

        var text = Compose(host, error);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(_folder, $"crash-{stamp}-{Environment.ProcessId}.txt");
        try
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllText(path, text);
            File.WriteAllText(Path.Combine(_folder, UnseenName), path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"ironshift: could not write a crash report to {_folder}: {e.Message}");
            return null;
        }
    }

    string Compose(GameHost? host, Exception error)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Ironshift crash report");
        sb.AppendLine(CultureInfo.InvariantCulture, $"time: {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"version: {Version}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"runtime: {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        string scene = "none";
        try { scene = host?.Scenes.activeScene?.name ?? "none"; } catch (Exception) { scene = "unknown"; }
        sb.AppendLine(CultureInfo.InvariantCulture, $"scene: {scene}");
        if (host != null) sb.AppendLine(CultureInfo.InvariantCulture, $"frame: {host.Time.frameCount}, time scale {host.Time.timeScale.ToString(CultureInfo.InvariantCulture)}");
        var store = host?.TryGetService<ProgressStore>();
        if (store != null) sb.AppendLine(store.HasUnsavedChanges ? "progress: NOT saved (the disk refused it)" : "progress: saved");
        sb.AppendLine();
        sb.AppendLine("error:");
        sb.AppendLine(error.ToString());
        sb.AppendLine();
        sb.AppendLine("last inputs:");
        var inputs = host?.TryGetService<InputHistory>()?.Lines;
        if (inputs == null || inputs.Count == 0) sb.AppendLine("  (none)");
        else foreach (var l in inputs) sb.AppendLine("  " + l);
        sb.AppendLine();
        sb.AppendLine("log (last lines):");
        foreach (var l in _tail.Lines()) sb.AppendLine("  " + l);
        return sb.ToString();
    }
}
