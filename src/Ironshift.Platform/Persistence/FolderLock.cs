namespace Ironshift.Platform;

/// <summary>
/// One running game per data folder. The lock is the operating system's own lock on an open file
/// ("ironshift.lock"), so it goes away with the process that held it however that process ended:
/// a killed or crashed game never leaves a lock behind that blocks the next start. The file's
/// content (the holder's process id) is only there for a person to read. A folder that cannot be
/// written at all (a read-only disk, a folder the player may only read) is no reason to refuse play:
/// nothing can be saved there, so there is nothing to guard, and the lock says why instead.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "ironshift.lock";

    readonly FileStream? _stream;

    FolderLock(FileStream? stream, string path, string? readOnlyReason = null)
    {
        _stream = stream;
        Path = path;
        this.readOnlyReason = readOnlyReason;
    }

    public string Path { get; }

    /// <summary>Set when the folder cannot be written: the line to tell the player that progress will not be saved.</summary>
    public string? readOnlyReason { get; }

    /// <summary>True for the errors of a folder that cannot be written, as opposed to a lock another game holds.</summary>
    internal static bool MeansReadOnly(Exception e) => e switch
    {
        UnauthorizedAccessException => true,
        // EROFS on Linux and macOS; ERROR_WRITE_PROTECT on Windows.
        IOException io => io.HResult is 30 or unchecked((int)0x80070013),
        _ => false,
    };

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. False with a one-line reason when another game holds
    /// it (<paramref name="heldByOther"/> true) or something that is not a file is in its way. A folder
    /// that cannot be written gives a lock without a file and its <see cref="readOnlyReason"/>.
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
        catch (Exception e) when (MeansReadOnly(e))
        {
            folderLock = new FolderLock(null, path,
                $"the data folder {folder} cannot be written ({e.Message.TrimEnd('.')}); you can play, but progress and settings will not be saved");
            error = null;
            return true;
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

    public void Dispose() => _stream?.Dispose();
}
