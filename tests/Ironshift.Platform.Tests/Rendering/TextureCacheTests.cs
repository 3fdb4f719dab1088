/*
 * Runs TextureCache<int> against a fake GPU that hands out counting ids and logs each upload,
 * update and unload as text. One image is followed through its life: uploaded on the first Get,
 * updated in place after a change, freed once enough EndFrame calls pass without a Get, and
 * uploaded afresh when asked for again.
 */
using Ironshift.Platform.Raylib;

namespace Ironshift.Platform.Tests.Rendering;

public class TextureCacheTests
{
    sealed class FakeGpu
    {
        public readonly List<string> calls = new();
        int _next;
        public TextureCache<int> Cache() => new(
            image => { calls.Add($"upload {image.width}x{image.height}"); return ++_next; },
            (id, image) => calls.Add($"update {id} first pixel {image.pixels[0]:X8}"),
            id => calls.Add($"unload {id}"));
    }

    [Fact]
    public void An_image_goes_up_once_again_only_when_it_changed_and_is_freed_when_no_longer_shown()
    {
        var gpu = new FakeGpu();
        var cache = gpu.Cache();
        cache.keepFrames = 3;
        var map = new PixelImage(4, 2);
        var other = new PixelImage(8, 8);

        int first = cache.Get(map);
        cache.EndFrame();
        Assert.Equal(first, cache.Get(map));
        Assert.Equal(["upload 4x2"], gpu.calls);

        map.SetPixel(0, 0, Color.red);
        map.MarkChanged();
        Assert.Equal(first, cache.Get(map));
        // The second Get after one MarkChanged must add no further update to the log.
        Assert.Equal(first, cache.Get(map));
        Assert.Equal(["upload 4x2", $"update {first} first pixel FF0000FF"], gpu.calls);

        // A different image, even of the same kind, is a texture of its own.
        int second = cache.Get(other);
        Assert.NotEqual(first, second);
        // Four frames without map exceed keepFrames = 3, while other is requested in each and
        // stays.
        for (int f = 0; f < 4; f++)
        {
            cache.EndFrame();
            cache.Get(other);
        }
        Assert.Contains($"unload {first}", gpu.calls);
        Assert.DoesNotContain($"unload {second}", gpu.calls);
        Assert.Equal(1, cache.Count);

        // Shown again after it was freed, it goes up again.
        cache.Get(map);
        Assert.Equal(2, gpu.calls.Count(c => c == "upload 4x2"));
    }
}
