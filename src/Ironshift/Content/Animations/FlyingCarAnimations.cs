using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Content.Animations;

/// <summary>
/// The flying car's animator (`flyingCarAnimator`): "HeliCarAnim" swings the rotor arms out and
/// spins the rotors up, then hovers with them spinning; "HeliCarAnim_Reverse" folds them back and
/// ends with the event that lands the car again.
/// </summary>
public static class FlyingCarAnimations
{
    public const string TakeOff = "HeliCarAnim", Land = "HeliCarAnim_Reverse", Hover = "HeliCarHover", Parked = "Parked";
    public const string LandedEvent = "OnTransformBackToNormalCarComplete";
    public const float Length = 1.0f;

    public static Animator Install(GameObject flyingCar)
    {
        var a = flyingCar.AddComponent<Animator>();
        var parked = new AnimationClip(Parked);
        var takeOff = new AnimationClip(TakeOff) { length = Length };
        var hover = new AnimationClip(Hover) { length = 0.3f };
        var land = new AnimationClip(Land) { length = Length };
        for (int i = 0; i < 4; i++)
        {
            var folded = new Vector3(0, FlyingCarModel.ArmFoldedYaw[i], 0);
            var outYaw = new Vector3(0, FlyingCarModel.ArmOutYaw[i], 0);
            var arm = FlyingCarModel.ArmPath(i);
            parked.Track(arm).Euler(0, folded);
            takeOff.Track(arm).Euler(0, folded).Euler(0.6f, outYaw, Ease.OutBack).Euler(Length, outYaw);
            hover.Track(arm).Euler(0, outYaw);
            land.Track(arm).Euler(0, outYaw).Euler(0.3f, outYaw).Euler(0.9f, folded, Ease.InOutQuad).Euler(Length, folded);
            // Rotors spin up over the take-off and down over the landing; alternate arms turn opposite ways.
            float dir = i % 2 == 0 ? 1f : -1f;
            var rotor = FlyingCarModel.Rotor(i);
            parked.Track(rotor).Euler(0, Vector3.Zero);
            takeOff.Track(rotor).Euler(0, Vector3.Zero).Euler(0.5f, new Vector3(0, 180 * dir, 0), Ease.InQuad).Euler(Length, new Vector3(0, 1440 * dir, 0));
            hover.Track(rotor).Euler(0, Vector3.Zero).Euler(0.3f, new Vector3(0, 720 * dir, 0));
            land.Track(rotor).Euler(0, Vector3.Zero).Euler(0.7f, new Vector3(0, 1080 * dir, 0), Ease.OutQuad).Euler(Length, new Vector3(0, 1200 * dir, 0), Ease.OutQuad);
        }
        land.AddEvent(Length, LandedEvent);
        a.AddState(Parked, parked, loop: true);
        a.AddState(TakeOff, takeOff).AddTransition(Hover);
        a.AddState(Hover, hover, loop: true);
        // The landing holds its last pose rather than leaving for Parked: a transition at exit time may
        // leave a frame short of the end, and the landing event sits exactly at the end.
        a.AddState(Land, land);
        return a;
    }
}
