/*
 * Holds a vehicle's driving state in plain public fields that other code reads and writes, with
 * vehicleStatus starting as Player.
 */
using Ironshift.Platform;
namespace Ironshift.Vehicles;
public enum VehicleStatus { EmptyOff = 0, EmptyOn = 1, AI = 2, Player = 3 }
public sealed class AIVehicle : Component
{
    public VehicleStatus vehicleStatus = VehicleStatus.Player;
    public bool AIActive;
    [Optional("x")] public AudioSource? horn;
    public float vehicleSpeed, AIAccel, AISteer, motorRPM, powerShift;
    public bool AIBrake, automaticGear, neutralGear;
    public int currentGear;
}
