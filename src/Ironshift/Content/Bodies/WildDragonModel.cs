using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content.Bodies;

/// <summary>
/// The wild dragon of the city's sky: a lean two-legged wyvern, soot black with ember-red wing skins,
/// a crest of bone spikes and burning yellow eyes, about 8.5 m from snout to tail and 12 m across the wings.
/// Unlike the player's four-legged dragon in its skin's colours it reads as a predator: a thin neck, a
/// long barbed tail and ragged wings. Its pose is the flying one, legs tucked, nose toward +z, centred on
/// its origin. Parts that move: Body (bob and bank), Body/WingL and Body/WingR (the shoulders) each with an
/// outer segment WingL1/WingR1, Body/Head/Jaw (the screech) and Body/Tail0 with Tail1 (the swish). Each
/// part is one baked mesh, so a dragon costs a handful of draws however many spikes it has; past
/// <see cref="DetailDistance"/> each part is drawn from a coarser copy, so a sky full of them stays cheap.
/// </summary>
public static class WildDragonModel
{
    public const string Body = "Body", WingL = "Body/WingL", WingR = "Body/WingR", WingL1 = "Body/WingL/WingL1", WingR1 = "Body/WingR/WingR1",
        Head = "Body/Head", Jaw = "Body/Head/Jaw", Tail0 = "Body/Tail0", Tail1 = "Body/Tail0/Tail1";
    public const float Length = 8.5f, Wingspan = 12f;

    public static readonly Color Soot = Color.Hex("#24212B"), Scale = Color.Hex("#3A3442"), Belly = Color.Hex("#6E4A3C"),
        Ember = Color.Hex("#C7361C"), EmberDark = Color.Hex("#7E1F16"), Bone = Color.Hex("#E6DCC6"), EyeFire = Color.Hex("#FFC21A");

    /// <summary>Material of every part but the eyes: the colour is in the vertices.</summary>
    public static Material Hide() => new("wildDragon.hide", Color.white);
    public static Material Eyes() => new("wildDragon.eyes", EyeFire) { emission = EyeFire * 1.6f, unlit = true };

    /// <summary>Not drawn farther than this from the camera: the fog has all but swallowed a dragon there.</summary>
    public const float DrawDistance = 330f;
    /// <summary>Nearer than this a dragon is drawn in full; beyond it a coarser copy of each part (few facets, no teeth or claws) takes over.</summary>
    public const float DetailDistance = 60f;

    public static GameObject Build(GameHost host, string name)
    {
        var hide = Hide();
        var eyes = Eyes();
        var root = new GameObject(host, name);
        var body = BakedParts.Pivot(root.transform, "Body", Vector3.Zero);

        // Torso, neck and the tucked legs: one piece.
        BakedParts.Solid(body, "Torso", torso =>
        {
            torso.Sphere(new Vector3(0, 0, 0.2f), new Vector3(1.5f, 1.3f, 3.4f), Scale);
            torso.Sphere(new Vector3(0, -0.3f, 0.35f), new Vector3(1.1f, 0.8f, 2.8f), Belly);
            torso.Sphere(new Vector3(0, 0.15f, 1.9f), new Vector3(0.8f, 0.8f, 1.6f), Scale, new Vector3(-12, 0, 0));
            torso.Sphere(new Vector3(0, 0.4f, 2.75f), new Vector3(0.55f, 0.55f, 1.3f), Soot, new Vector3(-18, 0, 0));
            for (int i = 0; i < 6; i++)
                torso.Cone(new Vector3(0, 0.62f - i * 0.02f, 2.2f - i * 0.62f), 0.16f, 0.55f - i * 0.04f, Bone, new Vector3(-35, 0, 0));
            foreach (var side in new[] { -1f, 1f })
            {
                // Haunch, shin swept back, a foot of hooked talons.
                torso.Sphere(new Vector3(0.55f * side, -0.45f, -0.9f), new Vector3(0.55f, 0.7f, 0.9f), Scale);
                torso.Box(new Vector3(0.62f * side, -0.75f, -1.55f), new Vector3(0.24f, 0.24f, 0.95f), Soot, new Vector3(20, 0, 0));
                for (int c = -1; c <= 1; c++)
                    torso.Cone(new Vector3((0.62f + c * 0.1f) * side, -0.95f, -2.1f), 0.06f, 0.32f, Bone, new Vector3(-150, 0, 0));
            }
        }, DetailDistance, DrawDistance, hide);

        // Head: a long wedge skull with a swept crest of horns and burning eyes; the jaw opens below it.
        var head = BakedParts.Pivot(body, "Head", new Vector3(0, 0.55f, 3.35f), new Vector3(8, 0, 0));
        BakedParts.Solid(head, "Skull", skull =>
        {
            skull.Frustum(new Vector3(0, 0.05f, 0.35f), new Vector2(0.75f, 0.9f), new Vector2(0.45f, 0.7f), 0.5f, 0.1f, Soot);
            skull.Frustum(new Vector3(0, -0.02f, 1.05f), new Vector2(0.45f, 0.8f), new Vector2(0.3f, 0.55f), 0.3f, 0.08f, Scale);
            foreach (var side in new[] { -1f, 1f })
            {
                skull.Cone(new Vector3(0.22f * side, 0.3f, -0.1f), 0.1f, 0.95f, Bone, new Vector3(-70, 0, 12 * side));
                skull.Cone(new Vector3(0.34f * side, 0.15f, -0.05f), 0.07f, 0.6f, Bone, new Vector3(-80, 0, 40 * side));
                skull.Box(new Vector3(0.27f * side, 0.2f, 0.62f), new Vector3(0.08f, 0.06f, 0.3f), EyeFire, new Vector3(0, 14 * side, 0), submesh: 1);
                for (int t = 0; t < 3; t++)
                    skull.Cone(new Vector3(0.17f * side, -0.16f, 0.75f + t * 0.22f), 0.035f, 0.14f, Bone, new Vector3(180, 0, 0));
            }
        }, DetailDistance, DrawDistance, hide, eyes);
        var jaw = BakedParts.Pivot(head, "Jaw", new Vector3(0, -0.2f, 0.3f));
        BakedParts.Solid(jaw, "JawPiece", jawParts =>
        {
            jawParts.Frustum(new Vector3(0, -0.05f, 0.5f), new Vector2(0.5f, 1.0f), new Vector2(0.4f, 1.05f), 0.14f, 0f, EmberDark);
        }, DetailDistance, DrawDistance, hide);

        // Wings: a bony arm with a torn membrane in two segments, the outer one hinged at the wrist.
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var shoulder = BakedParts.Pivot(body, "Wing" + s, new Vector3(0.55f * side, 0.45f, 0.9f));
            BakedParts.Solid(shoulder, "WingMembrane" + s + "0", inner =>
            {
                inner.Box(new Vector3(1.45f * side, 0.05f, 0), new Vector3(2.9f, 0.18f, 0.2f), Soot);
                inner.Plate(new Vector3(0, -0.02f, 0), [new(0, 0.15f), new(2.9f * side, 0.1f), new(2.9f * side, -2.1f), new(0.2f * side, -2.6f)], Ember);
                for (int r = 0; r < 2; r++)
                    inner.Box(new Vector3((1.1f + r * 1.1f) * side, 0.03f, -1.0f), new Vector3(0.08f, 0.08f, 2.1f), EmberDark, new Vector3(0, -14f * side * (r + 1), 0));
            }, DetailDistance, DrawDistance, hide);
            var outer = BakedParts.Pivot(shoulder, "Wing" + s + "1", new Vector3(2.9f * side, 0.05f, 0));
            BakedParts.Solid(outer, "WingMembrane" + s + "1", tip =>
            {
                tip.Box(new Vector3(1.5f * side, 0, -0.05f), new Vector3(3.0f, 0.14f, 0.16f), Soot, new Vector3(0, 6f * side, 0));
                // The outer skin is ragged: three scallops between the finger bones.
                tip.Plate(new Vector3(0, -0.02f, 0), [new(0, 0.08f), new(1.3f * side, 0f), new(1.0f * side, -1.9f), new(0, -2.1f)], Ember);
                tip.Plate(new Vector3(0, -0.02f, 0), [new(1.3f * side, 0f), new(2.3f * side, -0.1f), new(1.7f * side, -1.3f), new(1.0f * side, -1.9f)], Ember);
                tip.Plate(new Vector3(0, -0.02f, 0), [new(2.3f * side, -0.1f), new(3.05f * side, -0.15f), new(2.2f * side, -0.75f), new(1.7f * side, -1.3f)], EmberDark);
                tip.Cone(new Vector3(3.1f * side, 0, -0.15f), 0.08f, 0.45f, Bone, new Vector3(0, 0, -90f * side));
                tip.Cone(new Vector3(0.1f * side, 0.12f, 0.05f), 0.07f, 0.35f, Bone, new Vector3(60, 0, 0));
            }, DetailDistance, DrawDistance, hide);
        }

        // Tail: two whip segments, barbed, ending in a blade.
        var tail0 = BakedParts.Pivot(body, "Tail0", new Vector3(0, 0.1f, -1.45f));
        BakedParts.Solid(tail0, "TailPiece0", t0 =>
        {
            t0.Sphere(new Vector3(0, 0, -0.9f), new Vector3(0.6f, 0.55f, 2.0f), Scale);
            t0.Cone(new Vector3(0, 0.3f, -0.6f), 0.12f, 0.4f, Bone, new Vector3(-40, 0, 0));
            t0.Cone(new Vector3(0, 0.24f, -1.3f), 0.1f, 0.34f, Bone, new Vector3(-40, 0, 0));
        }, DetailDistance, DrawDistance, hide);
        var tail1 = BakedParts.Pivot(tail0, "Tail1", new Vector3(0, 0, -1.85f));
        BakedParts.Solid(tail1, "TailPiece1", t1 =>
        {
            t1.Sphere(new Vector3(0, 0, -0.85f), new Vector3(0.34f, 0.3f, 1.9f), Soot);
            t1.Plate(new Vector3(0, 0, -1.8f), [new(0, 0.1f), new(0.45f, -0.35f), new(0, -1.0f), new(-0.45f, -0.35f)], Ember);
            t1.Cone(new Vector3(0, 0.16f, -0.7f), 0.07f, 0.26f, Bone, new Vector3(-40, 0, 0));
        }, DetailDistance, DrawDistance, hide);
        return root;
    }
}
