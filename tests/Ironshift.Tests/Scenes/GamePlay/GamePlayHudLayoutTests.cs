using Ironshift.Content;
using Ironshift.Content.Animations;
using Ironshift.Gameplay;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Scenes;
using Ironshift.State;

namespace Ironshift.Tests.Scenes.GamePlay;

/// <summary>Where the gameplay scene's cards and buttons sit on the screen, headless.</summary>
public class GamePlayHudLayoutTests
{
    /// <summary>
    /// The forms card of the first career level stays up until OK while play goes on, so it must leave
    /// every control of the robot, the truck and the dragon and every notice of play in the open.
    /// </summary>
    [Fact]
    public void The_forms_card_covers_no_control_or_notice_in_any_form()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.AddService(new LaunchChoice(mode: GameModes.Career, level: 1, inCity: true));
        GameScenes.Register(host);
        SceneManager.LoadScene(SceneNames.GamePlay);
        host.RunFrames(3);
        var m = MainManager.instance!;
        headless.RunUntil(() => !m.objectivePanel!.activeInHierarchy, 10f, "the objective to close");
        host.RunFrames(30);
        var card = m.ObjectivePanel!;
        Assert.True(card.activeInHierarchy);
        var all = Component.FindObjectsOfType<RectTransform>(true);
        string[] notices = ["enemyKilledText", "carDestroyedText", "coins", "diamonds", "gunUpgrade", "gunBar", "PlayerHealth", "SecondaryObjective"];
        foreach (var name in notices) Assert.Contains(all, r => r.gameObject.name == name);

        void Check(string form)
        {
            var rect = card.GetComponent<RectTransform>()!.GetScreenRect();
            var shown = all.Where(r => notices.Contains(r.gameObject.name)).ToList();
            foreach (var r in shown) r.gameObject.SetActive(true);
            host.RunFrames(1);
            var others = shown.Concat(Component.FindObjectsOfType<Button>().Select(b => b.GetComponent<RectTransform>()!))
                .Where(r => r.gameObject.activeInHierarchy && !r.transform.IsChildOf(card.transform));
            foreach (var r in others)
                Assert.False(rect.Overlaps(r.GetScreenRect()), $"{form}: the card covers {r.gameObject.name}");
            // Nor do the form's own buttons in the top right corner cover each other.
            var corner = Component.FindObjectsOfType<Button>().Where(b => b.GetComponent<RectTransform>()!.GetScreenRect().y < 200).ToList();
            for (int a = 0; a < corner.Count; a++)
                for (int b = a + 1; b < corner.Count; b++)
                    Assert.False(corner[a].GetComponent<RectTransform>()!.GetScreenRect().Overlaps(corner[b].GetComponent<RectTransform>()!.GetScreenRect()),
                        $"{form}: {corner[a].name} and {corner[b].name} overlap");
            foreach (var r in shown) r.gameObject.SetActive(false);
        }

        Check("robot");
        m.TransformToCarTwo();
        host.RunFrames(120);
        Check("truck");
        m.TransformToRobot();
        host.RunFrames(120);
        m.TransformToDragon();
        host.RunFrames(120);
        Check("dragon");
        Assert.True(card.activeInHierarchy, "only OK closes the card");
    }
}
