using System.Numerics;
using Ironshift.Content.Bodies;
using Ironshift.Platform;

namespace Ironshift.Content.Animations;

/// <summary>
/// Builds the clip of a transformation rig: the old body's parts pop, spin and fly apart while they
/// shrink away; a flash covers the swap; the new body's parts fly in from around it, turning, and
/// snap into place with a little overshoot. Every key is written from the parts' rest poses, so the
/// clip ends with the new body exactly as its builder made it.
/// </summary>
public static class TransformationClips
{
    public const float Length = 1.2f;
    /// <summary>When the old body is gone and the new one starts to gather; the flash peaks here.</summary>
    public const float SwapTime = 0.55f;
    public const float Vanish = 0.001f;

    /// <summary>A part the clip moves: its path from the rig and its rest pose.</summary>
    public readonly record struct Piece(string Path, Transform Part);

    /// <summary>
    /// The pieces of a body: the listed paths, plus every drawn part no listed piece carries (so
    /// nothing is left hanging in the air when the body breaks up), plus its shadow.
    /// </summary>
    public static List<Piece> Pieces(Transform body, string prefix, IEnumerable<string> listed)
    {
        var pieces = new List<Piece>();
        var covered = new HashSet<Transform>();
        foreach (var path in listed)
        {
            var t = body.Find(path);
            if (t == null || !covered.Add(t)) continue;
            pieces.Add(new Piece(prefix + path, t));
        }
        Cover(body, "");
        return pieces;

        void Cover(Transform t, string path)
        {
            foreach (var c in t.Children)
            {
                var p = path.Length == 0 ? c.name : path + "/" + c.name;
                if (covered.Contains(c)) continue;
                if (c.gameObject.GetComponent<MeshRenderer>() != null)
                {
                    covered.Add(c);
                    pieces.Add(new Piece(prefix + p, c));
                }
                else Cover(c, p);
            }
        }
    }

    /// <summary>Adds the keys that take <paramref name="body"/> apart, from whole at the start to gone at the swap.</summary>
    public static void BreakUp(AnimationClip clip, Transform rig, Transform body, string prefix, IEnumerable<string> listed, int seed)
    {
        var pieces = Pieces(body, prefix, listed);
        var (centre, reach) = Measure(rig, body);
        for (int i = 0; i < pieces.Count; i++)
        {
            var (path, part) = pieces[i];
            var rest = Rest(part);
            var (offset, spin) = Scatter(rig, part, centre, reach, seed, i);
            float start = 0.05f + 0.18f * i / Math.Max(1, pieces.Count);
            var track = clip.Track(path);
            track.Position(0f, rest.Pos).Position(start, rest.Pos)
                 .Position(start + 0.12f, rest.Pos + offset * 0.25f, Ease.OutQuad)
                 .Position(SwapTime, rest.Pos + offset, Ease.InQuad);
            track.Euler(0f, rest.Euler).Euler(start, rest.Euler)
                 .Euler(start + 0.12f, rest.Euler + spin * 0.15f, Ease.OutQuad)
                 .Euler(SwapTime, rest.Euler + spin, Ease.InQuad);
            track.Scale(0f, rest.Scale).Scale(start + 0.12f, rest.Scale)
                 .Scale(SwapTime, rest.Scale * Vanish, Ease.InCubic).Scale(Length, rest.Scale * Vanish);
        }
    }

    /// <summary>Adds the keys that gather <paramref name="body"/> from nothing at the swap to whole at the end.</summary>
    public static void Assemble(AnimationClip clip, Transform rig, Transform body, string prefix, IEnumerable<string> listed, int seed)
    {
        var pieces = Pieces(body, prefix, listed);
        var (centre, reach) = Measure(rig, body);
        for (int i = 0; i < pieces.Count; i++)
        {
            var (path, part) = pieces[i];
            var rest = Rest(part);
            var (offset, spin) = Scatter(rig, part, centre, reach, seed, i);
            float begin = SwapTime - 0.1f + 0.2f * i / Math.Max(1, pieces.Count);
            float land = MathF.Min(Length - 0.08f, begin + 0.42f);
            var track = clip.Track(path);
            track.Position(0f, rest.Pos + offset).Position(begin, rest.Pos + offset).Position(land, rest.Pos, Ease.OutBack).Position(Length, rest.Pos);
            track.Euler(0f, rest.Euler - spin).Euler(begin, rest.Euler - spin).Euler(land, rest.Euler, Ease.OutCubic).Euler(Length, rest.Euler);
            track.Scale(0f, rest.Scale * Vanish).Scale(begin, rest.Scale * Vanish).Scale(begin + 0.16f, rest.Scale, Ease.OutQuad).Scale(Length, rest.Scale);
        }
    }

    /// <summary>The burst of light over the swap: a glowing ball that swells and fades at <see cref="SwapTime"/>.</summary>
    public static void Flash(AnimationClip clip, string path, float size)
    {
        clip.Track(path)
            .Scale(0f, Vanish).Scale(SwapTime - 0.2f, Vanish)
            .Scale(SwapTime, size, Ease.OutQuad)
            .Scale(SwapTime + 0.22f, Vanish, Ease.InQuad).Scale(Length, Vanish);
    }

    static (Vector3 Pos, Vector3 Euler, Vector3 Scale) Rest(Transform t) =>
        (t.localPosition, Wrap(Rotations.ToEuler(t.localRotation)), t.localScale);

    /// <summary>Angles in (-180, 180], so the spin keys added to them turn the short way round first.</summary>
    static Vector3 Wrap(Vector3 e)
    {
        static float W(float a) { a %= 360f; if (a > 180f) a -= 360f; if (a <= -180f) a += 360f; return a; }
        return new Vector3(W(e.X), W(e.Y), W(e.Z));
    }

    static (Vector3 Centre, float Reach) Measure(Transform rig, Transform body)
    {
        var b = BodyMeasure.Bounds(body.gameObject, rig.worldToLocalMatrix);
        float reach = MathF.Max(b.size.X, MathF.Max(b.size.Y, b.size.Z));
        return (b.center, float.IsFinite(reach) ? reach : 2f);
    }

    /// <summary>Where a part flies (in its parent's space) and how far it turns: out from the body's centre and up, varied per part.</summary>
    static (Vector3 Offset, Vector3 Spin) Scatter(Transform rig, Transform part, Vector3 centre, float reach, int seed, int index)
    {
        var rng = new System.Random(seed * 7919 + index * 104729);
        var toRig = part.localToWorldMatrix * rig.worldToLocalMatrix;
        var at = Vector3.Transform(Vector3.Zero, toRig);
        var dir = at - centre;
        dir.Y = MathF.Abs(dir.Y) * 0.5f + reach * 0.25f;
        dir += new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 0.5f, (float)rng.NextDouble() - 0.5f) * reach * 0.3f;
        if (dir.LengthSquared() < 1e-6f) dir = Vectors.Up;
        var world = Vector3.Normalize(dir) * reach * 0.45f;
        var parent = part.parent ?? rig;
        var toParent = rig.localToWorldMatrix * parent.worldToLocalMatrix;
        var local = Vector3.TransformNormal(world, toParent);
        var spin = new Vector3(rng.Next(-2, 3) * 90f + 45f, rng.Next(-2, 3) * 90f, rng.Next(-1, 2) * 90f + 30f);
        return (local, spin);
    }
}
