/*
 * Checks that nitro raises a car's speed, engine, brake and camera values while held, and that the
 * normal values return after the button, the key or the car is let go. The boost tests enter a car
 * through InCar, and two of them compare the whole state at once through Read. The wheel test
 * stands apart and needs just a bare headless host.
 */
using Ironshift.Platform;
using Ironshift.Tests.Gameplay;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Vehicles;

public class NitroTests
{
    static (NitroCustom Nitro, CarController Car) InCar(GamePlayFixture f)
    {
        f.M.ShowCarCustom();
        f.Host.RunFrames(2);
        var nitro = f.M.carCanvas!.GetComponentInChildren<NitroCustom>()!;
        return (nitro, f.M.vehicleCam!.playerCar!);
    }

    /// <summary>
    /// Gathers the state in one tuple, so a single Assert.Equal covers it. Flames are limited to
    /// those under this car. All is true for an empty set, so the false expected after release also
    /// proves the car has flames.
    /// </summary>
    static (bool Gas, float MinFov, float MaxFov, float Speed, float Brake, float Engine, bool IsNitro, bool Flames, bool Blur) Read(NitroCustom n, CarController car) =>
        (n.gas!.GetComponent<VehiclePedal>()!.pressing, n.chaseCamera!.minimumFOV, n.chaseCamera.maximumFOV, car.maxSpeed, car.brakeTorque,
         car.engineTorque, NitroCustom.isNitro, n.nitrousParticles.Where(p => p.transform.IsChildOf(car.transform)).All(p => p.activeSelf),
         n.focusBlurEffect!.effects.focusBlur);

    [Fact]
    public void Held_it_boosts_and_released_every_value_is_the_car_normal_one_whatever_it_was_before()
    {
        using var f = new GamePlayFixture();
        var (nitro, car) = InCar(f);
        // Values the car had from elsewhere before the press: the release still sets the normal ones.
        car.maxSpeed = 150f;
        car.engineTorque = 5000f;
        nitro.chaseCamera!.maximumFOV = 72f;

        nitro.onButtonDown();
        Assert.Equal((true, 80f, 100f, 280f, 20000f, 10000f, true, true, true), Read(nitro, car));
        // The pressed flag is set at once, but gasInput is read after a second of frames has
        // carried the press to the car.
        f.Seconds(1f);
        Assert.True(car.gasInput > 0f, "the gas is not held down");

        nitro.onButtonUp();
        Assert.Equal((false, 50f, 60f, 220f, 16000f, 8000f, false, false, false), Read(nitro, car));
    }

    [Fact]
    public void The_button_held_by_its_key_boosts_and_letting_go_restores()
    {
        using var f = new GamePlayFixture();
        var (nitro, car) = InCar(f);
        f.Host.Input.HoldKey(Key.LeftShift, true);
        f.Host.RunFrames(2);
        Assert.True(NitroCustom.isNitro);
        Assert.Equal(280f, car.maxSpeed);
        f.Host.Input.HoldKey(Key.LeftShift, false);
        f.Host.RunFrames(2);
        Assert.False(NitroCustom.isNitro);
        Assert.Equal(220f, car.maxSpeed);
    }

    [Fact]
    public void Leaving_the_car_mid_boost_restores_the_car_and_clears_the_blur()
    {
        using var f = new GamePlayFixture();
        var (nitro, car) = InCar(f);
        nitro.onButtonDown();
        f.Host.RunFrames(2);
        f.M.TransformToRobot();
        f.Host.RunFrames(2);
        Assert.Equal((false, 50f, 60f, 220f, 16000f, 8000f, false, false, false), Read(nitro, car));
    }

    [Fact]
    public void The_decorative_wheel_turns_ten_degrees_every_frame()
    {
        using var t = new Platform.Testing.HeadlessHost();
        var wheel = new GameObject("Wheel").AddComponent<wheelRotation>();
        t.Frames(1);
        var before = wheel.transform.localRotation;
        t.Frames(3);
        // The absolute dot product treats q and -q as the same rotation, and the clamp keeps
        // rounding above 1 from making Acos return NaN. Three frames at ten degrees give 30.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(before, wheel.transform.localRotation)), 0f, 1f)) * Mathf.Rad2Deg;
        Assert.Equal(30f, angle, 2);
    }
}
