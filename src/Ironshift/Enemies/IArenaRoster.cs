using Ironshift.Platform;

namespace Ironshift.Enemies;

/// <summary>
/// The squid arena's lists of its fighters. The arena the robot entered last (the gameplay controller's
/// <c>squidArena</c>) implements it, and a doll or squid robot that dies is taken off its list here.
/// </summary>
public interface IArenaRoster
{
    void RemoveDollFromList(RobotEnemyAICustom doll);
    void RemoveSquidFromList(SquidAI squid);
}
