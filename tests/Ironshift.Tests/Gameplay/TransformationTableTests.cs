using Ironshift.Content.Animations;
using Ironshift.Gameplay;
using Ironshift.Platform;

namespace Ironshift.Tests.Gameplay;

/// <summary>Every change from the robot and back: what each switches on and off, at its start and at its end.</summary>
public class TransformationTableTests
{
    public enum Music { Car, Bus, Unchanged }

    /// <summary>
    /// starter, form at the start, form at the end, body, canvas, camera at the end, music, the
    /// transformation object playing in between (none for the robot's own moves).
    /// </summary>
    public static TheoryData<string, playerstate, playerstate, string, string, string, Music, string?> Forms => new()
    {
        { nameof(MainManager.TransformToCar), playerstate.monsterTruck, playerstate.monsterTruck, "MonsterTruck0", "carCanvas", "robotCam", Music.Car, "robotToMonsterTruck" },
        { nameof(MainManager.TransformToCarTwo), playerstate.car, playerstate.car, "Car0", "carCanvas", "robotCam", Music.Car, "robotToCar" },
        { nameof(MainManager.TransformToDragon), playerstate.dragon, playerstate.dragon, "dragon", "dragonCanvas", "dragonCamera", Music.Bus, "robotToJet" },
        { nameof(MainManager.TransformToOctopus), playerstate.octopus, playerstate.octopus, "octopus", "octopusControls", "robotCam", Music.Unchanged, "robotToOctopus" },
        { RobotAnimations.ToCarState, playerstate.robot, playerstate.car, "Car0", "carCanvas", "robotCam", Music.Car, null },
        { RobotAnimations.ToHeliState, playerstate.robot, playerstate.flyingCar, "flyingCar", "flyingCarCanvas", "flyingCarCamera", Music.Unchanged, null },
        { RobotAnimations.ToBikeState, playerstate.robot, playerstate.bike, "bike", "bikeControls", "bikeCamera", Music.Unchanged, null },
    };

    static void Start(MainManager m, string starter)
    {
        switch (starter)
        {
            case nameof(MainManager.TransformToCar): m.TransformToCar(); break;
            case nameof(MainManager.TransformToCarTwo): m.TransformToCarTwo(); break;
            case nameof(MainManager.TransformToDragon): m.TransformToDragon(); break;
            case nameof(MainManager.TransformToOctopus): m.TransformToOctopus(); break;
            default: m.TransformCustom(starter); break;
        }
    }

    static GameObject Rig(GamePlayFixture f, string name) =>
        f.Host.Scenes.FindObjectsOfType<TransformationRig>(true).Single(r => r.name == name).gameObject;

    /// <summary>The name of the drawing camera, with the robot's camera (shared with the vehicle chase camera) called "robotCam".</summary>
    static string? Drawing(GamePlayFixture f) => f.Host.Scenes.MainCamera() is { } c && c.gameObject == f.M.robotCam!.gameObject ? "robotCam" : f.DrawingCamera;

    static GameObject[] Bodies(MainManager m) => [m.Robot!, .. m.Car, .. m.CarTwo, m.dragon!, m.octopus!, m.bike!, m.flyingCar!];

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_switches_its_body_canvas_camera_music_and_map_and_the_robot_comes_back(
        string starter, playerstate atStart, playerstate atEnd, string body, string canvas, string camera, Music music, string? rig)
    {
        using var f = new GamePlayFixture();
        var m = f.M;
        var marker = new AudioClip("marker", new float[4410], 44100);
        m.mainAudioSource!.clip = marker;
        m.mainAudioSource.Play();

        Start(m, starter);
        f.Host.RunFrames(2);
        Assert.Equal(atStart, m.currentState);
        var form = Bodies(m).Single(b => b.name == body);
        if (rig != null)
        {
            // The animation stands in for both bodies, with its own camera, and neither body's controls show.
            Assert.True(Rig(f, rig).activeInHierarchy);
            Assert.Equal(rig + "Camera", Drawing(f));
            Assert.False(m.Robot!.activeSelf);
            Assert.False(form.activeSelf);
            Assert.False(m.robotControls!.activeInHierarchy);
            Assert.False(GameObject.Find(canvas)?.activeInHierarchy ?? false);
        }

        f.AnimationEnds();
        Assert.Equal(atEnd, m.currentState);
        Assert.True(form.activeInHierarchy, $"{body} should be shown");
        Assert.All(Bodies(m).Where(b => b != form), b => Assert.False(b.activeInHierarchy, $"{b.name} should be hidden"));
        Assert.True(GameObject.Find(canvas)?.activeInHierarchy, $"{canvas} should be shown");
        Assert.Equal(camera, Drawing(f));
        var expected = music switch { Music.Car => m.carClip, Music.Bus => m.busClip, _ => marker };
        Assert.Same(expected, m.mainAudioSource.clip);
        Assert.Same(form.transform, m.minimap!.target);
        Assert.Same(form.transform, m.aiPlayer);
        if (rig != null) Assert.False(Rig(f, rig).activeInHierarchy);

        m.TransformToRobot();
        Assert.Equal(playerstate.robot, m.currentState);
        f.AnimationEnds();
        Assert.True(m.Robot!.activeInHierarchy);
        Assert.True(m.robotControls!.activeInHierarchy);
        Assert.False(GameObject.Find(canvas)?.activeInHierarchy ?? false, $"{canvas} should be gone with the form");
        Assert.Equal("robotCam", Drawing(f));
        Assert.Same(m.Robot.transform, m.minimap.target);
        Assert.Same(m.Robot.transform, m.aiPlayer);
        // Leaving the bike or the flying car keeps the song; every other return plays the robot's.
        Assert.Same(body is "bike" or "flyingCar" ? marker : m.robotClip, m.mainAudioSource.clip);
        Assert.Same(m.Robot.transform, m.robotCam!.target);
    }
}
