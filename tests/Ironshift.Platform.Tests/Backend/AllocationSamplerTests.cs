/*
 * Allocates arrays of a private struct until the sampler ranks that type among its top three, then
 * stops it and checks that further allocation leaves SampledBytes unchanged.
 */
namespace Ironshift.Platform.Tests.Backend;

public class AllocationSamplerTests
{
    readonly record struct Ballast(long A, long B);

    [Fact]
    public void A_type_allocated_by_the_megabyte_comes_out_on_top_and_nothing_is_sampled_after_stop()
    {
        using var sampler = new AllocationSampler();
        sampler.Start();
        var keep = new List<Ballast[]>();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        bool seen = false;
        // The runtime hands its samples over on its own thread a little later: allocate and look until they arrive.
        while (!seen && DateTime.UtcNow < deadline)
        {
            // Each array holds 1000 elements of 16 bytes, so a round allocates about 3.2 MB.
            for (int i = 0; i < 200; i++) keep.Add(new Ballast[1000]);
            if (keep.Count > 4000) keep.Clear();
            Thread.Sleep(20);
            seen = sampler.Top(3).Any(t => t.Type.Contains(nameof(Ballast)));
        }
        Assert.True(seen, "the ballast never showed among the top types: " + string.Join(", ", sampler.Top(5)));
        Assert.All(sampler.Top(10), t => Assert.InRange(t.Share, 0.0, 1.0));

        sampler.Stop();
        // Samples already on their way may still arrive after Stop; waiting before reading the
        // baseline keeps them from looking like new ones.
        Thread.Sleep(1500);
        long stopped = sampler.SampledBytes;
        for (int i = 0; i < 2000; i++) keep.Add(new Ballast[1000]);
        Thread.Sleep(1500);
        Assert.Equal(stopped, sampler.SampledBytes);
        GC.KeepAlive(keep);
    }
}
