using Ironshift.Platform;

namespace Ironshift.Activities;

/// <summary>The data of one mission marker in the city: the form it asks for, its target points and its prompt.</summary>
public sealed class MissionAssign : Component
{
    public bool isRobot;
    public bool isCar;
    public bool isBus;
    /// <summary>Points to reach.</summary>
    public int score;
    public string missionStatement = "";
}
