/*
 * Builds the octopus's animator in code: three clips, a state for each, and the transitions
 * between them. Install reads the local position of the Body child once and passes it to the spin
 * and jump clips, whose Body keys are offsets from it, so the body must be at rest when Install
 * runs. Either attack is entered from any state by a trigger that has the state's own name, then
 * blends back to Idle. The clips only pose the parts and raise named events at set times.
 */
using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Content.Animations;

/// <summary>
/// The octopus's animator: a slow tentacle sway at rest, the spin (the body and its catch volume go
/// round three times) and the jump attack (a leap and a slam that deals the area damage on landing).
/// </summary>
public static class OctopusAnimations
{
    public const string Idle = "Idle", Spin = "SpinAttack", Jump = "JumpAttack";
    public const string SpinStart = "OnSpinPowerStart", SpinFinish = "OnSpinPowerFinish", JumpFinish = "OnJumpAttackFinish";
    public const string TornadoPath = "Tornado";
    public const float SpinLength = 1.4f, JumpLanding = 0.9f, JumpLength = 1.3f;

    public static Animator Install(GameObject octopus)
    {
        var body = octopus.transform.Find("Body")!;
        var rest = body.localPosition;
        var a = octopus.AddComponent<Animator>();
        a.AddState(Idle, IdleClip(), loop: true);
        a.AddState(Spin, SpinClip(rest)).AddTransition(Idle).WithDuration(0.2f);
        a.AddState(Jump, JumpClip(rest)).AddTransition(Idle).WithDuration(0.2f);
        a.AddAnyStateTransition(Spin).WhenTrigger(Spin).WithDuration(0.08f);
        a.AddAnyStateTransition(Jump).WhenTrigger(Jump).WithDuration(0.08f);
        return a;
    }

    static AnimationClip IdleClip()
    {
        var c = new AnimationClip(Idle) { length = 2.4f };
        for (int t = 0; t < OctopusModel.TentacleCount; t++)
        {
            // Tentacle t reaches its far sway at 0.6 + 0.15t seconds (tentacle 2 at 0.9), so the
            // sway ripples round. That key has to stay before the last one at 2.4, which holds for
            // t below 12. The first and last keys match, so the loop closes without a jump.
            float phase = t * 0.3f;
            c.Track(OctopusModel.Segment(t, 1)).Euler(0, new Vector3(34, 0, 0)).Euler(0.6f + phase * 0.5f, new Vector3(24, 0, 6), Ease.InOutQuad).Euler(2.4f, new Vector3(34, 0, 0), Ease.InOutQuad);
        }
        return c;
    }

    static AnimationClip SpinClip(Vector3 rest)
    {
        var c = new AnimationClip(Spin) { length = SpinLength };
        c.Track("Body").Position(0, rest).Position(0.2f, rest + new Vector3(0, 0.6f, 0), Ease.OutQuad).Position(SpinLength - 0.2f, rest + new Vector3(0, 0.6f, 0)).Position(SpinLength, rest)
            .Euler(0, Vector3.Zero).Euler(SpinLength, new Vector3(0, 1080, 0), Ease.InOutQuad);
        // The tentacles fling outwards while it spins.
        for (int t = 0; t < OctopusModel.TentacleCount; t++)
            c.Track(OctopusModel.Segment(t, 0)).Euler(0, new Vector3(38, 0, 0)).Euler(0.25f, new Vector3(-5, 0, 0), Ease.OutQuad).Euler(SpinLength - 0.2f, new Vector3(-5, 0, 0)).Euler(SpinLength, new Vector3(38, 0, 0));
        // Uses the same angles, length and easing as the Body's turn, which keeps the two in step;
        // change them together.
        c.Track(TornadoPath).Euler(0, Vector3.Zero).Euler(SpinLength, new Vector3(0, 1080, 0), Ease.InOutQuad);
        c.AddEvent(0.05f, SpinStart);
        // Falls at 1.35 s, just inside the 1.4 s clip and not on its last frame.
        c.AddEvent(SpinLength - 0.05f, SpinFinish);
        return c;
    }

    static AnimationClip JumpClip(Vector3 rest)
    {
        var c = new AnimationClip(Jump) { length = JumpLength };
        // The body peaks 4 above rest at 0.5 s, then InCubic speeds up the fall to 0.3 below rest
        // at JumpLanding, where the flattest scale key and the event also sit.
        c.Track("Body").Position(0, rest).Position(0.15f, rest - new Vector3(0, 0.4f, 0), Ease.OutQuad).Position(0.5f, rest + new Vector3(0, 4f, 0), Ease.OutQuad)
            .Position(JumpLanding, rest - new Vector3(0, 0.3f, 0), Ease.InCubic).Position(JumpLength, rest, Ease.OutQuad)
            .Scale(0, Vector3.One).Scale(0.15f, new Vector3(1.15f, 0.8f, 1.15f)).Scale(0.5f, new Vector3(0.9f, 1.15f, 0.9f)).Scale(JumpLanding, new Vector3(1.25f, 0.75f, 1.25f)).Scale(JumpLength, Vector3.One);
        c.AddEvent(JumpLanding, JumpFinish);
        return c;
    }
}
