namespace Ironshift.Vehicles;

/// <summary>Who drives a vehicle that carries an <see cref="AIVehicle"/>: nobody (engine off or idling), the traffic driver, or the player.</summary>
public enum VehicleStatus { EmptyOff = 0, EmptyOn = 1, AI = 2, Player = 3 }

/// <summary>Which way a traffic vehicle walks its road: toward the nodes' next neighbours (Right) or their previous ones (Left).</summary>
public enum WayMove { Center = 1, Right = 2, Left = 3 }
