using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Tests.Content.Bodies;

/// <summary>Copies of a spawned body draw the meshes of the first one; bodies that differ never get each other's.</summary>
public class SharedBodyMeshTests
{
    static Dictionary<string, Mesh> MeshesByPath(GameObject root)
    {
        var byPath = new Dictionary<string, Mesh>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            var path = r.gameObject.name;
            for (var p = r.transform.parent; p != null && p != root.transform; p = p.parent) path = p.name + "/" + path;
            byPath.Add(path, r.mesh!);
        }
        return byPath;
    }

    public static TheoryData<string> Bodies => ["person", "gunner", "wildDragon"];

    static GameObject Build(GameHost host, string body, int copy) => body switch
    {
        // Two people of different looks: the look is in the materials, not in the shapes.
        "person" => PersonModel.Build(host, "Person", copy),
        "gunner" => EnemyRobotModel.Build(host, "Gunner", gunner: true),
        _ => WildDragonModel.Build(host, "WildDragon"),
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_second_copy_draws_the_first_ones_meshes_and_another_host_builds_its_own(string body)
    {
        using var t = new HeadlessHost();
        var first = MeshesByPath(Build(t.Host, body, 0));
        var second = MeshesByPath(Build(t.Host, body, 1));
        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        foreach (var (path, mesh) in first) Assert.Same(mesh, second[path]);

        using var other = new HeadlessHost();
        var elsewhere = MeshesByPath(Build(other.Host, body, 0));
        foreach (var (path, mesh) in first)
        {
            Assert.NotSame(mesh, elsewhere[path]);
            Assert.Equal(mesh.vertices, elsewhere[path].vertices);
        }
    }

    [Fact]
    public void Parts_of_different_shape_keep_meshes_of_their_own()
    {
        using var t = new HeadlessHost();
        var dragon = MeshesByPath(WildDragonModel.Build(t.Host, "WildDragon"));
        // The wings mirror each other and the tail's two pieces are built alike: each still has its own geometry.
        Assert.NotEqual(dragon["Body/WingL/WingMembraneL0"].vertices, dragon["Body/WingR/WingMembraneR0"].vertices);
        Assert.NotEqual(dragon["Body/Tail0/TailPiece0"].vertices, dragon["Body/Tail0/Tail1/TailPiece1"].vertices);
        Assert.Equal(2, dragon["Body/Head/Skull"].subMeshCount);

        var robot = MeshesByPath(EnemyRobotModel.Build(t.Host, "Gunner", gunner: true));
        var person = MeshesByPath(PersonModel.Build(t.Host, "Person", 0));
        // Same kind of solid, other sizes.
        Assert.NotSame(robot["Hips/Pelvis"], person["Hips/Pelvis"]);
        Assert.NotEqual(robot["Hips/Pelvis"].bounds.size, person["Hips/Pelvis"].bounds.size);
    }
}
