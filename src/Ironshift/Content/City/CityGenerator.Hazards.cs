using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content;

public static partial class CityGenerator
{
    /// <summary>The line of buoys across the harbour: past it the sea is deep and the level is lost.</summary>
    public const float DeepWaterLine = QuayEdge + 110f;
    /// <summary>Where the glowing barrier stands round the land: well out in the outskirts, short of the world's end.</summary>
    public const float EdgeLine = Outskirts - 15f;
    public const float BarrierHeight = 120f;
    /// <summary>Anything that gets this far below the ground has fallen out of the world.</summary>
    public const float VoidTop = -40f;

    /// <summary>The buoys' lamps and the barrier's light bars: drawn unlit, so they glow in any light.</summary>
    static readonly Material s_hazardGlow = new("hazardGlow", Color.white) { unlit = true };
    /// <summary>The barrier's faint curtain of light between its bars.</summary>
    static readonly Material s_barrierCurtain = new("barrierCurtain", Color.Hex("#FF5A2A").WithAlpha(0.3f)) { unlit = true, transparent = true };

    internal static readonly Color BuoyRed = Color.Hex("#D8362B"), BuoyWhite = Color.Hex("#F4F1E8");
    internal static readonly Color LampAmber = Color.Hex("#FFB347"), BarrierGlow = Color.Hex("#FF6A33");
    internal static readonly Color DeepWater = Color.Hex("#0B4E5A");
    internal static readonly Color HazardYellow = Color.Hex("#F2C230"), HazardBlack = Color.Hex("#23262E");
    internal static readonly Color Molten = Color.Hex("#FF5A1F"), MoltenHot = Color.Hex("#FFB347");

    /// <summary>Side of the stunt lot's pit inside its striped rim, and the rim's width and height.</summary>
    public const float PitSize = 8f, PitRim = 0.6f, PitRimHeight = 0.5f;

    sealed partial class Builder
    {
        GameObject? _hazards;
        /// <summary>Where the stunt lot keeps its pit, chosen with the lot; built with the other hazards.</summary>
        Vector3? _stuntPit;

        /// <summary>The volumes that end the level, each shown as what it is.</summary>
        void BuildHazards()
        {
            _hazards = Child(_root, "Hazards");
            BuoyLine();
            EdgeBarrier();
            if (_stuntPit is { } pit) Pit(pit);
            Hazard(HazardKind.Void, "Void", new Vector3(-3 * Outskirts, -300f, -3 * Outskirts), new Vector3(3 * Outskirts, VoidTop, 3 * Outskirts));
        }

        /// <summary>
        /// Red and white buoys with amber lamps strung across the harbour, the darker open sea beyond them,
        /// and the volume of that sea, only as high as its surface so a flyer can cross above it.
        /// </summary>
        void BuoyLine()
        {
            const float Spacing = 20f;
            float y = WaterSurface;
            for (float x0 = -Outskirts; x0 < Outskirts; x0 += DistrictSize)
            {
                float x1 = MathF.Min(Outskirts, x0 + DistrictSize);
                var bodies = new PartList();
                var lamps = new PartList();
                bodies.Mark(_m.quad, (x0 + x1) * 0.5f, (DeepWaterLine + Outskirts) * 0.5f, y + 0.015f, new Vector2(x1 - x0, Outskirts - DeepWaterLine), DeepWater);
                for (float x = x0 + Spacing * 0.5f; x < x1; x += Spacing)
                {
                    bodies.Add(_m.cylinder, new Vector3(x, y + 0.5f, DeepWaterLine), new Vector3(2.4f, 2f, 2.4f), BuoyRed);
                    bodies.Add(_m.cylinder, new Vector3(x, y + 1.7f, DeepWaterLine), new Vector3(1.6f, 0.5f, 1.6f), BuoyWhite);
                    bodies.Add(_m.cone, new Vector3(x, y + 2.5f, DeepWaterLine), new Vector3(1.3f, 1.1f, 1.3f), BuoyRed);
                    bodies.Add(_m.post, new Vector3(x, y + 3.4f, DeepWaterLine), new Vector3(0.16f, 1f, 0.16f), Palette.ChromeDark);
                    lamps.Add(_m.crown, new Vector3(x, y + 4.1f, DeepWaterLine), new Vector3(0.8f, 0.8f, 0.8f), LampAmber);
                }
                Static("Buoys", Vector3.Zero, bodies);
                Glow("BuoyLamps", lamps, s_hazardGlow);
            }
            Hazard(HazardKind.DeepWater, "DeepWater",
                new Vector3(-Outskirts, WaterBed - 1f, DeepWaterLine + 2f), new Vector3(Outskirts, WaterSurface + 0.4f, Outskirts));
        }

        /// <summary>
        /// A fence of dark posts with glowing bars and a faint curtain of light round the three land sides,
        /// out to the buoy line, and the volume of the curtain.
        /// </summary>
        void EdgeBarrier()
        {
            float e = EdgeLine, north = DeepWaterLine + 2f;
            Barrier("EdgeBarrierSouth", new Vector3(-e, 0, -e), new Vector3(e, 0, -e));
            Barrier("EdgeBarrierWest", new Vector3(-e, 0, -e), new Vector3(-e, 0, north));
            Barrier("EdgeBarrierEast", new Vector3(e, 0, -e), new Vector3(e, 0, north));
        }

        void Barrier(string name, Vector3 from, Vector3 to)
        {
            float length = Vector3.Distance(from, to);
            var dir = (to - from) / length;
            bool alongX = MathF.Abs(dir.X) > 0.5f;
            // In district-long pieces, so the parts out of view are not drawn.
            for (float s0 = 0f; s0 < length - 0.01f; s0 += DistrictSize)
            {
                float s1 = MathF.Min(length, s0 + DistrictSize);
                BarrierPiece(name, from + dir * s0, from + dir * s1, alongX ? 0f : 90f);
            }
            var mid = (from + to) * 0.5f;
            var half = alongX ? new Vector3(length * 0.5f, 0, 3f) : new Vector3(3f, 0, length * 0.5f);
            Hazard(HazardKind.EdgeBarrier, name, (mid - half) with { Y = -2f }, (mid + half) with { Y = BarrierHeight });
        }

        void BarrierPiece(string name, Vector3 from, Vector3 to, float yaw)
        {
            const float Spacing = 20f, PostHeight = 7f;
            float length = Vector3.Distance(from, to);
            var dir = (to - from) / length;
            var posts = new PartList();
            var bars = new PartList();
            var curtain = new PartList();
            for (float s = 0f; s < length - 0.01f; s += Spacing)
            {
                var p = from + dir * s;
                posts.Add(_m.box, p + new Vector3(0, PostHeight * 0.5f - 1f, 0), new Vector3(0.6f, PostHeight, 0.6f), Palette.ChromeDark);
                posts.Add(_m.box, p + new Vector3(0, PostHeight - 0.7f, 0), new Vector3(0.9f, 0.5f, 0.9f), BuoyRed);
            }
            var mid = (from + to) * 0.5f;
            foreach (float h in new[] { 1.4f, 3.6f, 5.8f })
                bars.Add(_m.box, mid + new Vector3(0, h, 0), new Vector3(length, 0.22f, 0.22f), BarrierGlow, yaw);
            for (float h = 18f; h < BarrierHeight; h += 16f)
                bars.Add(_m.box, mid + new Vector3(0, h, 0), new Vector3(length, 0.35f, 0.35f), BarrierGlow, yaw);
            curtain.Add(_m.box, mid + new Vector3(0, BarrierHeight * 0.5f, 0), new Vector3(length, BarrierHeight, 0.1f), Color.white, yaw);
            Static(name + "Posts", Vector3.Zero, posts);
            Glow(name + "Bars", bars, s_hazardGlow);
            Glow(name + "Curtain", curtain, s_barrierCurtain);
        }

        /// <summary>
        /// A spot for the stunt lot's pit: clear of the lot's ramps and boards, as near as can be to the
        /// landing beyond the tallest ramp, so a good jump carries a truck over it.
        /// </summary>
        static Vector3? PitSpot(GroundRect lot, List<CityRamp> ramps, Vector3[] keepClear)
        {
            float half = PitSize * 0.5f + PitRim + 1.5f;
            var tall = ramps.MaxBy(r => r.height);
            var tallDir = Vector3.Transform(Vectors.Forward, Rotations.Euler(0, tall.yaw, 0));
            var wanted = tall.foot + tallDir * (tall.length + half + 2f);
            var inside = lot.Inset(half);
            Vector3? best = null;
            float bestDistance = float.MaxValue;
            for (float x = inside.minX; x <= inside.maxX; x += 1f)
                for (float z = inside.minZ; z <= inside.maxZ; z += 1f)
                {
                    var spot = new GroundRect(x - half, z - half, x + half, z + half);
                    if (ramps.Any(r => spot.Overlaps(Footprint(r)))) continue;
                    if (keepClear.Any(p => spot.Inset(-3f).Contains(p.X, p.Z))) continue;
                    float d = Vector2.Distance(new Vector2(x, z), new Vector2(wanted.X, wanted.Z));
                    if (d < bestDistance) { bestDistance = d; best = new Vector3(x, KerbHeight, z); }
                }
            return best;
        }

        static GroundRect Footprint(CityRamp r)
        {
            var dir = Vector3.Transform(Vectors.Forward, Rotations.Euler(0, r.yaw, 0));
            var side = new Vector3(dir.Z, 0, -dir.X) * (r.width * 0.5f);
            var far = r.foot + dir * r.length;
            Span<Vector3> corners = [r.foot + side, r.foot - side, far + side, far - side];
            float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
            foreach (var c in corners) { minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X); minZ = MathF.Min(minZ, c.Z); maxZ = MathF.Max(maxZ, c.Z); }
            return new GroundRect(minX, minZ, maxX, maxZ).Inset(-1f);
        }

        /// <summary>
        /// A square pit of glowing molten slag behind a yellow and black striped rim, an obstacle to the
        /// city's walkers, and its volume just over the slag.
        /// </summary>
        void Pit(Vector3 centre)
        {
            float inner = PitSize * 0.5f, outer = inner + PitRim;
            var rim = new PartList();
            // Stripes: blocks a rim's width long, alternating colours round the square.
            int perSide = (int)MathF.Round(PitSize / PitRim) + 2;
            for (int side = 0; side < 4; side++)
                for (int k = 0; k < perSide; k++)
                {
                    float t = -outer + PitRim * (k + 0.5f);
                    var local = side switch
                    {
                        0 => new Vector3(t, 0, -outer + PitRim * 0.5f),
                        1 => new Vector3(outer - PitRim * 0.5f, 0, t),
                        2 => new Vector3(-t, 0, outer - PitRim * 0.5f),
                        _ => new Vector3(-outer + PitRim * 0.5f, 0, -t),
                    };
                    rim.Add(_m.box, centre + local + new Vector3(0, PitRimHeight * 0.5f, 0), new Vector3(PitRim, PitRimHeight, PitRim), (k + side) % 2 == 0 ? HazardYellow : HazardBlack);
                }
            var rimObject = Static("PitRim", Vector3.Zero, rim);
            foreach (var (at, size) in new[]
                     {
                         (new Vector3(0, 0, -outer + PitRim * 0.5f), new Vector3(2 * outer, PitRimHeight, PitRim)),
                         (new Vector3(0, 0, outer - PitRim * 0.5f), new Vector3(2 * outer, PitRimHeight, PitRim)),
                         (new Vector3(-outer + PitRim * 0.5f, 0, 0), new Vector3(PitRim, PitRimHeight, 2 * outer)),
                         (new Vector3(outer - PitRim * 0.5f, 0, 0), new Vector3(PitRim, PitRimHeight, 2 * outer)),
                     })
                Box(rimObject, centre + at + new Vector3(0, PitRimHeight * 0.5f, 0), size);

            var slag = new PartList();
            slag.Add(_m.box, centre + new Vector3(0, 0.06f, 0), new Vector3(PitSize, 0.1f, PitSize), Molten);
            for (int i = 0; i < 7; i++)
                slag.Mark(_m.quad, centre.X + Range(-inner + 1f, inner - 1f), centre.Z + Range(-inner + 1f, inner - 1f), 0.12f + centre.Y,
                    new Vector2(Range(0.8f, 2.2f), Range(0.5f, 1.4f)), MoltenHot, Range(0f, 180f));
            Glow("PitSlag", slag, s_hazardGlow);

            _city.walls.Add(new NavObstacle(centre + new Vector3(0, 0.75f, 0), new Vector3(outer, 0.75f, outer)));
            Hazard(HazardKind.Pit, "StuntPit", centre + new Vector3(-inner, -0.2f, -inner), centre + new Vector3(inner, 1.5f, inner));
        }

        /// <summary>A lit piece of a hazard, outside the merged districts so it keeps its own glowing material.</summary>
        void Glow(string name, PartList parts, Material material)
        {
            var go = Child(_hazards!, name);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Merge(parts.parts, name);
            r.materials = [material];
            r.castShadows = false;
        }

        /// <summary>The trigger volume of a hazard, from corner <paramref name="lo"/> to corner <paramref name="hi"/>.</summary>
        void Hazard(HazardKind kind, string name, Vector3 lo, Vector3 hi)
        {
            var go = Child(_hazards!, name + "Volume");
            go.transform.position = (lo + hi) * 0.5f;
            Box(go, Vector3.Zero, hi - lo, trigger: true);
            _city.hazards.Add(new CityHazard(go, kind, new Bounds(lo, hi)));
        }
    }
}
