/*
 * Checks that map marker kinds can be told apart by shape, first in the MarkerStyles table alone
 * and then on the markers of a built level.
 */
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Tests.Gameplay;

public class MarkerStyleTests
{
    [Fact]
    public void Every_kind_has_a_shape_of_its_own()
    {
        var kinds = Enum.GetValues<MarkerKind>();
        Assert.Equal(kinds.Length, kinds.Select(MarkerStyles.ShapeOf).Distinct().Count());
        // Looking the kind up from its shape must lead back to the same kind, which works only
        // while no two kinds share a shape.
        Assert.All(kinds, k => Assert.Equal(k, MarkerStyles.KindOf(MarkerStyles.ShapeOf(k))));
    }

    [Fact]
    public void On_the_level_an_enemy_a_pickup_and_an_objective_never_share_a_shape()
    {
        using var f = new GamePlayFixture(mode: GameModes.MonsterTruck);
        var pickups = f.Host.Scenes.FindObjectsOfType<MinimapMarker>(true).Where(m => m.gameObject.name is "Diamond" or "MiniGunPickup").ToList();
        var objectives = f.Host.Scenes.FindObjectsOfType<MinimapMarker>(true).Where(m => m.GetComponent<Ironshift.Activities.MissionAssign>() != null).ToList();
        // The enemy is created from its template, so its marker is checked without waiting for one
        // to appear in play.
        var enemy = Ironshift.Content.EnemyTemplates.EnemyRobot(Ironshift.Content.EnemyTemplates.Brawler).Instantiate().GetComponent<MinimapMarker>();
        Assert.NotNull(enemy);
        // Assert.All passes on an empty list, so these two checks keep the shape checks below from
        // proving nothing.
        Assert.NotEmpty(objectives);
        Assert.NotEmpty(pickups);
        Assert.Equal(MarkerStyles.ShapeOf(MarkerKind.Enemy), enemy!.icon);
        Assert.All(objectives, m => Assert.Equal(MarkerStyles.ShapeOf(MarkerKind.Objective), m.icon));
        Assert.All(pickups, m => Assert.Equal(MarkerStyles.ShapeOf(MarkerKind.Pickup), m.icon));
        // Whatever else the level marks uses one of the kinds' shapes, so the map has no look of its own outside them.
        Assert.All(f.Host.Scenes.FindObjectsOfType<MinimapMarker>(true), m => Assert.NotNull(MarkerStyles.KindOf(m.icon)));
    }
}
