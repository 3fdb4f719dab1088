namespace Ironshift.Platform;

/// <summary>
/// What the player must hear about their saved data: a file that was damaged or could not be read,
/// a save that failed. The files add a message when it happens; the game shows each one once, in order.
/// </summary>
public sealed class DataNotices
{
    readonly Queue<string> _waiting = new();

    /// <summary>Messages not yet shown, oldest first.</summary>
    public int Count => _waiting.Count;

    /// <summary>Queues a message, unless the same one already waits to be shown.</summary>
    public void Tell(string message)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(message);
        if (!_waiting.Contains(message)) _waiting.Enqueue(message);
    }

    /// <summary>The oldest message not yet shown, taken off the queue.</summary>
    public bool TryTake(out string message) => _waiting.TryDequeue(out message!);
}
