/*
 * Checks the enemy robots, the people and the wild dragon: their proportions and colours beside
 * the player's robot, and which of their parts are still drawn as they move away. The distance
 * tests go through DrawnAt, which places a body ahead of a fixed camera, runs the renderer's
 * culling test on each part and returns the names that pass. FarParts feeds it known distances for
 * two kinds of body, while the dragon test sweeps a range to find gaps between the detailed and
 * the coarse copies.
 */
using Ironshift.Content;
using Ironshift.Content.Bodies;
using System.Numerics;
using Ironshift.Platform;
using Ironshift.Platform.Raylib;

namespace Ironshift.Tests.Content.Bodies;

public class EnemyModelTests
{
    static float Height(GameObject g) => BodyMeasure.LocalBounds(g).size.Y;
    static float Width(GameObject g) => BodyMeasure.LocalBounds(g).size.X;

    [Fact]
    public void Enemy_robots_stand_taller_and_broader_than_the_players_robot_and_wear_none_of_its_colours()
    {
        using var t = new HeadlessHost();
        var player = RobotModel.Build(t.Host, "Robot", SkinMaterials.Robot(0));
        // Collects the main and light colours of every skin, because the player may wear any of
        // them, though the robot built here wears only skin 0.
        var skinColours = Enumerable.Range(0, SkinMaterials.SkinCount).SelectMany(s => new[] { Palette.Skins[s].Main, Palette.Skins[s].Light }).ToHashSet();
        foreach (bool gunner in new[] { false, true })
        {
            var enemy = EnemyRobotModel.Build(t.Host, "Enemy", gunner);
            Assert.InRange(BodyMeasure.LocalBounds(enemy).min.Y, -0.01f, 0.01f);
            Assert.True(Height(enemy) > Height(player) + 0.1f, $"enemy {Height(enemy)} m, robot {Height(player)} m");
            Assert.True(Width(enemy) > Width(player) * 1.3f, $"enemy {Width(enemy)} m wide, robot {Width(player)} m");
            var paint = enemy.GetComponent<PartMaterials>()!.materials;
            Assert.DoesNotContain(paint, m => skinColours.Contains(m.color));
            Assert.Equal(EnemyRobotModel.Red, paint[SkinMaterials.Light].color);
            // The gunner must have both guns, and the other variant must not have the pair.
            Assert.Equal(gunner, enemy.transform.Find(EnemyParts.GunL) != null && enemy.transform.Find(EnemyParts.GunR) != null);
            foreach (var path in new[] { EnemyParts.LegL, EnemyParts.ShinR, EnemyParts.Chest, EnemyParts.Head, EnemyParts.ForeArmL, EnemyParts.ForeArmR })
                Assert.NotNull(enemy.transform.Find(path));
        }
    }

    /// <summary>
    /// A few looks stand in for the rest; each must keep the same height band, the red in the light
    /// slot and the pivot paths.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void People_are_about_one_metre_eighty_with_the_gangs_red_and_the_enemy_pivots(int look)
    {
        using var t = new HeadlessHost();
        var person = PersonModel.Build(t.Host, "Person", look);
        Assert.InRange(Height(person), 1.65f, 1.95f);
        Assert.InRange(BodyMeasure.LocalBounds(person).min.Y, -0.01f, 0.01f);
        Assert.Equal(EnemyRobotModel.Red, person.GetComponent<PartMaterials>()!.materials[SkinMaterials.Light].color);
        foreach (var path in new[] { EnemyParts.LegL, EnemyParts.ShinR, EnemyParts.Chest, EnemyParts.Head, EnemyParts.ArmL, EnemyParts.ForeArmR })
            Assert.NotNull(person.transform.Find(path));
    }

    /// <summary>The parts the window's renderer would draw of a body standing <paramref name="metres"/> ahead of the game's 55 degree camera at 1280x720.</summary>
    static HashSet<string> DrawnAt(GameObject body, float metres)
    {
        // Moves the body itself, so each call replaces the distance left by the one before.
        body.transform.position = new Vector3(0, 0, metres);
        var eye = new Vector3(0, 1.5f, 0);
        var viewProj = GlFrame.View(eye, Quaternion.Identity) * GlFrame.Projection(55f, 1280f / 720f, 0.1f, 1000f);
        // The 55 degrees and 720 pixels repeat the projection and window height used above and
        // must change with them, or parts would be judged for a different picture from the one the
        // frustum describes.
        var view = new CullView(eye, GlFrame.FrustumOf(viewProj), 1000f, 1e9f, 2e9f, 55f, 720);
        return body.GetComponentsInChildren<MeshRenderer>()
            .Where(r => view.Sees(r.worldBounds, r.cullDistance, r.nearCullDistance))
            .Select(r => r.gameObject.name).ToHashSet();
    }

    /// <summary>
    /// A part in neither list is not checked at that distance: CapPeak is drawn at 45 m and gone at
    /// 90 m, and the 60 m row leaves it open. The hands go between 20 and 45 m, the shadow between
    /// 45 and 60 m.
    /// </summary>
    public static TheoryData<string, float, string[], string[]> FarParts => new()
    {
        // body, distance, parts still drawn, parts gone
        { "person", 20f, ["Torso", "Face", "HandL", "ShoeR", "Neck", "CapPeak", "Shadow"], [] },
        { "person", 45f, ["Torso", "ThighL", "CalfR", "Face", "Cap", "UpperArmL", "LowerArmR", "ShoeL", "CapPeak", "Shadow"], ["HandL", "HandR"] },
        { "person", 60f, ["Torso", "ThighL", "CalfR", "Face", "Cap", "UpperArmL", "LowerArmR", "ShoeL"], ["HandL", "Neck", "ArmBand", "Shadow"] },
        { "person", 90f, ["Torso", "Pelvis", "ThighL", "ThighR", "CalfL", "CalfR"], ["HandL", "Neck", "ArmBand", "CapPeak"] },
        { "brawler", 60f, ["Torso", "Skull", "Visor", "Jaw", "ShoulderPadL", "ShoulderSpikeL", "FistR", "ThighL", "ElbowR", "ShinStripeL"], ["Shadow"] },
        { "brawler", 140f, ["Torso", "Skull", "ShoulderPadR", "Pelvis", "ThighR", "FootL", "FistL", "GauntletR"], ["Jaw", "Visor"] },
    };

    /// <summary>
    /// Far off, a body stops drawing its smallest parts first: hands, trims and the blob shadow go while the
    /// trunk and the limbs, which make it read at a glance, stay.
    /// </summary>
    [Theory]
    [MemberData(nameof(FarParts))]
    public void Far_off_a_body_loses_its_smallest_parts_first(string kind, float metres, string[] drawn, string[] gone)
    {
        using var t = new HeadlessHost();
        // Any kind other than "person" builds the robot without guns.
        var body = kind == "person" ? PersonModel.Build(t.Host, "Person", 1) : EnemyRobotModel.Build(t.Host, "Enemy", gunner: false);
        var seen = DrawnAt(body, metres);
        foreach (var part in drawn) Assert.True(seen.Contains(part), $"{kind} at {metres} m: {part} is not drawn");
        foreach (var part in gone) Assert.False(seen.Contains(part), $"{kind} at {metres} m: {part} is still drawn");
        // Whatever is drawn, every bigger part of the body is drawn too.
        float Size(MeshRenderer r) => r.worldBounds.size.Length();
        // The shadow is left out because it goes while smaller limbs are still drawn, which would
        // break the size order.
        var parts = body.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name != "Shadow").ToList();
        // If nothing is drawn the minimum becomes float.MaxValue, no part is larger, and the check
        // below has nothing to test.
        float smallestDrawn = parts.Where(r => seen.Contains(r.gameObject.name)).Select(Size).DefaultIfEmpty(float.MaxValue).Min();
        // The 1 percent leeway spares parts of practically equal size, such as a left and right
        // pair: with a smallest drawn part of 0.5, only parts above 0.505 must be drawn.
        Assert.All(parts.Where(r => Size(r) > smallestDrawn * 1.01f), r => Assert.Contains(r.gameObject.name, seen));
    }

    /// <summary>
    /// A wild dragon is drawn in full near the camera and from coarser copies of its parts (fewer facets, no
    /// teeth or claws, the eyes kept) beyond, every part by one copy or the other at every distance, and every
    /// dragon shares the same meshes.
    /// </summary>
    [Fact]
    public void A_far_wild_dragon_is_drawn_from_coarser_copies_of_its_parts()
    {
        using var t = new HeadlessHost();
        var dragon = WildDragonModel.Build(t.Host, "WildDragon");
        var renderers = dragon.GetComponentsInChildren<MeshRenderer>();
        var near = renderers.Where(r => !r.gameObject.name.EndsWith(BakedParts.FarSuffix)).ToList();
        // Half of the renderers carry the far suffix, so each detailed part can have its coarse
        // copy.
        Assert.Equal(near.Count, renderers.Count - near.Count);
        // The triangle list holds three indices for each triangle.
        int Triangles(IEnumerable<MeshRenderer> rs) => rs.Sum(r => r.mesh!.triangles.Length / 3);
        var far = renderers.Except(near).ToList();
        Assert.True(Triangles(far) < Triangles(near) * 0.75f, $"far copies {Triangles(far)} triangles, near {Triangles(near)}");
        // The burning eyes are the far skull's second submesh still.
        Assert.Equal(2, far.Single(r => r.gameObject.name == "Skull" + BakedParts.FarSuffix).mesh!.subMeshCount);

        for (float d = 20f; d <= 300f; d += 10f)
        {
            var seen = DrawnAt(dragon, d);
            foreach (var r in near)
            {
                string name = r.gameObject.name;
                bool full = seen.Contains(name), coarse = seen.Contains(name + BakedParts.FarSuffix);
                Assert.True(full || coarse, $"at {d} m neither copy of {name} is drawn");
                // Within 10 m of DetailDistance either copy will do, or both, since the distance
                // is that of the dragon's root while each part is culled by its own bounds.
                // Outside that band the choice must be clear.
                if (d < WildDragonModel.DetailDistance - 10f) Assert.True(full, $"at {d} m {name} is not drawn in full");
                if (d > WildDragonModel.DetailDistance + 10f) Assert.True(coarse && !full, $"at {d} m {name} is not drawn from its far copy alone");
            }
        }

        var other = WildDragonModel.Build(t.Host, "WildDragon");
        // Compares in renderer order, so the near and the far copies must both be shared.
        Assert.Equal(renderers.Select(r => r.mesh), other.GetComponentsInChildren<MeshRenderer>().Select(r => r.mesh));
    }
}
