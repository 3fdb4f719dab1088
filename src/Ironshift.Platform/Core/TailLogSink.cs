namespace Ironshift.Platform;

/// <summary>Keeps the last lines of the log in memory, for a crash report.</summary>
public sealed class TailLogSink(int capacity = 200) : ILogSink
{
    readonly Queue<string> _lines = new();

    public void Write(LogLevel level, string line)
    {
        lock (_lines)
        {
            if (_lines.Count == capacity) _lines.Dequeue();
            _lines.Enqueue(line);
        }
    }

    public string[] Lines() { lock (_lines) return _lines.ToArray(); }
}
