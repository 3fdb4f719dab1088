namespace Ironshift.Gameplay;

/// <summary>The war-mode quota of one level: squids, then dolls, to kill in the arena.</summary>
public sealed class Squids
{
    /// <summary>A label for whoever edits the tables; nothing reads it.</summary>
    public string levelNumber = "";
    public int squidsToKill;
    public int dollsToKill;
}

/// <summary>The arena the robot entered last, as the gameplay controller asks it for the next squid or doll.</summary>
public interface ISquidArena
{
    void SpawnSquidRobot();
    void SpawnDoll();
}
