namespace Ironshift.Enemies;

/// <summary>A spawner of the city's pedestrians, which the squid arena switches off while the robot fights in it.</summary>
public interface IPedestrianSpawner
{
    bool createHumans { get; set; }
}
