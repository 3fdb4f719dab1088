using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>
/// The car canvas's nitro button: held, it keeps the gas down, widens the chase camera's view, raises the
/// car's top speed and torques, lights the flames and blurs the edges of the view; released, every one of
/// those goes back to the car's normal value.
/// </summary>
public sealed class NitroCustom : Component
{
    public const float HeldMinFov = 80f, HeldMaxFov = 100f, NormalMinFov = 50f, NormalMaxFov = 60f;
    public const float HeldSpeed = 280f, NormalSpeed = 220f;
    public const float HeldBrakeTorque = 20000f, NormalBrakeTorque = 16000f;
    public const float HeldEngineTorque = 10000f, NormalEngineTorque = 8000f;

    static readonly HostStatic<bool> s_isNitro = new(false);
    public static bool isNitro { get => s_isNitro.Value; set => s_isNitro.Value = value; }

    public GameObject? gas;
    public VehicleChaseCamera? chaseCamera;
    public List<GameObject> nitrousParticles = new();
    /// <summary>The camera whose focus blur the boost switches on.</summary>
    public Camera? focusBlurEffect;

    /// <summary>The car the boost was given to, so a release restores that car even if the camera moved on.</summary>
    CarController? _boosted;

    protected override void OnStart() => isNitro = false;

    public void onButtonDown() => Set(true);

    public void onButtonUp() => Set(false);

    protected override void OnDisable()
    {
        if (focusBlurEffect != null) focusBlurEffect.effects.focusBlur = false;
        // The canvas hidden mid-boost (the car left, the level ended) must not leave the car boosted.
        if (isNitro) Set(false);
    }

    void Set(bool on)
    {
        var pedal = gas?.GetComponent<VehiclePedal>();
        if (pedal != null) pedal.pressing = on;
        var car = on ? chaseCamera?.playerCar : _boosted ?? chaseCamera?.playerCar;
        if (chaseCamera != null)
        {
            chaseCamera.minimumFOV = on ? HeldMinFov : NormalMinFov;
            chaseCamera.maximumFOV = on ? HeldMaxFov : NormalMaxFov;
        }
        if (car != null)
        {
            car.maxSpeed = on ? HeldSpeed : NormalSpeed;
            car.brakeTorque = on ? HeldBrakeTorque : NormalBrakeTorque;
            car.engineTorque = on ? HeldEngineTorque : NormalEngineTorque;
        }
        _boosted = on ? car : null;
        isNitro = on;
        foreach (var p in nitrousParticles) if (p.IsAlive()) p.SetActive(on);
        // A car built without powers has no flame of its own.
        if (car?.GetComponent<Combat.PowersHandler>()?.nitroParticle is { } own && own.IsAlive()) own.SetActive(on);
        if (focusBlurEffect != null) focusBlurEffect.effects.focusBlur = on;
    }
}
