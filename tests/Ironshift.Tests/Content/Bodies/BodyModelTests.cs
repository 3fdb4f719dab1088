/*
 * Builds each playable body, aircraft and parachute in a headless host and checks its part names,
 * size, ground contact and paint. Build maps a body name to its model builder and SkinSet maps it
 * to the matching material set, so the theories can run one check over many bodies. Sizes are
 * measured from the built meshes through BodyMeasure, and recolouring is checked on the renderers,
 * not only on the material arrays. Tests that build a body create a host, enter it, and only then
 * call a builder.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Tests.Content.Bodies;

public class BodyModelTests
{
    static GameHost NewHost() => new(new HostOptions { Headless = true, RethrowErrors = true });

    /// <summary>
    /// The name picks the builder and, except for the aircraft, also names the root object. The
    /// skin is ignored for the flying car, which is tinted afterwards, and for the aircraft, which
    /// are chosen by index. An unknown name throws, so a misspelt test row fails at once.
    /// </summary>
    public static GameObject Build(GameHost host, string body, int skin = 0) => body switch
    {
        "Robot" => RobotModel.Build(host, body, SkinMaterials.Robot(skin)),
        "VictoryRobot" => VictoryRobot.Build(host, body, SkinMaterials.VictoryRobot(skin)),
        "MonsterTruck" => MonsterTruckModel.Build(host, body, SkinMaterials.Truck(skin)),
        "Car" => CarModel.Build(host, body, SkinMaterials.Car(skin)),
        "Dragon" => DragonModel.Build(host, body, SkinMaterials.Dragon(skin)),
        "Octopus" => OctopusModel.Build(host, body, SkinMaterials.Octopus(skin)),
        "Bike" => BikeModel.Build(host, body, SkinMaterials.Bike(skin)),
        "FlyingCar" => FlyingCarModel.Build(host, body, SkinMaterials.FlyingCar()),
        "CargoPlane" => AircraftModel.Build(host, 0),
        "PropPlane" => AircraftModel.Build(host, 1),
        "Helicopter" => AircraftModel.Build(host, 2),
        _ => throw new ArgumentException(body),
    };

    /// <summary>
    /// Covers only the bodies whose skin is a whole material set picked by index; the flying car
    /// and the aircraft throw here.
    /// </summary>
    public static Material[] SkinSet(string body, int skin) => body switch
    {
        "Robot" => SkinMaterials.Robot(skin),
        "VictoryRobot" => SkinMaterials.VictoryRobot(skin),
        "MonsterTruck" => SkinMaterials.Truck(skin),
        "Car" => SkinMaterials.Car(skin),
        "Dragon" => SkinMaterials.Dragon(skin),
        "Octopus" => SkinMaterials.Octopus(skin),
        "Bike" => SkinMaterials.Bike(skin),
        _ => throw new ArgumentException(body),
    };

    /// <summary>
    /// Each row lists transform paths from the body's root, separated by '|'. A path names every
    /// level, so moving a part under another parent breaks it even if the part keeps its name.
    /// </summary>
    [Theory]
    [InlineData("Robot", "Hips/Chest/Neck/Head/Eyes|Hips/LegL/ShinL/WheelL|Hips/Chest/ArmR/ForeArmR/HandR|Hips/Chest/ChestCore")]
    [InlineData("VictoryRobot", "Hips/Chest/ArmR|Hips/Chest/Neck/Head")]
    [InlineData("MonsterTruck", "Chassis/Body|Chassis/Cab|Chassis/Bed|WheelFL|WheelFR|WheelRL|WheelRR|WheelFL/WheelFLHub|SuspensionFL|Chassis/HeadlightL|Chassis/TaillightR")]
    [InlineData("Car", "Body/Shell|Body/Cabin|Body/Glass|WheelFL|WheelRR|Body/HeadlightL|Body/TaillightR|WingL/WingPanelL|WingR|ThrusterL|ThrusterR")]
    [InlineData("Dragon", "Body/Torso|Body/Neck0/Neck1/Head/Jaw|Body/WingL/WingL1|Body/WingR/WingR1|Body/Tail0/Tail1/Tail2/Tail3|Body/LegFL|Body/LegRR")]
    [InlineData("Octopus", "Body/Mantle|Body/EyeL|Body/EyeR|Body/Tentacle0/Seg0/Seg1/Seg2/Seg3|Body/Tentacle7/Seg0")]
    [InlineData("Bike", "Frame/Seat|Fork/Handlebars|Fork/WheelF|WheelR|Frame/Tank")]
    [InlineData("FlyingCar", "Body/Shell|Body/RotorArmFL/Duct0/Rotor0|Body/RotorArmRR/Duct3/Rotor3|Body/Thruster")]
    [InlineData("CargoPlane", "Fuselage/Door|Fuselage/JumpPoint|WingRoot/Engine0/Propeller0")]
    [InlineData("PropPlane", "Fuselage/Door|Fuselage/JumpPoint|Fuselage/Propeller")]
    [InlineData("Helicopter", "Cabin/Door|Cabin/JumpPoint|MainRotor|TailBoom/TailRotor")]
    public void Every_body_has_its_named_parts_and_stands_on_the_ground(string body, string parts)
    {
        using var host = NewHost();
        // Declared after the host, so it is disposed first: the host is left before it is torn
        // down.
        using var _ = host.Enter();
        var root = Build(host, body);
        foreach (var path in parts.Split('|'))
            Assert.True(root.transform.Find(path) != null, $"{body} has no part {path}");
        var bounds = BodyMeasure.LocalBounds(root);
        // The lowest point must lie within 2 cm of the root's own height, so a body placed at
        // ground level neither floats nor sinks.
        Assert.InRange(bounds.min.Y, -0.02f, 0.02f);
    }

    [Theory]
    // body, length (z) min/max, width (x) min/max, height (y) min/max
    [InlineData("Robot", 0.5f, 1.2f, 1f, 2.2f, 2.8f, 3.4f)]
    [InlineData("MonsterTruck", 4.7f, 5.3f, 2.4f, 3.4f, 2.6f, 3.4f)]
    [InlineData("Car", 4.3f, 4.8f, 1.7f, 2.2f, 1.2f, 1.6f)]
    [InlineData("Dragon", 7.5f, 8.8f, 9f, 11f, 3.5f, 5.5f)]
    [InlineData("Octopus", 3.6f, 4.4f, 3.6f, 4.4f, 2.5f, 3.8f)]
    [InlineData("Bike", 1.9f, 2.5f, 0.6f, 1.0f, 1.0f, 1.4f)]
    [InlineData("FlyingCar", 4.2f, 5.2f, 1.8f, 3.8f, 1.3f, 1.9f)]
    public void Sizes_are_within_the_art_ranges(string body, float lenMin, float lenMax, float widthMin, float widthMax, float heightMin, float heightMax)
    {
        using var host = NewHost();
        using var _ = host.Enter();
        // Length is Z, width is X and height is Y, while the rows run length, width, height;
        // swapping columns would test the wrong axis.
        var size = BodyMeasure.LocalBounds(Build(host, body)).size;
        Assert.InRange(size.Z, lenMin, lenMax);
        Assert.InRange(size.X, widthMin, widthMax);
        Assert.InRange(size.Y, heightMin, heightMax);
    }

    [Fact]
    public void The_monster_truck_rolls_on_wheels_of_one_point_six_metres()
    {
        using var host = NewHost();
        using var _ = host.Enter();
        var truck = Build(host, "MonsterTruck");
        foreach (var w in MonsterTruckModel.Wheels)
        {
            var wheel = truck.transform.Find(w)!.gameObject;
            // Measured in the truck's space, not the wheel's, so the one box gives both the
            // diameter (1.6 m, 5 cm either way) and whether the tyre touches the truck's ground.
            var b = BodyMeasure.Bounds(wheel, truck.transform.worldToLocalMatrix);
            Assert.InRange(b.size.Y, 1.55f, 1.65f);
            Assert.InRange(b.min.Y, -0.02f, 0.02f);
        }
    }

    [Theory]
    [InlineData("Robot")]
    [InlineData("VictoryRobot")]
    [InlineData("MonsterTruck")]
    [InlineData("Car")]
    [InlineData("Dragon")]
    [InlineData("Octopus")]
    [InlineData("Bike")]
    public void Assigning_a_skin_set_recolours_every_part(string body)
    {
        using var host = NewHost();
        using var _ = host.Enter();
        var root = Build(host, body, skin: 0);
        var parts = root.GetComponent<PartMaterials>()!;
        // The blob shadow is no painted part: PartCount leaves it out, and the loop below would
        // fail on it.
        var renderers = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name != "Shadow").ToList();
        Assert.Equal(renderers.Count, parts.PartCount);

        // The body was built with skin 0, so finding set 2 on a renderer proves that the
        // assignment reached it.
        var third = SkinSet(body, 2);
        parts.materials = third;
        foreach (var r in renderers)
            Assert.Contains(r.materials[0], third);
        // The main colour of the third set is the red skin's.
        Assert.Equal(Palette.Skins[2].Main, third[SkinMaterials.Main].color);
        // The loop above would pass even if no part wore the main colour; this makes sure at least
        // one does.
        Assert.Contains(renderers, r => r.materials[0] == third[SkinMaterials.Main]);
    }

    [Theory]
    [InlineData(0, 0f, 0f, 1f)]
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(2, 1f, 0f, 0f)]
    [InlineData(3, 1f, 0.92156863f, 0.015686275f)]
    public void The_flying_car_paint_takes_the_skin_tint(int skin, float r, float g, float b)
    {
        using var host = NewHost();
        using var _ = host.Enter();
        var car = Build(host, "FlyingCar");
        // These are the materials the car itself wears, so tinting them must show on the shell's
        // renderer, which is read separately below.
        var paint = FlyingCarModel.TintMaterials(car);
        SkinMaterials.TintFlyingCar(paint, skin);
        Assert.All(paint, m => Assert.Equal(new Color(r, g, b, 1f), m.color));
        var shell = car.transform.Find("Body/Shell")!.gameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Color(r, g, b, 1f), shell.materials[0].color);
        // The glass and lamps are not paint.
        Assert.NotEqual(new Color(r, g, b, 1f), car.transform.Find("Body/Glass")!.gameObject.GetComponent<MeshRenderer>()!.materials[0].color);
    }

    [Fact]
    public void A_skin_above_three_leaves_the_flying_car_paint_alone()
    {
        var paint = SkinMaterials.FlyingCar();
        // The skins run from 0 to 3, so 4 is the first index past them; the main paint must keep
        // its untinted white.
        SkinMaterials.TintFlyingCar([paint[SkinMaterials.Main]], 4);
        Assert.Equal(Color.white, paint[SkinMaterials.Main].color);
    }

    [Fact]
    public void Each_skin_gets_its_own_materials_so_a_tint_never_leaks()
    {
        var a = SkinMaterials.Truck(1);
        var b = SkinMaterials.Truck(1);
        // Even the same skin asked for twice gives separate materials; if they were shared,
        // tinting one body would recolour the other.
        Assert.NotSame(a[0], b[0]);
        Assert.Equal(4, SkinMaterials.AllSkins(SkinMaterials.Dragon).Length);
        Assert.Equal(["jet0.main", "jet1.main", "jet2.main", "jet3.main"], SkinMaterials.AllSkins(SkinMaterials.Dragon).Select(s => s[0].name));
    }

    [Fact]
    public void Aircraft_and_parachutes_offer_distinct_choices()
    {
        using var host = NewHost();
        using var _ = host.Enter();
        Assert.True(AircraftModel.Count >= 3);
        var sizes = Enumerable.Range(0, AircraftModel.Count).Select(i => BodyMeasure.LocalBounds(AircraftModel.Build(host, i)).size).ToList();
        // Lengths are compared after rounding to whole metres, so the aircraft must differ
        // visibly: 7.6 and 8.4 would both count as 8 and fail.
        Assert.Equal(sizes.Count, sizes.Select(s => MathF.Round(s.Z)).Distinct().Count());
        Assert.True(ParachuteModel.Count >= 3);
        var colours = new HashSet<Color>();
        for (int i = 0; i < ParachuteModel.Count; i++)
        {
            var p = ParachuteModel.Build(host, i);
            var canopy = p.transform.Find("Canopy")!.gameObject.GetComponent<MeshRenderer>()!;
            Assert.True(canopy.mesh!.subMeshCount >= 2, "a canopy has gores of at least two colours");
            // Each submesh is drawn with the material at its own index, so the counts must match.
            Assert.Equal(canopy.mesh.subMeshCount, canopy.materials.Length);
            colours.Add(canopy.materials[0].color);
            Assert.True(BodyMeasure.Bounds(canopy.gameObject, p.transform.worldToLocalMatrix).min.Y > 3f, "the canopy opens above the harness");
        }
        // Only the first gore colour of each canopy is collected, so that colour alone must tell
        // the parachutes apart.
        Assert.Equal(ParachuteModel.Count, colours.Count);
    }
}
