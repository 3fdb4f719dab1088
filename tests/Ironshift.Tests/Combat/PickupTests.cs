/*
 * Checks what the robot and a car form gain by touching pickups and ramps, and how the mini-gun
 * crate opens and closes the gun. Most tests take a balance from the progress store, put an object
 * where the player stands, run a few frames so that the physics reports the contact, and compare
 * the balance again. Touch() does the placing and waiting for the robot, while the car and ramp
 * tests place their objects themselves. Balances are compared as differences, so the tests don't
 * depend on what the store starts with.
 */
using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.State;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Combat;

/// <summary>Coins, diamonds, ramps and the mini-gun crate, collected by touch in the gameplay scene.</summary>
public class PickupTests
{
    /// <summary>
    /// Before the first payment the store may hold no entry, and the balance then counts as the
    /// starting coins.
    /// </summary>
    static int Cash(GamePlayFixture f) => f.Host.GetService<ProgressStore>().GetInt(ProgressKeys.CashEarned, Ironshift.Rules.GameCatalog.StartingCoins);
    static int Diamonds(GamePlayFixture f) => f.Host.GetService<ProgressStore>().GetInt(ProgressKeys.DiamondsEarned, 0);

    /// <summary>Puts a pickup on the robot and lets the physics find the touch.</summary>
    static GameObject Touch(GamePlayFixture f, Func<GameHost, Vector3, GameObject> make)
    {
        var at = f.M.Robot!.transform.position + new Vector3(0, 1.2f, 0);
        var pickup = make(f.Host, at);
        // Contacts are found while frames run, so a caller can check the result only after these.
        f.Host.RunFrames(4);
        return pickup;
    }

    /// <summary>
    /// The numbers are the expected gains: a coin adds 100 coins and no diamonds, a diamond adds 5
    /// diamonds and leaves the coins alone.
    /// </summary>
    [Theory]
    [InlineData("coin", 100, 0)]
    [InlineData("diamond", 0, 5)]
    public void A_coin_or_a_diamond_pays_once_and_goes(string kind, int coins, int diamonds)
    {
        using var f = new GamePlayFixture();
        int cash = Cash(f), gems = Diamonds(f);
        var pickup = Touch(f, kind == "coin" ? PickupModels.Coin : PickupModels.Diamond);
        Assert.False(pickup.activeSelf);
        Assert.Equal(cash + coins, Cash(f));
        Assert.Equal(gems + diamonds, Diamonds(f));
        Assert.Equal(coins, f.M.tempCoins);
        pickup.SetActive(true);
        // Shown again by hand it is a new pickup; staying on it pays nothing more.
        f.Host.RunFrames(30);
        // With a coin the total gain is now 200: 100 for the first touch and 100 after the
        // reactivation. With a diamond, coins is 0 and the balance must not have moved.
        Assert.Equal(cash + 2 * coins, Cash(f));
        f.Host.RunFrames(30);
        Assert.Equal(cash + 2 * coins, Cash(f));
    }

    [Fact]
    public void A_coin_touched_by_two_of_the_robots_volumes_in_one_step_pays_once()
    {
        using var f = new GamePlayFixture();
        var tornado = f.M.Robot!.GetComponentInChildren<Tornado>()!;
        // The catch volume on without the catch: both it and the capsule meet the coin together.
        tornado._collider!.enabled = true;
        int cash = Cash(f);
        Touch(f, PickupModels.Coin);
        // A gain of two coin values here would mean that each volume had paid separately.
        Assert.Equal(cash + PowersHandler.CoinValue, Cash(f));
    }

    [Fact]
    public void A_ramp_pays_on_every_new_contact_and_stays()
    {
        using var f = new GamePlayFixture();
        var robot = f.M.Robot!;
        var ramp = new GameObject(f.Host, "Ramp") { tag = PowersHandler.RampsTag };
        ramp.transform.position = robot.transform.position + new Vector3(0, 1f, 0);
        var box = ramp.AddComponent<BoxCollider>();
        box.size = new Vector3(3, 2, 3);
        box.isTrigger = true;
        int cash = Cash(f);
        f.Host.RunFrames(4);
        Assert.Equal(cash + PowersHandler.RampValue, Cash(f));
        Assert.True(ramp.activeSelf);
        // Moving the ramp 40 metres off for some frames ends the contact. Without those frames the
        // return would not count as a new touch, and the second payment would not come.
        ramp.transform.position += new Vector3(40, 0, 0);
        f.Host.RunFrames(4);
        ramp.transform.position -= new Vector3(40, 0, 0);
        f.Host.RunFrames(4);
        Assert.Equal(cash + 2 * PowersHandler.RampValue, Cash(f));
    }

    [Fact]
    public void The_mini_gun_crate_opens_the_gun_with_its_bar_tells_the_controller_and_closes_after_its_time()
    {
        using var f = new GamePlayFixture();
        var p = f.M.Robot!.GetComponent<PowersHandler>()!;
        var crate = Touch(f, PickupModels.MiniGunCrate);
        Assert.False(crate.activeSelf);
        Assert.True(p.miniGun!.activeSelf);
        Assert.True(p.gunBar!.activeSelf);
        Assert.True(f.M.gunUpgrade!.activeSelf);
        Assert.True(Tween.IsTweening(p.playerMiniGunRight!));
        // The two waits bracket the closing time: the gun is still open half a second before
        // MiniGunSeconds and gone half a second after it.
        f.Seconds(PowersHandler.MiniGunSeconds - 0.5f);
        Assert.True(p.miniGun.activeSelf);
        f.Seconds(1f);
        Assert.False(p.miniGun.activeSelf);
        Assert.False(p.gunBar.activeSelf);
    }

    [Fact]
    public void A_car_form_collects_coins_but_has_no_gun_to_open()
    {
        using var f = new GamePlayFixture();
        f.M.TransformToCarTwo();
        f.AnimationEnds();
        // The pickups are placed on the active car, since the robot is not the form being played
        // here.
        var car = f.M.CarTwo[0];
        int cash = Cash(f);
        var coin = PickupModels.Coin(f.Host, car.transform.position + new Vector3(0, 1f, 0));
        var crate = PickupModels.MiniGunCrate(f.Host, car.transform.position + new Vector3(0, 1f, 0));
        f.Host.RunFrames(4);
        Assert.False(coin.activeSelf);
        Assert.False(crate.activeSelf);
        Assert.Equal(cash + PowersHandler.CoinValue, Cash(f));
        // The crate is used up by the car all the same, but the robot's own gun must not open
        // because of it.
        Assert.False(f.M.Robot!.GetComponent<PowersHandler>()!.miniGun!.activeSelf);
    }

    [Fact]
    public void The_level_places_coins_around_the_spawn_point_on_the_layer_the_hammer_passes_over()
    {
        using var f = new GamePlayFixture();
        var coins = GameObject.FindGameObjectsWithTag(PowersHandler.CoinTag);
        // A lower bound, so coins can be added to the level without breaking the test.
        Assert.True(coins.Count >= 10, $"{coins.Count} coins");
        Assert.All(coins, c => Assert.Equal(PowersHandler.HammerIgnoredLayer, c.layer));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(PowersHandler.MiniGunTag));
    }
}
