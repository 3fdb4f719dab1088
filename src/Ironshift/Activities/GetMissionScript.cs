/*
 * Links trigger contacts with mission markers to the shared MainManager: entering shows the offer
 * panel and copies the marker's mission into the manager, and leaving hides the panel. Colliders
 * without the mission tag are ignored, as is every contact while no manager exists.
 */
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Activities;

/// <summary>On the player: walking into a mission marker offers its mission; walking out takes the offer away.</summary>
public sealed class GetMissionScript : Component
{
    public const string MissionTag = "Mission";

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = MainManager.instance;
        if (!other.CompareTag(MissionTag) || manager == null) return;
        if (manager.missionAssignPanel.IsAlive()) manager.missionAssignPanel!.SetActive(true);
        // The marker's collider may sit on a child of the object that holds the mission.
        var mission = other.GetComponent<MissionAssign>() ?? other.GetComponentInParent<MissionAssign>();
        if (mission == null) return;
        // The first flag set wins: robot and car together give robot. With none set, the state
        // stays as it was.
        if (mission.isRobot) manager.state = playerstate.robot;
        else if (mission.isCar) manager.state = playerstate.monsterTruck;
        else if (mission.isBus) manager.state = playerstate.dragon;
        manager.pointsToScoreMissionMode = mission.score;
        if (manager.missionText.IsAlive()) manager.missionText!.text = mission.missionStatement;
    }

    /// <summary>
    /// Only the panel is hidden; state, points and text keep the last mission's values.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        var manager = MainManager.instance;
        if (!other.CompareTag(MissionTag) || manager == null) return;
        if (manager.missionAssignPanel.IsAlive()) manager.missionAssignPanel!.SetActive(false);
    }
}
