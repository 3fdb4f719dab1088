using Ironshift.Platform;

namespace Ironshift.Platform.Raylib;

/// <summary>
/// One GPU copy per shown <see cref="PixelImage"/>, found by the image's identity: sent once, sent
/// again only when its version moves on, and let go once it has not been shown for a while (a scene
/// that built a new image leaves its old one behind). The GPU calls are given, so it runs without a window.
/// </summary>
public sealed class TextureCache<T>
{
    sealed class Entry
    {
        public required T texture;
        public int version;
        public long lastUsed;
    }

    readonly Func<PixelImage, T> _upload;
    readonly Action<T, PixelImage> _update;
    readonly Action<T> _unload;
    readonly Dictionary<PixelImage, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<PixelImage> _stale = new();
    long _frame;

    /// <summary>Frames an image may go unshown before its copy is freed.</summary>
    public int keepFrames = 300;

    public TextureCache(Func<PixelImage, T> upload, Action<T, PixelImage> update, Action<T> unload)
    {
        _upload = upload;
        _update = update;
        _unload = unload;
    }

    public int Count => _entries.Count;

    /// <summary>The GPU copy of an image shown this frame, sent or refreshed first when needed.</summary>
    public T Get(PixelImage image)
    {
        if (!_entries.TryGetValue(image, out var e))
        {
            e = new Entry { texture = _upload(image), version = image.version };
            _entries[image] = e;
        }
        else if (e.version != image.version)
        {
            _update(e.texture, image);
            e.version = image.version;
        }
        e.lastUsed = _frame;
        return e.texture;
    }

    /// <summary>Ends a frame; copies unshown for longer than <see cref="keepFrames"/> are freed.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_entries.Count == 0) return;
        foreach (var (image, e) in _entries)
            if (_frame - e.lastUsed > keepFrames) _stale.Add(image);
        foreach (var image in _stale)
        {
            _unload(_entries[image].texture);
            _entries.Remove(image);
        }
        _stale.Clear();
    }
}
