namespace Ironshift.Platform;

/// <summary>
/// One running game per data folder. The lock is the operating system's own lock on an open file
/// ("ironshift.lock"), so it goes away with the process that held it however that process ended:
/// a killed or crashed game never leaves a lock behind that blocks the next start. The file's
/// content (the holder's process id) is only there for a person to read.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "ironshift.lock";

    readonly FileStream _stream;

    FolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. False with a one-line reason when another game holds
    /// it (<paramref name="heldByOther"/> true) or the lock file cannot be made.
    /// </summary>
    public static bool TryAcquire(string folder, out FolderLock? folderLock, out bool heldByOther, out string? error)
    {
        folderLock = null;
        heldByOther = false;
        string path = System.IO.Path.Combine(folder, FileName);
        if (RegularFile.KindOf(path) is FileKind.Directory or FileKind.Other)
        {
            error = $"cannot lock the data folder {folder}: \"{path}\" is in the way and is not a file";
            return false;
        }
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive lock: a share mode on Windows, an advisory lock on Unix.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"cannot lock the data folder {folder}: {e.Message}";
            return false;
        }
        catch (IOException e)
        {
            heldByOther = true;
            error = $"another Ironshift is already running on the data folder {folder} ({e.Message.TrimEnd('.')}); close it first or choose another folder with --data-dir";
            return false;
        }
        try
        {
            var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            stream.SetLength(0);
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk cannot hold the note; the lock itself is what counts.
        }
        folderLock = new FolderLock(stream, path);
        error = null;
        return true;
    }

    public void Dispose() => _stream.Dispose();
}
