/*
 * Turns the name of an animation event into a call on the live MainManager, which swaps in the
 * body the change ends with. The handler holds no state, so the event name alone picks the change.
 */
using Ironshift.Platform;

namespace Ironshift.Gameplay;

/// <summary>On a transformation object: the event at the end of its animation finishes the change.</summary>
public sealed class TransformAnimationHandler : Component, IAnimationEventReceiver
{
    public void OnAnimationEvent(string eventName)
    {
        // Names match by exact case; an unlisted one, such as "completeRobotToCar", falls through
        // silently and the change is not finished here.
        switch (eventName)
        {
            case "CompleteRobotToCar": CompleteRobotToCar(); break;
            case "CompleteCarToRobot": CompleteCarToRobot(); break;
            case "CompleteRobotToCarTwo": CompleteRobotToCarTwo(); break;
            case "CompleteCarTwoToRobot": CompleteCarTwoToRobot(); break;
            // The two Bus events drive the dragon form, so renaming them must keep that pairing.
            case "CompleteRobotToBus": CompleteRobotToBus(); break;
            case "CompleteBusToRobot": CompleteBusToRobot(); break;
            case "CompleteRobotToOctopus": CompleteRobotToOctopus(); break;
            case "CompleteOctopusToRobot": CompleteOctopusToRobot(); break;
        }
    }

    /// <summary>
    /// With no live controller, the null-conditional call does nothing.
    /// </summary>
    public void CompleteRobotToCar() => MainManager.instance?.ShowCarFromRobot();
    public void CompleteCarToRobot() => MainManager.instance?.showRobotFromCar();
    public void CompleteRobotToCarTwo() => MainManager.instance?.ShowCarTwoFromRobot();
    public void CompleteCarTwoToRobot() => MainManager.instance?.showRobotFromCarTwo();
    public void CompleteRobotToBus() => MainManager.instance?.ShowDragonFromRobot();
    public void CompleteBusToRobot() => MainManager.instance?.showRobotFromDragon();
    public void CompleteRobotToOctopus() => MainManager.instance?.ShowOctopusFromRobot();
    public void CompleteOctopusToRobot() => MainManager.instance?.ShowRobotFromOctopus();
}
