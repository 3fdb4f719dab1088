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
        adopted = GameControls.Adopt(host.Scenes.FindObjectsOfType<Button>(true));
    }
}
