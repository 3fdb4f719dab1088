using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>What kind of fighter an AI-driven object is: an ordinary city enemy, or a squid robot of the arena.</summary>
public sealed class AiActor : Component
{
    public bool isEnemy;
    public bool isSquidRobot;
}
