/*
 * Checks that TrailRenderer lays and ages points behind a moving object, and that LineRenderer
 * places its points relative to its object and is listed by EffectsSystem only while enabled.
 */
using System.Numerics;
using Ironshift.Platform;
using Xunit;

namespace Ironshift.Platform.Tests.Effects;

public class TrailAndLineTests
{
    [Fact]
    public void Trail_lays_points_as_the_object_moves_and_drops_them_after_its_time()
    {
        using var t = new HeadlessHost();
        var go = new GameObject("hand");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        for (int i = 0; i < 30; i++) { go.transform.position = new Vector3(i * 0.1f, 0, 0); t.Frames(1); }
        // 2.9 m in 0.5 m steps, only the last half second of it kept.
        Assert.InRange(trail.positionCount, 3, 8);
        // The newest point sits on the object itself, even when it has moved less than
        // minVertexDistance since the last one.
        Assert.Equal(go.transform.position, trail.GetPosition(trail.positionCount - 1));
        Assert.True(trail.GetPosition(0).X >= 2.9f - 0.1f * 31f);
        t.Seconds(1f);
        // While emitting, a resting trail keeps the one point at the object; only switching
        // emitting off lets it go.
        Assert.Equal(1, trail.positionCount);
        trail.emitting = false;
        t.Seconds(1f);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Line_keeps_points_in_its_space_and_registers_only_while_enabled()
    {
        using var t = new HeadlessHost();
        var go = new GameObject("laser");
        go.transform.position = new Vector3(0, 2, 0);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 10)]);
        // The object is not rotated, so its position (0, 2, 0) is simply added to the local (0, 0,
        // 10).
        Assert.Equal(new Vector3(0, 2, 10), line.WorldPosition(1));
        var fx = t.Host.GetService<EffectsSystem>();
        Assert.Contains(line, fx.Lines);
        line.enabled = false;
        Assert.DoesNotContain(line, fx.Lines);
    }
}
