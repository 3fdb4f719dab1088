using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>
/// Forwards animation events that end a sequence: the flying car's landing to the controller, and
/// the health machine's boost and the city intro to whoever listens for them.
/// </summary>
public sealed class AnimationEventHandler : Component, IAnimationEventReceiver
{
    /// <summary>Run when the health machine's boost animation ends.</summary>
    public Action? healthBoostComplete;
    /// <summary>Run when the city intro cut-scene ends.</summary>
    public Action? introCutSceneComplete;

    public void OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case "OnTransformBackToNormalCarComplete": OnTransformBackToNormalCarComplete(); break;
            case "OnHealthBoostCompleteEvent": OnHealthBoostCompleteEvent(); break;
            case "OnIntroCutSceneCompleteEvent": OnIntroCutSceneCompleteEvent(); break;
        }
    }

    public void OnTransformBackToNormalCarComplete() => MainManager.instance?.OnTransformToNormalCarComplete();
    public void OnHealthBoostCompleteEvent() => healthBoostComplete?.Invoke();
    public void OnIntroCutSceneCompleteEvent() => introCutSceneComplete?.Invoke();
}
