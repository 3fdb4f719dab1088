namespace Ironshift.Gameplay;

/// <summary>The player's current form; also the form a mission asks for.</summary>
#pragma warning disable CS8981 // the game's own name for the form enumeration
public enum playerstate { robot = 0, monsterTruck = 1, dragon = 2, car = 3, flyingCar = 4, octopus = 5, bike = 6 }
#pragma warning restore CS8981
