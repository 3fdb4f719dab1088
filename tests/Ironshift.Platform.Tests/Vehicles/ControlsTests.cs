/*
 * Checks the on-screen driving controls: pedals, steer buttons, steering wheel, and the style
 * setting that chooses between them. VehicleControlsCanvas.Build creates the widgets, and the
 * tests find them by object name and then press them through flags or the pointer. Results are
 * read from the car's motion and steer value or from the widgets themselves. The style lives in
 * CarSettings.instance, so it is set after the host exists, and frames must run before the
 * controls reflect it.
 */
using System.Numerics;
using Xunit;

namespace Ironshift.Platform.Tests.Vehicles;

public class ControlsTests
{
    /// <summary>
    /// Passing true includes inactive objects, which is needed because widgets of the unselected
    /// styles are hidden. First throws if no object has the name, so a renamed widget fails here.
    /// </summary>
    static GameObject Named(GameHost host, string name) =>
        host.Scenes.FindObjectsOfType<RectTransform>(true).Select(r => r.gameObject).First(g => g.name == name);

    /// <summary>
    /// Only sets the input state; the caller must run frames before the widget sees it. The pointer
    /// goes to the centre of the widget's screen rectangle, so it does not depend on the layout.
    /// </summary>
    static void HoldPointer(HeadlessHost t, GameObject widget, bool down)
    {
        t.Host.Input.SetMouse(widget.GetComponent<RectTransform>()!.GetScreenRect().center);
        t.Host.Input.SetMouseButton(MouseButton.Left, down);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("flag")]
    [InlineData("pointer")]
    public void The_gas_pedal_drives_the_car_like_the_key(string how)
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        VehicleControlsCanvas.Build(t.Host);
        t.Frames(1);
        var gas = Named(t.Host, "GasPedal");
        switch (how)
        {
            case "key": t.Host.Input.SetKey(Key.W, true); break;
            case "flag": gas.GetComponent<VehiclePedal>()!.pressing = true; break;
            case "pointer": HoldPointer(t, gas, true); break;
        }
        t.Seconds(4f);
        // One range serves all three input sources, so a pedal must give about the same
        // acceleration as the key.
        Assert.InRange(car.forwardSpeed, 40f, 60f);
        if (how == "pointer")
        {
            Assert.True(gas.GetComponent<VehiclePedal>()!.pressing);
            // Releasing the pointer has to clear the flag it set, or the car would keep
            // accelerating.
            t.Host.Input.SetMouseButton(MouseButton.Left, false);
            t.Frames(2);
            Assert.False(gas.GetComponent<VehiclePedal>()!.pressing);
        }
    }

    [Fact]
    public void The_brake_pedal_brakes()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        VehicleControlsCanvas.Build(t.Host);
        var gas = Named(t.Host, "GasPedal").GetComponent<VehiclePedal>()!;
        var brake = Named(t.Host, "BrakePedal").GetComponent<VehiclePedal>()!;
        gas.pressing = true;
        t.Seconds(4f);
        gas.pressing = false;
        brake.pressing = true;
        t.Seconds(3f);
        // Three seconds of braking may outlast the stop, and a brake held at standstill selects
        // reverse, so either outcome counts as braking.
        Assert.True(car.speed < 1f || car.isReversing);
    }

    [Fact]
    public void A_hidden_pedal_neither_drives_nor_comes_back_held()
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        var canvas = VehicleControlsCanvas.Build(t.Host);
        var gas = Named(t.Host, "GasPedal").GetComponent<VehiclePedal>()!;
        gas.pressing = true;
        t.Frames(2);
        // Hidden while the pedal is still pressed, so the flag must stop counting as throttle
        // although nothing released it.
        canvas.gameObject.SetActive(false);
        t.Seconds(3f);
        Assert.True(car.speed < 1f);
        canvas.gameObject.SetActive(true);
        // Read straight after showing the canvas, with no frame in between, so the flag must
        // already be cleared by then.
        Assert.False(gas.pressing);
    }

    /// <summary>
    /// Pairs a style with a source that should steer and with one that should be ignored. Joystick
    /// and tilt both read the Horizontal axis, so the same axis override stands for either.
    /// </summary>
    [Theory]
    [InlineData(SteeringStyle.TouchButtons, "button", true)]
    [InlineData(SteeringStyle.TouchButtons, "wheel", false)]
    [InlineData(SteeringStyle.SteeringWheel, "wheel", true)]
    [InlineData(SteeringStyle.SteeringWheel, "button", false)]
    [InlineData(SteeringStyle.Joystick, "axis", true)]
    [InlineData(SteeringStyle.Joystick, "button", false)]
    [InlineData(SteeringStyle.Tilt, "axis", true)]
    [InlineData(SteeringStyle.Tilt, "wheel", false)]
    public void The_steering_style_picks_the_on_screen_source(SteeringStyle style, string source, bool steers)
    {
        using var t = new HeadlessHost();
        var car = CarScene.Settled(t);
        VehicleControlsCanvas.Build(t.Host);
        CarSettings.instance.steeringStyle = style;
        t.Frames(2);
        switch (source)
        {
            case "button": Named(t.Host, "SteerRight").GetComponent<SteerButton>()!.pressing = true; break;
            case "wheel":
                var wheel = Named(t.Host, "SteeringWheel");
                // Under the button and tilt styles the wheel is hidden, so it is activated here to
                // show that the style, not just its visibility, decides whether it steers.
                wheel.SetActive(true);
                wheel.GetComponent<SteeringWheel>()!.SetAngle(150f);
                break;
            case "axis": t.Host.Input.SetAxisOverride("Horizontal", 1f); break;
        }
        // Half a second of frames gives the steer value time to build up past 0.9 before it is
        // checked.
        for (int i = 0; i < 30; i++)
        {
            // The wheel springs back once let go; keep it held for the check.
            if (source == "wheel") Named(t.Host, "SteeringWheel").GetComponent<SteeringWheel>()!.SetAngle(150f);
            t.Frames(1);
        }
        if (steers) Assert.True(car.steer > 0.9f, $"steer {car.steer}");
        else Assert.Equal(0f, car.steer, 3);
    }

    [Fact]
    public void The_steering_controls_show_only_the_widget_of_the_style()
    {
        using var t = new HeadlessHost();
        VehicleControlsCanvas.Build(t.Host);
        CarSettings.instance.steeringStyle = SteeringStyle.SteeringWheel;
        t.Frames(1);
        Assert.True(Named(t.Host, "SteeringWheel").activeSelf);
        Assert.False(Named(t.Host, "SteerButtons").activeSelf);
        Assert.False(Named(t.Host, "SteerJoystick").activeSelf);
        // Changing the style on a running host must swap the widgets, so the wheel shown a moment
        // ago has to disappear.
        CarSettings.instance.steeringStyle = SteeringStyle.TouchButtons;
        t.Frames(1);
        Assert.True(Named(t.Host, "SteerButtons").activeSelf);
        Assert.False(Named(t.Host, "SteeringWheel").activeSelf);
    }

    [Fact]
    public void Dragging_the_wheel_turns_it_and_letting_go_springs_it_back()
    {
        using var t = new HeadlessHost();
        VehicleControlsCanvas.Build(t.Host);
        CarSettings.instance.steeringStyle = SteeringStyle.SteeringWheel;
        t.Frames(1);
        var go = Named(t.Host, "SteeringWheel");
        var wheel = go.GetComponent<SteeringWheel>()!;
        var rect = go.GetComponent<RectTransform>()!.GetScreenRect();
        float r = rect.width * 0.4f;
        // Grab the top of the rim and drag a quarter turn clockwise.
        t.Host.Input.SetMouse(rect.center + new Vector2(0, -r));
        t.Host.Input.SetMouseButton(MouseButton.Left, true);
        t.Frames(1);
        for (int i = 1; i <= 9; i++)
        {
            // The angle is measured clockwise from the top. At 0 the offset is (0, -r), above the
            // centre because screen y grows down, and at 90 degrees it is (r, 0), to the right.
            float a = i * 10f * Mathf.Deg2Rad;
            t.Host.Input.SetMouse(rect.center + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r));
            t.Frames(1);
        }
        // Nine steps of 10 degrees make 90, with one degree of tolerance.
        Assert.Equal(90f, wheel.angle, 1f);
        Assert.True(wheel.value > 0.5f);
        t.Host.Input.SetMouseButton(MouseButton.Left, false);
        t.Seconds(1f);
        Assert.Equal(0f, wheel.angle, 3);
    }

    [Fact]
    public void The_steering_style_belongs_to_its_host()
    {
        // The first host is disposed at the end of this statement, before the second is created.
        // The second must then see the default style and not the joystick chosen earlier,
        // otherwise one test's setting would leak into the next.
        using (var a = new HeadlessHost()) CarSettings.instance.steeringStyle = SteeringStyle.Joystick;
        using var b = new HeadlessHost();
        Assert.Equal(SteeringStyle.TouchButtons, CarSettings.instance.steeringStyle);
    }
}
