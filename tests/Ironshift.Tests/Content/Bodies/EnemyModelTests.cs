using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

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
            Assert.Equal(gunner, enemy.transform.Find(EnemyParts.GunL) != null && enemy.transform.Find(EnemyParts.GunR) != null);
            foreach (var path in new[] { EnemyParts.LegL, EnemyParts.ShinR, EnemyParts.Chest, EnemyParts.Head, EnemyParts.ForeArmL, EnemyParts.ForeArmR })
                Assert.NotNull(enemy.transform.Find(path));
        }
    }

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
}
