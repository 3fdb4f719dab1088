/*
 * Checks that the gameplay minimap receives the city's layout and keeps its ground picture centred
 * on the robot.
 */
using Ironshift.Platform;

using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Scenes.GamePlay;

public class MinimapGroundSceneTests
{
    [Fact]
    public void The_level_minimap_gets_the_city_map_once_the_scene_is_up_and_centres_it_on_the_robot()
    {
        using var f = new GamePlayFixture();
        var map = f.M.minimap!;
        Assert.NotNull(map.layout);
        Assert.Equal(-300f, map.layout!.minX);
        Assert.Equal(300f, map.layout.maxZ);
        var ground = map.Ground!;
        Assert.True(ground.gameObject.activeInHierarchy, "the city's ground is not shown under the icons");
        // The picture's midpoint is turned into map coordinates and then into a world position,
        // which must match the robot's X and Z to one decimal.
        var middle = map.layout.WorldOf(ground.UvAt(new System.Numerics.Vector2(0.5f, 0.5f)));
        var robot = f.M.Robot!.transform.position;
        Assert.Equal(robot.X, middle.X, 1);
        Assert.Equal(robot.Z, middle.Z, 1);
    }
}
