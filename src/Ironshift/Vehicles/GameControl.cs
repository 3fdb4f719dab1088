using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>
/// The bike's on-screen controls: the held buttons store what they press here and the bike reads it.
/// A pad drives the same values in analogue: a trigger bound to the gas (the right one unless rebound)
/// accelerates, one bound to the brake pulls back and the moving stick steers, each taking over only
/// while it is being used, so a held button is never undone.
/// </summary>
public sealed class GameControl : Component
{
    static readonly HostStatic<GameControl?> s_manager = new((GameControl?)null);
    static readonly HostStatic<float> s_accelFwd = new(0f), s_accelBack = new(0f), s_steerAmount = new(0f);
    static readonly HostStatic<bool> s_shift = new(false), s_brake = new(false);

    public static GameControl? manager { get => s_manager.Value; private set => s_manager.Value = value; }
    public static float accelFwd { get => s_accelFwd.Value; set => s_accelFwd.Value = value; }
    public static float accelBack { get => s_accelBack.Value; set => s_accelBack.Value = value; }
    public static float steerAmount { get => s_steerAmount.Value; set => s_steerAmount.Value = value; }
    public static bool shift { get => s_shift.Value; set => s_shift.Value = value; }
    public static bool brake { get => s_brake.Value; set => s_brake.Value = value; }

    public ControlMode controlMode = ControlMode.touch;

    bool _padAccel, _padBack, _padSteer;

    protected override void OnCreate() => manager = this;

    protected override void OnDestroy()
    {
        if (manager == this) manager = null;
    }

    public void VehicleAccelForward(float amount) => accelFwd = amount;
    public void VehicleAccelBack(float amount) => accelBack = amount;
    public void VehicleSteer(float amount) => steerAmount = amount;
    public void VehicleHandBrake(bool flag) => brake = flag;
    public void VehicleShift(bool flag) => shift = flag;

    protected override void OnUpdate()
    {
        var input = host.Input;
        if (!input.padConnected && !_padAccel && !_padBack && !_padSteer) return;
        var bindings = Rules.GameControls.Of(host);
        float gas = Trigger(input, bindings.PadsOf("Vertical+")), back = Trigger(input, bindings.PadsOf("Vertical-"));
        // The bike reads pulling back as a negative forward amount.
        Analog(gas, ref _padAccel, VehicleAccelForward);
        Analog(back, ref _padBack, v => VehicleAccelBack(-v));
        float stick = host.GetService<InputSystem>().LeftStick().X;
        Analog(stick, ref _padSteer, VehicleSteer);
    }

    /// <summary>How far the triggers among a direction's pad buttons are pulled (a plain button counts as a button only).</summary>
    static float Trigger(InputState input, List<PadButton>? pads)
    {
        if (pads == null) return 0f;
        float v = 0f;
        foreach (var p in pads)
        {
            if (p == PadButton.RightTrigger) v = MathF.Max(v, input.GetPadAxis(PadAxis.RightTrigger));
            else if (p == PadButton.LeftTrigger) v = MathF.Max(v, input.GetPadAxis(PadAxis.LeftTrigger));
        }
        return v;
    }

    /// <summary>Feeds an analogue value while it is off its rest, and lets go once when it returns.</summary>
    static void Analog(float value, ref bool active, Action<float> store)
    {
        if (MathF.Abs(value) > 0.02f) { store(value); active = true; }
        else if (active) { store(0f); active = false; }
    }
}
