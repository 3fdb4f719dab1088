/*
 * Gives persistence tests a real folder to work in and a way to make a write fail partway.
 * TempFolder creates its directory on construction and must be disposed after any host using it,
 * while DiskFullStream wraps the stream a save writes to and cuts it off after a set number of
 * bytes.
 */
namespace Ironshift.Platform.Tests.Persistence;

/// <summary>A fresh folder under the system temp folder, removed with everything in it afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ironshift-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Lists subfolders too, sorted ordinally so that tests can compare against a fixed array.
    /// </summary>
    public string[] Names() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A stream that accepts a few bytes and then fails the way a full disk does.</summary>
sealed class DiskFullStream(Stream inner, int capacity) : Stream
{
    /// <summary>
    /// Counts the bytes passed on to the inner stream; it never exceeds the capacity.
    /// </summary>
    int _written;
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _written;
    public override long Position { get => _written; set => throw new NotSupportedException(); }
    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With capacity 64 and 50 bytes written, a write of 30 passes on 14 and then throws. A
        // write that fits exactly succeeds.
        int room = Math.Max(0, capacity - _written);
        inner.Write(buffer[..Math.Min(room, buffer.Length)]);
        _written += Math.Min(room, buffer.Length);
        if (buffer.Length > room) throw new IOException("No space left on device");
    }
    /// <summary>
    /// Closing the inner stream releases the file, so the failed save can delete it.
    /// </summary>
    protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
}
