using System.Numerics;
using Ironshift.Content;
using Ironshift.Enemies;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The player's one life: a health record, a damage receiver (with its flames) and a life-sharing component on
/// every body, the HUD's health bar they refresh, and the laser bar the enemy cars' beams drain.
/// </summary>
internal static class GamePlayDamage
{
    public static void Build(GameHost host, MainManager m, FormObjects forms, Transform hudCanvas)
    {
        var hud = BuildHealthBar(hudCanvas, m);
        var robot = m.Robot!;
        var bike = m.bike!;
        var flyingCar = m.flyingCar!;
        var octopus = m.octopus!;

        Body(host, robot, hud, robot, bike, flyingCar, 3.2f).isThirdPerson = true;
        foreach (var car in m.CarTwo) Body(host, car, hud, robot, bike, flyingCar, 1.2f).isCarTwo = true;
        foreach (var truck in m.Car) Body(host, truck, hud, robot, bike, flyingCar, 1.8f).isCar = true;
        Body(host, m.dragon!, hud, robot, bike, flyingCar, 2.4f).isBus = true;
        // The octopus reads and writes its own health through the reference named for the motorbike.
        Body(host, octopus, hud, robot, octopus, flyingCar, 2.2f).isOctopus = true;
        Body(host, flyingCar, hud, robot, bike, flyingCar, 1.2f).isFlyingCar = true;
        // The motorbike takes the shared life from the robot and the car but hands none on.
        Body(host, bike, hud, robot, bike, flyingCar, 1.0f);
    }

    static HealthManager Body(GameHost host, GameObject body, HealthBar hud, GameObject robot, GameObject bike, GameObject flyingCar, float fireHeight)
    {
        var health = body.GetComponent<CharacterHealth>() ?? body.AddComponent<CharacterHealth>();
        // Shots and blows go to the damage receiver, which hands the new value to the health itself.
        health.receivesHits = false;
        var damage = body.AddComponent<DamageManager>();
        damage.isPlayer = true;
        damage.fire = DamageEffects.Fire(host, body.transform, fireHeight);
        var share = body.AddComponent<HealthManager>();
        share.thirdPerson = robot;
        share.motorBike = bike;
        share.flyingCar = flyingCar;
        share.hud = hud;
        return share;
    }

    /// <summary>The life bar under the target, and the laser bar under it that comes up with the first beam.</summary>
    static HealthBar BuildHealthBar(Transform canvas, MainManager m)
    {
        var panel = UiKit.Panel(canvas, "PlayerHealth", UiKit.Top, new Vector2(560, 58), new Vector2(0, 112), Palette.UiPanel, 29f);
        panel.raycastTarget = false;
        UiKit.Icon(panel.transform, "PlayerHealthIcon", IconKind.Heart, Palette.UiDanger, UiKit.Left, new Vector2(40, 40), new Vector2(16, 0));
        var bar = UiKit.Bar(panel.transform, "PlayerHealthBar", UiKit.Left, new Vector2(476, 26), new Vector2(68, 0), 1f, Palette.UiConfirm);
        bar.value = 1f;
        var hud = panel.gameObject.AddComponent<HealthBar>();
        hud.slider = bar;

        var laser = UiKit.Panel(canvas, "LaserShield", UiKit.Top, new Vector2(560, 44), new Vector2(0, 176), Palette.UiPanel, 22f);
        laser.raycastTarget = false;
        UiKit.Label(laser.transform, "LaserShieldLabel", "LASER", UiKit.Left, new Vector2(110, 40), new Vector2(16, 0), 24f, TextAnchor.MiddleLeft, bold: true, color: Palette.UiDanger);
        var shield = UiKit.Bar(laser.transform, "PlayerHealthObj", UiKit.Left, new Vector2(410, 18), new Vector2(134, 0), m.carHealth, Palette.UiDanger);
        shield.value = m.carHealth;
        m.PlayerHealthObj = shield;
        laser.gameObject.SetActive(false);
        return hud;
    }
}
