/*
 * Drives the fixture's bike at full throttle for 20 seconds, then on the handbrake for 8, and
 * writes its state to the test output. It asserts nothing, so it fails only if something throws.
 */
using Ironshift.Vehicles;
using Xunit.Abstractions;
namespace Ironshift.Tests.Vehicles;
public class BikeProbe(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        using var f = new BikeFixture();
        o.WriteLine($"rest pos {f.Bike.transform.position} rot {f.Bike.transform.rotation} gear {f.Bike.currentGear}");
        f.Control.VehicleAccelForward(1f);
        // The label is the start of each half-second step, so "t 0.0" shows the state after 0.5 s.
        for (int i = 0; i < 40; i++) { f.Seconds(0.5f); o.WriteLine($"t {i*0.5f:F1} speed {f.Bike.speed:F1} gear {f.Bike.currentGear} rpm {f.Bike.motorRPM:F0} pos {f.Bike.transform.position} slip {f.Bike.slip:F2} rot {Ironshift.Platform.Rotations.ToEuler(f.Bike.transform.rotation)}"); }
        f.Control.VehicleAccelForward(0f);
        f.Control.VehicleHandBrake(true);
        for (int i = 0; i < 16; i++) { f.Seconds(0.5f); o.WriteLine($"brake t {i*0.5f:F1} speed {f.Bike.speed:F1} gear {f.Bike.currentGear} rpm {f.Bike.motorRPM:F0}"); }
    }
}
