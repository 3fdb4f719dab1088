using Ironshift.Content.Animations;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Tests.Gameplay;

namespace Ironshift.Tests.Scenes.GamePlay;

/// <summary>In every form of the player the buttons on screen lie clear of one another and of the help line, so each can be seen and pressed.</summary>
public class HudLayoutTests
{
    public static TheoryData<string> Forms => new(["robot", "monster truck", "car", "car in flight", "dragon", "octopus", "bike", "heli-car", "war robot"]);

    static void Become(GamePlayFixture f, string form)
    {
        var m = f.M;
        switch (form)
        {
            case "monster truck": m.TransformToCar(); break;
            case "car": m.TransformToCarTwo(); break;
            case "car in flight": m.TransformToCarTwo(); f.AnimationEnds(); m.TransformToFlyingCar(); break;
            case "dragon": m.TransformToDragon(); break;
            case "octopus": m.TransformToOctopus(); break;
            case "bike": m.TransformCustom(RobotAnimations.ToBikeState); break;
            case "heli-car": m.TransformCustom(RobotAnimations.ToHeliState); break;
        }
        f.AnimationEnds();
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void The_buttons_shown_in_each_form_do_not_overlap(string form)
    {
        using var f = new GamePlayFixture(mode: form == "war robot" ? GameModes.War : GameModes.Career);
        // The level's opening cards are closed first, as a player does before playing.
        f.M.objectivePanel?.SetActive(false);
        Become(f, form);
        f.Host.RunFrames(2);
        var shown = f.Host.Scenes.FindObjectsOfType<Button>(false)
            .Where(b => b.IsInteractable() && UiQueries.IsVisible(b))
            .Select(b => (b.name, Rect: b.GetComponent<RectTransform>()!.GetScreenRect()))
            .ToList();
        Assert.NotEmpty(shown);
        var clashes = new List<string>();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                if (shown[i].Rect.Overlaps(shown[j].Rect)) clashes.Add($"{shown[i].name} {shown[i].Rect} and {shown[j].name} {shown[j].Rect}");
        // The line of key help along the bottom is read under the buttons, never behind one.
        foreach (var help in f.Host.Scenes.FindObjectsOfType<Text>(false).Where(t => t.name.EndsWith("Help", StringComparison.Ordinal) && UiQueries.IsVisible(t)))
        {
            var at = help.GetComponent<RectTransform>()!.GetScreenRect();
            foreach (var (name, rect) in shown)
                if (at.Overlaps(rect)) clashes.Add($"the help line {help.name} {at} and {name} {rect}");
        }
        Assert.True(clashes.Count == 0, $"as the {form}: " + string.Join("; ", clashes));
    }
}
