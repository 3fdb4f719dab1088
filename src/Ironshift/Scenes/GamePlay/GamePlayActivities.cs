using System.Numerics;
using Ironshift.Activities;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Util;

namespace Ironshift.Scenes.GamePlay;

/// <summary>
/// The robot's on-foot extras: swimming and the underwater look on the playing camera, the camera lock on the robot
/// and the octopus, the dragon's tutorial pointers putting themselves away, and the coin balance on the
/// pause card.
/// </summary>
internal static class GamePlayActivities
{
    public const float SwimProbeRadius = 0.25f;

    public static void Build(GameHost host, MainManager m, FormObjects forms)
    {
        BuildSwimProbe(m.robotCam!.gameObject);
        var swimmer = forms.robot.AddComponent<Swimmer>();
        swimmer.controller = forms.robot.GetComponent<ThirdPersonController>();
        swimmer.gameCamera = m.robotCam;

        var robotLock = forms.robot.AddComponent<CameraLockHandler>();
        robotLock.gameCamera = m.robotCam;
        var octopusLock = forms.octopus.AddComponent<CameraLockHandler>();
        octopusLock.gameCamera = m.robotCam;
        octopusLock.isOctopus = true;

        foreach (var pointer in new[] { m.pointerFlyActivate, m.pointerFlyUp })
            pointer?.AddComponent<DisablePointer>();

        if (m.pausePanel?.transform.GetChild(0) is { } pauseCard)
        {
            // Between RESUME and the row of buttons: in the corner it ran into the title.
            var balance = UiKit.Balance(pauseCard, "pauseCoins", IconKind.Coin, Palette.Coin, UiKit.Center, new Vector2(0, 72));
            balance.gameObject.AddComponent<topBAr>().totalCash = balance;
        }
    }

    /// <summary>A small trigger ball on the camera, moved with it, that tells the camera when it is in water.</summary>
    static void BuildSwimProbe(GameObject camera)
    {
        var rb = camera.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var probe = camera.AddComponent<SphereCollider>();
        probe.radius = SwimProbeRadius;
        probe.isTrigger = true;
        camera.AddComponent<SwimHandler>();
    }
}
