using Ironshift.Platform;
using Ironshift.Rules;

namespace Ironshift.Gameplay;

/// <summary>
/// Points every on-screen button of the level that does a rebindable action at that action, once the
/// level's objects are all there, so the buttons show and answer to the player's bindings.
/// </summary>
public sealed class ButtonBindings : Component
{
    /// <summary>How many buttons follow an action.</summary>
    public int adopted { get; private set; }

    protected override void OnStart()
    {
        GameControls.Of(host);
        var buttons = host.Scenes.FindObjectsOfType<Button>(true);
        adopted = GameControls.Adopt(buttons);
        // Labels that name a key the controller reads itself follow its binding too.
        foreach (var (button, template) in KeyLabels)
            foreach (var b in buttons)
                if (b.name == button && b.GetComponentInChildren<Text>(true) is { } label) BindingText.Follow(label, template);
        foreach (var t in host.Scenes.FindObjectsOfType<Text>(true))
            if (t.name == "gunBarLabel") BindingText.Follow(t, "MINI GUN  {" + GameControls.TurnMiniGun + "} spin");
    }

    static readonly (string Button, string Template)[] KeyLabels =
    [
        ("TransformFunctionButton", "TRUCK {" + GameControls.Truck + "}"),
        ("DragonButton", "DRAGON {" + GameControls.Dragon + "}"),
        ("DragonRobotButton", "ROBOT {" + GameControls.Dragon + "}"),
    ];
}
