/*
 * Drives the squid's state machine by placing its target at chosen distances and letting time run.
 * The arena helper bakes the navigation area, puts the squid at the origin and gives the player
 * health to lose. The tests then follow the states from idle through chase to attack and back, and
 * count attacks against the health that was lost.
 */
using System.Numerics;

namespace Ironshift.Platform.Tests.Character;

public class SquidAITests
{
    /// <summary>
    /// The squid stays at the origin, so the length of playerAt is the starting distance between
    /// the two.
    /// </summary>
    static (SquidAI squid, GameObject player) Arena(HeadlessHost t, Vector3 playerAt)
    {
        t.Host.GetService<NavigationSystem>().Bake(new NavBakeSettings { origin = new Vector3(-50, 0, -50), sizeX = 100, sizeZ = 100, cellSize = 0.5f });
        var player = new GameObject("Player");
        player.transform.position = playerAt;
        player.AddComponent<CharacterHealth>();
        var go = new GameObject("Squid");
        go.AddComponent<NavAgent>().speed = 4f;
        var squid = go.AddComponent<SquidAI>();
        squid.target = player.transform;
        return (squid, player);
    }

    /// <summary>
    /// The three distances fall into separate bands. At 4 the squid must reach Attack within two
    /// frames, with no time to walk closer first.
    /// </summary>
    [Theory]
    [InlineData(40f, SquidState.Idle)]
    [InlineData(20f, SquidState.Chase)]
    [InlineData(4f, SquidState.Attack)]
    public void The_first_state_follows_the_distance(float distance, SquidState expected)
    {
        using var t = new HeadlessHost();
        var (squid, _) = Arena(t, new Vector3(0, 0, distance));
        t.Frames(2);
        Assert.Equal(expected, squid.currentState);
    }

    [Fact]
    public void Chases_into_range_attacks_on_the_cooldown_and_gives_up_when_the_target_leaves()
    {
        using var t = new HeadlessHost();
        var (squid, player) = Arena(t, new Vector3(0, 0, 20));
        var health = player.GetComponent<CharacterHealth>()!;
        var states = new List<SquidState>();
        squid.onStateChanged += (_, s) => states.Add(s);

        t.Seconds(6f);
        Assert.Equal(SquidState.Attack, squid.currentState);
        Assert.True(Vector3.Distance(squid.transform.position, player.transform.position) <= squid.attackRange);
        int attacks = squid.attacks;
        Assert.InRange(attacks, 1, 3);
        // Each counted attack must have landed once and at full damage, since nothing else hurts
        // the player.
        Assert.Equal(100f - squid.attackDamage * attacks, health.currentHealth);
        t.Seconds(4f);
        // Exactly two more attacks have to fit into four seconds, so this check depends on the
        // squid's default cooldown.
        Assert.Equal(attacks + 2, squid.attacks);

        player.transform.position = new Vector3(0, 0, 60);
        t.Frames(2);
        Assert.Equal(SquidState.Idle, squid.currentState);
        // The target leaps from attack range to 60 away, so Attack goes straight to Idle; a
        // passing Chase would show up in the list.
        Assert.Equal([SquidState.Chase, SquidState.Attack, SquidState.Idle], states);
    }

    [Fact]
    public void Disabling_stops_the_machine_in_idle_and_enabling_starts_it_again()
    {
        using var t = new HeadlessHost();
        var (squid, _) = Arena(t, new Vector3(0, 0, 15));
        t.Seconds(0.5f);
        Assert.Equal(SquidState.Chase, squid.currentState);
        squid.enabled = false;
        // The position is sampled after this second, so any movement left over from the chase is
        // not counted.
        t.Seconds(1f);
        var at = squid.transform.position;
        t.Seconds(2f);
        Assert.Equal(SquidState.Idle, squid.currentState);
        Assert.True(Vector3.Distance(at, squid.transform.position) < 0.01f, "kept walking while disabled");
        // The target is still in chase range and has not been set again, so enabling alone must
        // restart the machine.
        squid.enabled = true;
        t.Frames(2);
        Assert.Equal(SquidState.Chase, squid.currentState);
    }
}
