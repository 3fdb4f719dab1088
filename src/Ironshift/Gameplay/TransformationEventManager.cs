using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>On the robot: the end of each of its own transformation moves shows the body it turned into.</summary>
public sealed class TransformationEventManager : Component, IAnimationEventReceiver
{
    public void OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case "ShowCarFromZorvy": ShowCarFromZorvy(); break;
            case "ShowHeliFromZorvy": ShowHeliFromZorvy(); break;
            case "ShowBikeFromZorvy": ShowBikeFromZorvy(); break;
        }
    }

    public void ShowCarFromZorvy() => MainManager.instance?.ShowCarCustom();
    public void ShowHeliFromZorvy() => MainManager.instance?.ShowHeliCustom();
    public void ShowBikeFromZorvy() => MainManager.instance?.ShowBikeCustom();
}
