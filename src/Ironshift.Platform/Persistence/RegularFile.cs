using System.Runtime.InteropServices;

namespace Ironshift.Platform;

/// <summary>What a path names, as far as reading a small data file is concerned.</summary>
public enum FileKind { Missing, Regular, Directory, Other }

/// <summary>
/// Reads the game's own small files safely: only regular files are opened (a named pipe would block
/// the start for ever, a device would feed it without end), and reading stops at a size limit
/// whatever the file system claims the size is.
/// </summary>
public static class RegularFile
{
    /// <summary>What <paramref name="path"/> names, following symbolic links.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path))
        {
            // A link pointing nowhere is still something in the way of the name.
            try { return new FileInfo(path).LinkTarget != null ? FileKind.Other : FileKind.Missing; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return FileKind.Other; }
        }
        if (OperatingSystem.IsWindows())
        {
            try { return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Other : FileKind.Regular; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return FileKind.Other; }
        }
        return UnixKind(path);
    }

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, at most <paramref name="maxBytes"/>.
    /// Null with a one-line reason when it is not a regular file, is larger, or cannot be read;
    /// <paramref name="missing"/> tells a missing file apart from a bad one.
    /// </summary>
    public static byte[]? TryRead(string path, long maxBytes, out bool missing, out string? reason)
    {
        missing = false;
        reason = null;
        switch (KindOf(path))
        {
            case FileKind.Missing: missing = true; return null;
            case FileKind.Directory: reason = "it is a folder, not a file"; return null;
            case FileKind.Other: reason = "it is not a regular file (a device, a pipe or a broken link)"; return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            while (true)
            {
                int n = stream.Read(chunk, 0, chunk.Length);
                if (n == 0) break;
                if (buffer.Length + n > maxBytes)
                {
                    reason = $"it is more than the {maxBytes} bytes a valid file can be";
                    return null;
                }
                buffer.Write(chunk, 0, n);
            }
            return buffer.ToArray();
        }
        catch (FileNotFoundException) { missing = true; return null; }
        catch (DirectoryNotFoundException) { missing = true; return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"reading failed: {e.Message}";
            return null;
        }
    }

    // The runtime's own native shim reports the file type in a layout that is the same on every
    // Unix it supports: a flags word, then the mode word with the portable S_IF* type bits.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    static extern unsafe int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);

    const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    static unsafe FileKind UnixKind(string path)
    {
        // Room to spare for the status record, which has only grown at its end between versions.
        byte* status = stackalloc byte[512];
        int mode;
        try
        {
            if (NativeStat(path, status) != 0) return File.Exists(path) ? FileKind.Other : FileKind.Missing;
            mode = *(int*)(status + 4);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the shim, trust the runtime; the size limit still bounds what is read.
            return FileKind.Regular;
        }
        return (mode & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Other,
        };
    }
}
