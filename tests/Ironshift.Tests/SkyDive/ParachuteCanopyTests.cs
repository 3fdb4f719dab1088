/*
 * Checks the canopy sheet of parachutes 0, 1 and 2, first as bare geometry and then as the cloth
 * made from it. Both theories rely on one vertex layout: the first half of the array is the outer
 * side, and the second half repeats the same points in the same order for the inner side. The
 * cloth has to join those doubles again, or the two sides could drift apart.
 */
using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Tests.SkyDive;

public sealed class ParachuteCanopyTests
{
    public static TheoryData<int> Parachutes => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Parachutes))]
    public void Each_sheet_is_finite_two_sided_and_coloured_by_its_parachutes_slots(int index)
    {
        var m = ParachuteCanopy.Sheet(index);
        // One sum tests all three coordinates, since a NaN or an infinity in any of them leaves
        // the sum non-finite.
        Assert.All(m.vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"vertex {v}"));
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        Assert.Equal(ParachuteModel.Materials(index).Length, m.subMeshCount);
        for (int s = 0; s < m.subMeshCount; s++) Assert.True(m.GetSubmesh(s).Count > 0, $"slot {s} has no faces");
        // Every face has a twin facing the other way on the same points.
        int n = m.vertices.Length / 2;
        for (int i = 0; i < n; i++) Assert.Equal(m.vertices[i], m.vertices[i + n]);
        float outward = 0, inward = 0;
        // Single faces may tilt either way, so only the total over each half has to point up or
        // down.
        for (int i = 0; i < n; i++) { outward += m.normals[i].Y; inward += m.normals[i + n].Y; }
        Assert.True(outward > 0 && inward < 0, $"outer side faces up ({outward}), inner side down ({inward})");
    }

    [Theory]
    [MemberData(nameof(Parachutes))]
    public void The_cloth_welds_the_two_sides_and_pins_where_the_lines_hold(int index)
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var go = new GameObject(host, "Canopy");
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = ParachuteCanopy.Sheet(index);
        var cloth = go.AddComponent<Cloth>();
        // Each pair of doubled vertices becomes one particle, hence half the vertex count.
        Assert.Equal(r.mesh.vertices.Length / 2, cloth.particleCount);
        int pinned = cloth.PinWhere(p => ParachuteCanopy.IsHeld(index, p));
        // At most half may be pinned, so that the rest of the cloth can still move.
        Assert.InRange(pinned, 10, cloth.particleCount / 2);
        // The lines meet the canopy at held points.
        foreach (var a in ParachuteCanopy.LineAnchors(index))
            Assert.Contains(Enumerable.Range(0, cloth.particleCount), i => cloth.IsPinned(i) && Vector3.Distance(cloth.GetRestPosition(i), a) < 0.01f);
    }
}
