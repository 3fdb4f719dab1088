using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The robot of the level-complete screen: the same named parts as <see cref="RobotModel"/>, struck in
/// a victory pose (one fist high, the other on the hip, feet apart, head up), with a looping "Victory"
/// state that pumps the raised fist.
/// </summary>
public static class VictoryRobot
{
    public const string VictoryState = "Victory";

    /// <summary>The pose as local Euler angles per part path.</summary>
    public static readonly (string Path, Vector3 Euler)[] Pose =
    [
        (RobotModel.ArmR, new Vector3(0, 0, 160)),
        (RobotModel.ForeArmR, new Vector3(0, 0, 20)),
        (RobotModel.ArmL, new Vector3(0, 0, -35)),
        (RobotModel.ForeArmL, new Vector3(-20, 0, 80)),
        (RobotModel.LegL, new Vector3(0, 0, -9)),
        (RobotModel.LegR, new Vector3(0, 0, 9)),
        (RobotModel.ShinL, new Vector3(0, 0, 9)),
        (RobotModel.ShinR, new Vector3(0, 0, -9)),
        (RobotModel.Head, new Vector3(-12, 10, 0)),
        (RobotModel.Chest, new Vector3(-4, 0, 0)),
    ];

    public static GameObject Build(GameHost host, string name, Material[] materials)
    {
        var robot = RobotModel.Build(host, name, materials);
        foreach (var (path, euler) in Pose)
            robot.transform.Find(path)!.localRotation = Rotations.Euler(euler);

        var clip = new AnimationClip(VictoryState);
        clip.Track(RobotModel.ArmR).Euler(0f, new Vector3(0, 0, 160)).Euler(0.4f, new Vector3(0, 0, 172), Ease.OutQuad).Euler(0.8f, new Vector3(0, 0, 160), Ease.InOutQuad);
        clip.Track(RobotModel.ForeArmR).Euler(0f, new Vector3(0, 0, 20)).Euler(0.4f, new Vector3(0, 0, 45), Ease.OutQuad).Euler(0.8f, new Vector3(0, 0, 20), Ease.InOutQuad);
        // The chest bobs, not the hips, so the feet stay planted.
        clip.Track(RobotModel.Chest).Position(0f, new Vector3(0, 0.15f, 0)).Position(0.4f, new Vector3(0, 0.12f, 0), Ease.InOutQuad).Position(0.8f, new Vector3(0, 0.15f, 0), Ease.InOutQuad);
        robot.AddComponent<Animator>().AddState(VictoryState, clip, loop: true);
        return robot;
    }
}
