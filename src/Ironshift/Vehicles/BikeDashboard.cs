using Ironshift.Platform;

namespace Ironshift.Vehicles;

/// <summary>The bike's speed and gear on its canvas: "R" in reverse, "N" in neutral, else the gear's number.</summary>
public sealed class BikeDashboard : Component
{
    public BikeControl_VRK? bike;
    public Text? speedText, gearText;

    int _shownSpeed = -1;
    string? _shownGear;

    protected override void OnUpdate()
    {
        if (bike == null || speedText == null || gearText == null) return;
        int v = (int)MathF.Round(bike.speed);
        if (v != _shownSpeed) { _shownSpeed = v; speedText.text = v.ToString(); }
        string g = GearLabel(bike);
        if (g != _shownGear) { _shownGear = g; gearText.text = g; }
    }

    public static string GearLabel(BikeControl_VRK bike) =>
        bike.NeutralGear ? "N" : bike.currentGear == 0 ? (bike.Backward ? "R" : "1") : bike.currentGear.ToString();
}
