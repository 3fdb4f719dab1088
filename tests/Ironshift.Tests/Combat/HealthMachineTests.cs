/*
 * Checks the health booths of the gameplay scene: who is offered a boost, how a watched video
 * starts it, and what its end does to the robot and the booth. Entering a booth records it as the
 * manager's healthDevice and opens the offer panel; the reward then runs the recorded booth, and
 * the life is filled when the boost ends. Tests move the robot by setting its position and step
 * frames so the physics notices. Their waits add up against the boost and re-arm times, so
 * changing one wait shifts the checks after it.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Platform.Ads;
using Ironshift.Scenes.GamePlay;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Combat;

public class HealthMachineTests
{
    /// <summary>
    /// Sorted by name so that an index means the same booth in each run, whatever order the scene
    /// search returns.
    /// </summary>
    static HealthBoostingMachine[] Machines(FightingFixture f) =>
        f.Host.Scenes.FindObjectsOfType<HealthBoostingMachine>(false).OrderBy(m => m.gameObject.name).ToArray();

    /// <summary>Puts the robot on the booth's pad and steps until the physics has seen it.</summary>
    static void WalkIn(FightingFixture f, HealthBoostingMachine machine)
    {
        f.Robot.transform.position = machine.transform.position + new Vector3(0, 0.4f, 0);
        f.Host.RunFrames(3);
    }

    static void WalkOut(FightingFixture f, HealthBoostingMachine machine)
    {
        // Twelve metres along z takes the robot off the pad, so that a later WalkIn counts as a
        // new entry.
        f.Robot.transform.position = machine.transform.position + new Vector3(0, 0.4f, 12f);
        f.Host.RunFrames(3);
    }

    static CharacterHealth Life(FightingFixture f) => f.Robot.GetComponent<CharacterHealth>()!;

    [Fact]
    public void A_watched_video_runs_the_boost_whose_end_fills_the_robot_and_the_booth_offers_again_after_fifteen_seconds()
    {
        using var f = new FightingFixture();
        var m = f.F.M;
        var machine = Machines(f)[0];
        // Life starts at 100, so losing 70 leaves 30, a value that a refill visibly changes.
        Life(f).ChangeHealth(-70f);
        Assert.Equal(30f, Life(f).currentHealth, 3);

        WalkIn(f, machine);
        Assert.True(FightingFixture.Active(m.watchVideoForHealthPanel));
        Assert.Same(machine.gameObject, m.healthDevice);

        m.OnWatchVideoForHealthYesBtnClick();
        Assert.False(FightingFixture.Active(m.watchVideoForHealthPanel));
        Assert.True(f.Host.GetService<AdSimulation>().isShowing);
        // The simulated video plays for one second, so 1.2 s sees it end and leaves the boost
        // about 0.2 s old.
        f.F.Seconds(1.2f);
        Assert.Empty(f.Broker.successCallBack);
        Assert.True(machine.isBoosting);
        Assert.False(machine.boxCollider!.enabled);
        Assert.True(machine.machineRotater!.enabled);
        Assert.All(machine.objectsToEnable, o => Assert.True(o.activeSelf));
        Assert.All(machine.objectsToDisable, o => Assert.False(o.activeSelf));
        // Still 30 while the machine runs: the refill belongs to the end of the boost, not to the
        // reward.
        Assert.Equal(30f, Life(f).currentHealth, 3);

        f.F.Seconds(GamePlayHealthMachines.BoostSeconds + 0.2f);
        Assert.False(machine.isBoosting);
        Assert.Equal(Life(f).maxHealth, Life(f).currentHealth, 3);
        // The filled life reached the robot's damage record too: the next hit starts from full.
        Assert.Equal((int)Life(f).maxHealth, f.Robot.GetComponent<DamageManager>()!.HP);
        Assert.False(machine.machineRotater.enabled);
        Assert.All(machine.objectsToEnable, o => Assert.False(o.activeSelf));
        Assert.All(machine.objectsToDisable, o => Assert.True(o.activeSelf));

        // Standing in it, nothing is offered until 15 s after the boost began; then it offers again.
        Assert.False(FightingFixture.Active(m.watchVideoForHealthPanel));
        // The boost began about its own length plus 0.4 s ago, so this wait ends roughly 0.4 s
        // before the re-arm time and the box must still be off.
        f.F.Seconds(HealthBoostingMachine.RearmSeconds - GamePlayHealthMachines.BoostSeconds - 0.8f);
        Assert.False(machine.boxCollider.enabled);
        // The robot leaves before the box comes back, so the next offer is the result of a fresh
        // entry. The three frames and the 0.6 s then pass the re-arm time by about 0.25 s.
        WalkOut(f, machine);
        f.F.Seconds(0.6f);
        Assert.True(machine.boxCollider.enabled);
        WalkIn(f, machine);
        Assert.True(FightingFixture.Active(m.watchVideoForHealthPanel), $"robot at {f.Robot.transform.position} booth {machine.transform.position} panel {m.watchVideoForHealthPanel!.activeSelf} parent {m.watchVideoForHealthPanel.transform.parent?.gameObject.activeInHierarchy}");
    }

    [Theory]
    // reachable, a video ready
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_no_network_or_no_video_the_notice_shows_the_offer_stays_open_and_nothing_plays(bool reachable, bool ready)
    {
        using var f = new FightingFixture(reachable, ready);
        var m = f.F.M;
        var machine = Machines(f)[0];
        Life(f).ChangeHealth(-50f);
        WalkIn(f, machine);
        m.OnWatchVideoForHealthYesBtnClick();
        Assert.True(FightingFixture.Active(m.videoNotAvailablePanel));
        Assert.True(FightingFixture.Active(m.watchVideoForHealthPanel));
        Assert.False(f.Host.GetService<AdSimulation>().isShowing);
        // Longer than loading and playing a video together, 0.5 s and 1 s, so a video started
        // unseen would have given its boost by now.
        f.F.Seconds(2f);
        Assert.False(machine.isBoosting);
        Assert.Equal(50f, Life(f).currentHealth, 3);
        m.OnWatchVideoForHealthNoBtnClick();
        Assert.False(FightingFixture.Active(m.watchVideoForHealthPanel));
    }

    [Theory]
    // tag, carries a life-sharing record, that record is the robot on foot: offered
    [InlineData("Player", true, true, true)]
    [InlineData("Player", true, false, false)] // a car form or the octopus
    [InlineData("Player", false, false, false)]
    [InlineData("Enemy", true, true, false)]
    public void Only_the_robot_on_foot_is_offered_health(string tag, bool shares, bool onFoot, bool offered)
    {
        using var f = new FightingFixture();
        var machine = Machines(f)[0];
        var visitor = new GameObject(f.Host, "Visitor") { tag = tag };
        // Built 20 m off and fully fitted before it moves, so the booth judges a finished visitor
        // at the moment of entry.
        visitor.transform.position = machine.transform.position + new Vector3(0, 1.5f, 20f);
        visitor.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        // The visitor carries a body of its own, as the robot does, so that the physics reports
        // its entry into the trigger.
        visitor.AddComponent<Rigidbody>().isKinematic = true;
        if (shares) visitor.AddComponent<HealthManager>().isThirdPerson = onFoot;
        f.Host.RunFrames(2);
        visitor.transform.position = machine.transform.position + new Vector3(0, 1.5f, 0);
        f.Host.RunFrames(3);
        Assert.Equal(offered, FightingFixture.Active(f.F.M.watchVideoForHealthPanel));
    }

    [Fact]
    public void The_boost_end_reaches_the_first_booth_and_the_booth_that_ran_it_comes_to_rest_too()
    {
        using var f = new FightingFixture();
        var machines = Machines(f);
        Assert.Equal(2, machines.Length);
        // The shared instance is the first booth by name, though the second is the one about to
        // run; the test exists for that mismatch.
        Assert.Same(machines[0], HealthBoostingMachine.instance);
        var second = machines[1];
        WalkIn(f, second);
        Assert.Same(second.gameObject, f.F.M.healthDevice);
        Life(f).ChangeHealth(-60f);
        // Gives the reward directly, with no video; the booth it starts is the one recorded on
        // entry, here the second.
        f.F.M.GiveHealthReward();
        Assert.True(second.isBoosting);
        Assert.False(machines[0].isBoosting);
        // When this wait ends the life must be full and the second booth at rest, even though the
        // instance points at the first.
        f.F.Seconds(GamePlayHealthMachines.BoostSeconds + 0.2f);
        Assert.Equal(Life(f).maxHealth, Life(f).currentHealth, 3);
        Assert.False(second.isBoosting);
        Assert.False(second.machineRotater!.enabled);
        Assert.All(second.objectsToEnable, o => Assert.False(o.activeSelf));

        // Its next boost plays and ends again.
        WalkOut(f, second);
        // Waits a whole re-arm time counted from here, which is more than the booth still needs
        // because part of it passed during the boost.
        f.F.Seconds(HealthBoostingMachine.RearmSeconds);
        // Life is lowered again so the second refill can be told from the first.
        Life(f).ChangeHealth(-60f);
        f.F.M.GiveHealthReward();
        f.F.Seconds(GamePlayHealthMachines.BoostSeconds + 0.2f);
        Assert.Equal(Life(f).maxHealth, Life(f).currentHealth, 3);
        Assert.False(second.isBoosting);
    }
}
