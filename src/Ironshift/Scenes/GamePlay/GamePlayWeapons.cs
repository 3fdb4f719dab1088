using System.Numerics;
using Ironshift.Combat;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The war mode's weapons on the robot: the laser (its beam, its burn flash, the held LASER button) and
/// the gun buttons, added to the shooting buttons the mode shows.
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
    }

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
        line.SetPosition(1, new Vector3(0, 0, 120f));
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
