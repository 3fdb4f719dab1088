/*
 * Equips the cars and monster trucks for a nitro boost, in two separate passes over the same
 * vehicles. One pass puts a hold button on the car canvas and hands its behaviour the gas pedal,
 * the chase camera and a pair of flame jets per vehicle. The other gives each vehicle that has a
 * power handler a single glow, stored on that handler. All these effects start inactive, and
 * nothing here switches them on.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Scenes.GamePlay;

/// <summary>The car canvas's nitro button and the flames it lights at the tail of every car and monster truck.</summary>
internal static class GamePlayNitro
{
    public static NitroCustom Build(GameHost host, MainManager m, Canvas carCanvas, FormObjects forms)
    {
        var button = UiKit.Button(carCanvas.transform, "NitroButton", "NITRO", UiKit.BottomRight, new Vector2(200, 120), new Vector2(-60, -340),
            ButtonStyle.Primary, Key.LeftShift, PadButton.X, 34f);
        var nitro = button.gameObject.AddComponent<NitroCustom>();
        // The search includes inactive objects because the car canvas may already be hidden. First
        // throws if there is no gas pedal, so the pedals must exist before this runs.
        nitro.gas = carCanvas.gameObject.GetComponentsInChildren<VehiclePedal>(true).First(p => p.kind == PedalKind.Gas).gameObject;
        nitro.chaseCamera = m.vehicleCam;
        nitro.focusBlurEffect = m.vehicleCam!.GetComponent<Camera>();
        // Flames is a lazy iterator: its objects are created only as AddRange walks it, two per
        // vehicle, all in one shared list.
        foreach (var car in forms.cars.Concat(forms.trucks)) nitro.nitrousParticles.AddRange(Flames(host, car));
        button.onPress.AddListener(nitro.onButtonDown);
        button.onRelease.AddListener(nitro.onButtonUp);
        return nitro;
    }

    /// <summary>Each car's own glow of burning nitro at its tail, which its power handler carries for the boost.</summary>
    public static void CarFlames(GameHost host, FormObjects forms)
    {
        foreach (var car in forms.cars.Concat(forms.trucks))
        {
            var powers = car.GetComponent<Combat.PowersHandler>();
            // A vehicle without a power handler gets no glow, so handlers must be attached before
            // this call.
            if (powers == null) continue;
            var glow = new GameObject(host, "nitroParticle");
            glow.transform.SetParent(car.transform, false);
            glow.transform.localPosition = new Vector3(0, 0.6f, -2.4f);
            var p = glow.AddComponent<ParticleSystem>();
            p.emissionRate = 30f;
            p.startLifetime = 0.5f;
            p.startSpeed = 0.6f;
            p.startSize = 0.9f;
            p.sizeOverLifetimeEnd = 2f;
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 0.4f;
            p.startColor = Color.Hex("#7FD0FF").WithAlpha(0.5f);
            p.blend = ParticleBlend.Additive;
            p.simulationSpace = ParticleSimulationSpace.World;
            p.maxParticles = 40;
            glow.SetActive(false);
            powers.nitroParticle = glow;
        }
    }

    /// <summary>Two jets of blue and orange flame under the car's tail, hidden until a boost.</summary>
    static IEnumerable<GameObject> Flames(GameHost host, CarController car)
    {
        // Without a Body child carrying a box collider, the fixed tail and height below are used.
        var body = car.transform.Find("Body");
        float tail = -2.2f, height = 0.45f;
        if (body != null && body.gameObject.GetComponent<BoxCollider>() is { } box)
        {
            // Half the box's length plus a 0.05 gap: a box 4 long puts the flames at -2.05. The
            // sum assumes a box centred lengthwise on the car.
            tail = -box.size.Z * 0.5f - 0.05f;
            height = body.localPosition.Y - box.size.Y * 0.25f;
        }
        foreach (float side in new[] { -0.45f, 0.45f })
        {
            var go = new GameObject(host, "NitroFlame");
            go.transform.SetParent(car.transform, false);
            go.transform.localPosition = new Vector3(side, height, tail);
            // Half a turn points the jet's forward axis out behind the car.
            go.transform.localRotation = Rotations.Euler(0, 180, 0);
            var p = go.AddComponent<ParticleSystem>();
            p.emissionRate = 70f;
            p.startLifetime = 0.22f;
            p.startSpeed = 9f;
            p.startSize = 0.35f;
            p.sizeOverLifetimeEnd = 0.15f;
            p.startColor = Color.Hex("#5FD7FF");
            p.startColor2 = Color.Hex("#FF9A2A");
            p.coneAngle = 7f;
            p.shapeRadius = 0.06f;
            p.blend = ParticleBlend.Additive;
            p.simulationSpace = ParticleSimulationSpace.World;
            // At 70 a second living 0.22 seconds, about 15 particles exist at once, well under
            // this cap.
            p.maxParticles = 60;
            go.SetActive(false);
            yield return go;
        }
    }
}
