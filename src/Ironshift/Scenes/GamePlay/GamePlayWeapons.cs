using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Content.Bodies;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The war mode's weapons on the robot: the laser (its beam, its burn flash, the held LASER button), the
/// guns of its inventory with the hand they go to, the trigger on the FIRE button, and the gun selector
/// (previous and next, the card of the gun in hand), added to the shooting controls the mode shows.
/// </summary>
internal static class GamePlayWeapons
{
    public static readonly Color Beam = Color.Hex("#3FF2FF");

    public static void Build(GameHost host, MainManager m)
    {
        var robot = m.Robot!;
        var laser = robot.AddComponent<LaserScript>();
        laser.laser = BeamObject(host, robot.transform);
        laser.effect = BurnFlash();

        var controls = m.robotControls!.transform;
        var button = UiKit.Button(controls, "LaserButton", "LASER", UiKit.BottomRight, new Vector2(220, 100), new Vector2(-280, -40), ButtonStyle.Danger, Key.L, PadButton.LeftTrigger, 34f);
        button.onPress.AddListener(laser.fire);
        button.onRelease.AddListener(laser.NoFire);
        button.gameObject.SetActive(false);
        m.roboShootingBtns = [.. m.roboShootingBtns, button.gameObject];
        Guns(host, m, robot, controls);
    }

    public const string HandArea = "RightHand";

    static void Guns(GameHost host, MainManager m, GameObject robot, Transform controls)
    {
        var items = robot.AddComponent<ItemManager>();
        var fore = robot.transform.Find(RobotModel.ForeArmR)!;
        var hand = new GameObject(host, "GunHold");
        hand.transform.SetParent(fore, false);
        hand.transform.localPosition = new Vector3(0, -0.66f, 0.06f);
        // A size up from true scale, so the gun in hand reads from the camera behind the robot.
        hand.transform.localScale = new Vector3(1.6f);
        items.AddEquipArea(HandArea, hand.transform);
        for (int i = 0; i < GameCatalog.Guns.Count; i++)
        {
            var gun = GameCatalog.Guns[i];
            items.itemDatabase.Add(new ItemDefinition { id = gun.id, name = gun.name, equipArea = HandArea, prefab = GunPrefab(i, gun) });
        }
        var equip = robot.AddComponent<EquipWeapon>();
        equip.itemManager = items;
        var trigger = robot.AddComponent<GunTrigger>();
        trigger.itemManager = items;

        var fire = m.roboShootingBtns.Select(b => b.GetComponent<Button>()).First(b => b?.name == "MiniGunButton")!;
        // The gun in hand sounds its own report with every round, in place of the shoulder gun's rattle.
        fire.onPress.RemoveAllListeners();
        fire.onRelease.RemoveAllListeners();
        fire.onPress.AddListener(trigger.Press);
        fire.onRelease.AddListener(trigger.Release);

        // The selector's strip, above the FIRE button; shown with the mode's shooting controls, its first
        // frame puts the carried gun in the robot's hand.
        var strip = UiKit.Node(controls, "WeaponSelector", UiKit.BottomRight, new Vector2(460, 96), new Vector2(-40, -286));
        var prev = UiKit.Button(strip.transform, "PreviousWeaponButton", "<", UiKit.Left, new Vector2(90, 90), Vector2.Zero, ButtonStyle.Neutral, Key.Q, PadButton.DpadLeft, 44f);
        var next = UiKit.Button(strip.transform, "NextWeaponButton", ">", UiKit.Right, new Vector2(90, 90), Vector2.Zero, ButtonStyle.Neutral, Key.E, PadButton.DpadRight, 44f);
        var cards = new Image[GameCatalog.Guns.Count];
        for (int i = 0; i < cards.Length; i++)
        {
            var card = UiKit.Panel(strip.transform, "GunCard" + i, UiKit.Center, new Vector2(260, 90), Vector2.Zero, Palette.UiPanel, 22f);
            var accent = UiKit.Panel(card.transform, "GunCardAccent" + i, UiKit.Left, new Vector2(12, 62), new Vector2(14, 0), GunModels.Accents[i], 6f);
            accent.raycastTarget = false;
            UiKit.Label(card.transform, "GunCardName" + i, GameCatalog.Guns[i].name, UiKit.Center, new Vector2(226, 40), new Vector2(14, -14), 22f, bold: true);
            UiKit.Label(card.transform, "GunCardKeys" + i, "Q / E", UiKit.Center, new Vector2(236, 30), new Vector2(8, 20), 20f, color: Palette.UiTextDim);
            card.raycastTarget = false;
            card.gameObject.SetActive(false);
            cards[i] = card;
        }
        var selector = strip.AddComponent<WeaponSelectorTPS>();
        selector.weaponID = GameCatalog.Guns.Select(g => g.id).ToArray();
        selector.equipWeapon = equip;
        selector.gunImage = cards;
        prev.onClick.AddListener(selector.PreviousWeapon);
        next.onClick.AddListener(selector.NextWeapon);
        strip.SetActive(false);
        m.roboShootingBtns = [.. m.roboShootingBtns, strip];
    }

    /// <summary>A gun of our own in the robot's hand: its model, a hitscan weapon at the muzzle and the glowing rounds it lets out.</summary>
    static Prefab GunPrefab(int index, GunItem gun) => new(gun.name, host =>
    {
        var go = GunModels.Build(host, index, "Gun" + gun.id);
        var muzzle = go.transform.Find(GunModels.MuzzleName)!.gameObject;
        var weapon = muzzle.AddComponent<WeaponController>();
        weapon.hitscan = true;
        weapon.fireRate = gun.roundsPerSecond;
        weapon.damage = gun.damage;
        weapon.range = gun.range;
        weapon.spread = index == 2 ? 4f : 1f;
        weapon.impactEffect = CombatEffects.ImpactSparks;
        weapon.impactEffectLifetime = 0.5f;
        var report = muzzle.AddComponent<AudioSource>();
        report.clip = Sounds.Get(Sounds.GunShots[index]);
        report.playOnAwake = false;
        report.volume = 0.8f;

        var rounds = muzzle.AddComponent<ParticleSystem>();
        rounds.emissionRate = 0f;
        rounds.shape = ParticleShape.Cone;
        rounds.coneAngle = 0f;
        rounds.shapeRadius = 0f;
        rounds.startSpeed = 110f;
        rounds.startLifetime = gun.range / 110f;
        rounds.startSize = index == 4 ? 0.55f : 0.3f;
        rounds.startColor = GunModels.Accents[index];
        rounds.startColor2 = Color.Hex("#FFF6D8");
        rounds.blend = ParticleBlend.Additive;
        rounds.simulationSpace = ParticleSimulationSpace.World;
        rounds.maxParticles = 24;
        rounds.collision = true;
        muzzle.AddComponent<PlayerParticleCollision>();
        return go;
    });

    /// <summary>The robot's beam: from its chest straight ahead, hidden until fired.</summary>
    static GameObject BeamObject(GameHost host, Transform robot)
    {
        var go = new GameObject(host, "laser");
        go.transform.SetParent(robot, false);
        go.transform.localPosition = new Vector3(0, LaserScript.EyeHeight, 0.6f);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.positionCount = 2;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0, 0, LaserScript.ShownReach));
        line.startWidth = 0.28f;
        line.endWidth = 0.16f;
        line.startColor = Beam;
        line.endColor = Beam.WithAlpha(0.6f);
        go.SetActive(false);
        return go;
    }

    /// <summary>Sparks and a glow where the beam burns.</summary>
    static Prefab BurnFlash() => new("LaserBurn", host =>
    {
        var go = new GameObject(host, "LaserBurn");
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.duration = 0.2f;
        ps.emissionRate = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 6));
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.2f;
        ps.startSpeed = 4f;
        ps.startLifetime = 0.4f;
        ps.startSize = 0.25f;
        ps.sizeOverLifetimeEnd = 0.1f;
        ps.startColor = Color.Hex("#FFF2B0");
        ps.startColor2 = Beam;
        ps.blend = ParticleBlend.Additive;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = 6;
        return go;
    });
}
