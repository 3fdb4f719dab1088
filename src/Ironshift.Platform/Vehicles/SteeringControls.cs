namespace Ironshift.Platform;

/// <summary>Shows the on-screen steering widgets of the shared steering style and hides the others.</summary>
public sealed class SteeringControls : Component
{
    public GameObject? touchButtons;
    public GameObject? steeringWheel;
    public GameObject? joystick;

    protected internal override void OnUpdate()
    {
        var style = host.GetService<CarSettings>().steeringStyle;
        Show(touchButtons, style == SteeringStyle.TouchButtons);
        Show(steeringWheel, style == SteeringStyle.SteeringWheel);
        Show(joystick, style == SteeringStyle.Joystick);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }
}
