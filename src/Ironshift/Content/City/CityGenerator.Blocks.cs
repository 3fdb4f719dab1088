/*
 * Fills the city's blocks with their contents, from pavement slabs to buildings, the plaza, the
 * park, the arena and the stunt lot. BuildBlocks drives it: it reads the blocks already listed in
 * _city, lays a slab under each one and passes its area to the method for its kind. Those methods
 * draw parts through Static or AddRenderer, add colliders with Box, and record surfaces,
 * buildings, walls and spots in _city. The navigation bake reads those surfaces, buildings and
 * walls, so it has to come after this. The methods share _rng and _glassTowers, so the order of
 * blocks and of random draws shapes the result: one extra draw shifts all that follow.
 */
using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content;

public static partial class CityGenerator
{
    sealed partial class Builder
    {
        /// <summary>
        /// Storey height in metres, shared by Building and Bands so that the window rows line up
        /// with the floors.
        /// </summary>
        const float Floor = 3.4f;
        /// <summary>
        /// Running count of glass towers over all blocks; Building reads it to guarantee the first
        /// three and to stop at eight.
        /// </summary>
        int _glassTowers;

        void BuildBlocks()
        {
            // Blocks nearest the centre first, so the glass towers land there.
            foreach (var block in _city.blocks.OrderBy(b => b.area.center.Length()))
            {
                var slabColor = block.kind == BlockKind.StuntLot ? StuntLotGrey : PavementGrey;
                // The slab comes before the block's contents, which stand at KerbHeight on top of
                // it.
                Slab(block.area, slabColor);
                switch (block.kind)
                {
                    case BlockKind.Buildings: Buildings(block.area); break;
                    case BlockKind.Plaza: Plaza(block.area); break;
                    case BlockKind.Park: Park(block.area); break;
                    case BlockKind.Arena: Arena(block.area); break;
                    case BlockKind.StuntLot: StuntLot(block.area); break;
                }
            }
            // Runs after the loop, so its random draws leave the blocks' contents unchanged.
            MissionMarkers();
        }

        /// <summary>The raised pavement of a block, kerb to kerb, with its collider.</summary>
        void Slab(GroundRect area, Color color)
        {
            var p = new PartList();
            var size = new Vector3(area.width, KerbHeight, area.depth);
            p.Add(_m.standing, Vector3.Zero, size, color);
            // The centre is a Vector2 whose Y holds the world z, here and wherever a rectangle's
            // centre is used below.
            var c = area.center;
            var go = Static("Block", new Vector3(c.X, KerbHeight * 0.5f, c.Y), p);
            go.tag = StreetTag;
            Box(go, Vector3.Zero, size);
            // Without this entry GroundHeight would report 0, the road level, over the whole
            // block.
            _city.AddSurface(area, KerbHeight);
        }

        void Buildings(GroundRect area)
        {
            var inner = area.Inset(PavementWidth);
            // Three lots per side above 76 m, otherwise two. With 5 m alleys, a 70 m side gives
            // two lots of 32.5 m and an 80 m side three of about 23.3 m.
            int nx = inner.width > 76f ? 3 : 2, nz = inner.depth > 76f ? 3 : 2;
            const float alley = 5f;
            float lw = (inner.width - (nx - 1) * alley) / nx, ld = (inner.depth - (nz - 1) * alley) / nz;
            // Measured from the block's centre, not the lot's, so all buildings of one block share
            // the same mean height and the same chance of glass.
            float distance = area.center.Length();
            for (int i = 0; i < nx; i++)
                for (int j = 0; j < nz; j++)
                {
                    var lot = new GroundRect(inner.minX + i * (lw + alley), inner.minZ + j * (ld + alley),
                        inner.minX + i * (lw + alley) + lw, inner.minZ + j * (ld + alley) + ld);
                    // About one lot in twelve becomes a courtyard and puts up no building.
                    if (_rng.NextDouble() < 0.08) { Courtyard(lot); continue; }
                    Building(lot, distance);
                }
        }

        void Courtyard(GroundRect lot)
        {
            // Trees keep a further 3 m from the lawn's edge, so a lot must be wider and deeper
            // than 9 m for the ranges below to stay in order.
            var lawn = lot.Inset(1.5f);
            Lawn(lawn);
            for (int t = 0; t < 3; t++)
                Tree(new Vector3(Range(lawn.minX + 3, lawn.maxX - 3), LawnTop, Range(lawn.minZ + 3, lawn.maxZ - 3)), Range(0.8f, 1.2f));
        }

        /// <summary>
        /// Lawns rise 6 cm above the pavement, so their top face does not coincide with the slab's.
        /// </summary>
        const float LawnTop = KerbHeight + 0.06f;

        void Lawn(GroundRect rect, Color? color = null)
        {
            var p = new PartList();
            var size = new Vector3(rect.width, LawnTop - KerbHeight, rect.depth);
            p.Add(_m.standing, Vector3.Zero, size, color ?? Palette.Grass);
            var c = rect.center;
            var lawn = Static("Lawn", new Vector3(c.X, (KerbHeight + LawnTop) * 0.5f, c.Y), p);
            lawn.tag = GrassTag;
            Box(lawn, Vector3.Zero, size);
            // Overlaps the block's own surface on purpose: GroundHeight takes the highest surface
            // at a point, so the lawn wins over the slab.
            _city.AddSurface(rect, LawnTop);
            _city.lawns.Add(rect);
        }

        /// <summary>Storey count falls off from the centre: towers in the middle, three-storey houses at the edge.</summary>
        void Building(GroundRect lot, float distance)
        {
            // The setback applies to both sides of the lot, so the building ends up 1 to 5 m
            // narrower and shallower than its lot.
            float setX = Range(0.5f, 2.5f), setZ = Range(0.5f, 2.5f);
            float w = lot.width - 2 * setX, d = lot.depth - 2 * setZ;
            var c = lot.center;
            float t = Math.Clamp(distance / HalfSize, 0f, 1f);
            // The first three buildings within 260 m are glass without a random draw; later ones
            // have a 12% chance until there are eight. The order of the tests matters, because a
            // draw is spent only when the tests before it leave the question open.
            bool glass = distance < 260f && (_glassTowers < 3 || _rng.NextDouble() < 0.12) && _glassTowers < 8;
            int floors;
            if (glass) { floors = _rng.Next(20, 32); _glassTowers++; }
            else
            {
                // The square root makes heights drop quickly near the centre and slowly further
                // out: the mean is 14 storeys at t = 0, 8.5 at t = 0.25 and 3 at t = 1. The random
                // factor then spreads the edge over about 2 to 4 storeys and the centre over about
                // 8 to 20.
                float mean = 14f - 11f * MathF.Sqrt(t);
                floors = Math.Max(2, (int)MathF.Round(mean * Range(0.55f, 1.45f)));
            }
            // The extra 0.6 m is wall above the last storey. Ten storeys give 34.6 m.
            float h = floors * Floor + 0.6f;
            var baseAt = new Vector3(c.X, KerbHeight, c.Y);

            var p = new PartList();
            var body = glass ? Palette.GlassTower : Tint(Palette.BuildingPastels[_rng.Next(Palette.BuildingPastels.Length)]);
            p.Add(_m.standing, new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), body);
            Bands(p, w, d, 0f, h, glass);
            p.Add(_m.standing, new Vector3(0, h + 0.25f, 0), new Vector3(w + 0.3f, 0.5f, d + 0.3f), Shade(body, 0.82f));

            // Created without parts, because the set-back tier and roof gear are still to be added
            // to the list; the renderers follow at the end.
            var go = Static("Building", baseAt, null);
            Box(go, new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d));
            // The far stand-in: the same solids and roof trim, none of the bands or roof gear.
            var far = new PartList();
            far.Add(_m.standing, new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), body);
            far.Add(_m.standing, new Vector3(0, h + 0.25f, 0), new Vector3(w + 0.3f, 0.5f, d + 0.3f), Shade(body, 0.82f));
            // The roof trim is 0.5 m thick and sits on the main block, so anything on the roof
            // starts at h + 0.5. From here on, top follows the highest part, measured from the
            // building's base.
            float roof = h + 0.5f, top = roof;
            if (!glass && floors >= 6 && _rng.NextDouble() < 0.35)
            {
                // A set-back top storey group gives the skyline steps.
                float tw = w * Range(0.5f, 0.7f), td = d * Range(0.5f, 0.7f), th = Floor * _rng.Next(2, 5);
                var tier = new PartList();
                tier.Add(_m.standing, new Vector3(0, roof + th * 0.5f, 0), new Vector3(tw, th, td), body);
                Bands(tier, tw, td, roof, th, false);
                p.parts.AddRange(tier.parts);
                far.Add(_m.standing, new Vector3(0, roof + th * 0.5f, 0), new Vector3(tw, th, td), body);
                // The tier is large enough to need its own collider. The mast and roof gear in the
                // other branches are only drawn.
                Box(go, new Vector3(0, roof + th * 0.5f, 0), new Vector3(tw, th, td));
                roof += th;
                top = roof;
            }
            else if (glass)
            {
                p.Add(_m.standing, new Vector3(0, roof + 2f, 0), new Vector3(w * 0.45f, 4f, d * 0.45f), Shade(body, 0.9f));
                // The mast stands on the 4 m cap and is 10 m long, so its centre is 9 m above the
                // roof and its tip 14 m above, which is the value top takes.
                p.Add(_m.post, new Vector3(0, roof + 4f + 5f, 0), new Vector3(0.35f, 10f, 0.35f), Palette.Chrome);
                top = roof + 14f;
            }
            else
            {
                p.Add(_m.standing, new Vector3(Range(-w, w) * 0.25f, roof + 1.2f, Range(-d, d) * 0.25f), new Vector3(3f, 2.4f, 3.2f), Palette.ChromeDark);
                if (_rng.NextDouble() < 0.4)
                    p.Add(_m.post, new Vector3(Range(-w, w) * 0.3f, roof + 1.4f, Range(-d, d) * 0.3f), new Vector3(2.4f, 2.8f, 2.4f), Color.Hex("#8C6A4A"));
                // Uses the height of the taller, optional piece even when only the 2.4 m box was
                // placed, so top is an upper bound here.
                top = roof + 2.8f;
            }
            // Both renderers use the same distance, one as its end and the other as its start, so
            // the plain version takes over where the detailed one stops. Change them together, or
            // the building vanishes or is drawn twice in between.
            AddRenderer(go, p, drawDistance: BuildingDetailDistance);
            AddRenderer(go, far, fromDistance: BuildingDetailDistance);
            // The size covers the main block only, which is what the navigation boxes and
            // IsInsideBuilding work from; the tier, mast or gear counts only through top.
            _city.buildings.Add(new CityBuilding(baseAt, new Vector3(w, h, d), glass, go, top));
        }

        /// <summary>Window bands wrapped round a block of storeys; glass towers get thin pale spandrels instead.</summary>
        void Bands(PartList p, float w, float d, float y0, float h, bool glass)
        {
            int storeys = (int)(h / Floor);
            // Above ten storeys only every second one gets a band, which keeps the part count
            // down: 12 storeys give 6 bands.
            int step = storeys > 10 ? 2 : 1;
            for (int f = 0; f < storeys; f += step)
            {
                // Height of the band's centre. Windows sit 1.8 m above their storey's floor and,
                // being 1.2 m high, span 1.2 to 2.4 m; glass spandrels sit 0.2 m below the next
                // floor.
                float y = y0 + f * Floor + (glass ? Floor - 0.2f : 1.8f);
                // Stops before a band runs into the roof edge. In a glass tower of 21 storeys, h
                // is 72 and the band for f = 20 would sit at 71.2; 71.9 exceeds 71.7, so it is
                // left out.
                if (y + 0.7f > y0 + h - 0.3f) break;
                // Bands are slightly wider than the body, so they stand proud of the wall instead
                // of sharing its plane.
                if (glass) p.Add(_m.sides, new Vector3(0, y, 0), new Vector3(w + 0.1f, 0.35f, d + 0.1f), Color.Hex("#B9C7D3"));
                else p.Add(_m.sides, new Vector3(0, y, 0), new Vector3(w + 0.12f, 1.2f, d + 0.12f), Palette.WindowBand);
            }
        }

        Color Tint(Color c)
        {
            // One factor for all three channels changes the brightness and keeps the hue. It can
            // exceed 1, hence the clamps.
            float k = Range(0.92f, 1.06f);
            return new Color(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), 1f);
        }

        /// <summary>
        /// Does not clamp, so k should stay at or below 1, as it does in the calls here.
        /// </summary>
        static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1f);

        // ---------------------------------------------------------------- special lots

        /// <summary>The central square: a fountain, planters with trees, benches, the robot's landing spot.</summary>
        void Plaza(GroundRect area)
        {
            var c = area.center;
            var centre = new Vector3(c.X, KerbHeight, c.Y);
            var f = new PartList();
            f.Add(_m.cylinder, new Vector3(0, 0.35f, 0), new Vector3(12f, 0.7f, 12f), Color.Hex("#D8D2C4"));
            f.Add(_m.cylinder, new Vector3(0, 0.72f, 0), new Vector3(10.8f, 0.05f, 10.8f), Palette.WaterLight);
            f.Add(_m.cylinder, new Vector3(0, 1.6f, 0), new Vector3(1.2f, 2.4f, 1.2f), Color.Hex("#D8D2C4"));
            f.Add(_m.cylinder, new Vector3(0, 2.9f, 0), new Vector3(3.2f, 0.3f, 3.2f), Color.Hex("#D8D2C4"));
            var fountain = Static("Fountain", centre, f);
            // The round basin as four crossed slabs: a single square box would stick out past the rim on the
            // diagonals and stop a vehicle in thin air.
            for (int k = 0; k < 4; k++)
                Box(Static("FountainBasin", Vector3.Zero, null, k * 45f, fountain), new Vector3(0, 0.35f, 0), new Vector3(11.4f, 0.7f, 4.6f));
            // The walkable grid gets one full 12 m square, corners included, given as half
            // extents. The colliders hug the circle more closely: their corners reach about 6.15 m
            // from the centre, where a 12 m square box would reach about 8.5 m.
            _city.walls.Add(new NavObstacle(centre + new Vector3(0, 1.5f, 0), new Vector3(6f, 1.5f, 6f)));

            var inner = area.Inset(PavementWidth + 4f);
            foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                // The signs pick a corner. Y is left at 0 here, since the tree and the bench each
                // set their own height.
                var at = new Vector3(sx > 0 ? inner.maxX - 4 : inner.minX + 4, 0, sz > 0 ? inner.maxZ - 4 : inner.minZ + 4);
                var planter = new GroundRect(at.X - 3, at.Z - 3, at.X + 3, at.Z + 3);
                Lawn(planter, Palette.GrassDark);
                Tree(at with { Y = LawnTop }, 1.1f);
                // Subtracting sz * 4.5 moves the bench toward the middle of the plaza, 1.5 m clear
                // of the planter's edge.
                Bench(new Vector3(at.X, KerbHeight, at.Z - sz * 4.5f), sz > 0 ? 0f : 180f);
            }
            // The robot lands south of the fountain facing west along the open plaza to the street, with the
            // late-morning sun over its shoulder, so the first view is lit and whatever it rides first has room;
            // the board, the stick and the booth stand well off.
            _city.spawnPoint = new CityPlace("spawn", centre + new Vector3(0, 0, -14f), -90f);
            _city.healthMachineSpots.Add(new CityPlace("plaza health", centre + new Vector3(16f, 0, 0), -90f));
            _city.kungfuStickSpots.Add(new CityPlace("plaza stick", centre + new Vector3(-16f, 0, 0), 90f));
            _city.skateboardSpots.Add(new CityPlace("plaza skateboard", centre + new Vector3(0, 0, 16f), 180f));
        }

        /// <summary>Lawns split by a cross of paths, trees on the lawns, benches by the paths.</summary>
        void Park(GroundRect area)
        {
            var inner = area.Inset(PavementWidth);
            var c = inner.center;
            const float path = 5f;
            // The order matters: the chair spots below use index 0 (low x, low z) and index 3
            // (high x, high z), which are diagonal opposites.
            var lawns = new[]
            {
                new GroundRect(inner.minX, inner.minZ, c.X - path * 0.5f, c.Y - path * 0.5f),
                new GroundRect(c.X + path * 0.5f, inner.minZ, inner.maxX, c.Y - path * 0.5f),
                new GroundRect(inner.minX, c.Y + path * 0.5f, c.X - path * 0.5f, inner.maxZ),
                new GroundRect(c.X + path * 0.5f, c.Y + path * 0.5f, inner.maxX, inner.maxZ),
            };
            foreach (var lawn in lawns)
            {
                Lawn(lawn);
                // One attempt per 170 square metres, so a 60 by 50 m lawn gets 17. Attempts that
                // land in the central meadow are dropped, not repeated, so fewer trees may stand.
                int count = (int)(lawn.width * lawn.depth / 170f);
                for (int t = 0; t < count; t++)
                {
                    float x = Range(lawn.minX + 3, lawn.maxX - 3), z = Range(lawn.minZ + 3, lawn.maxZ - 3);
                    // Keep an open meadow round the middle of each lawn for the chairs and the play.
                    if (MathF.Abs(x - lawn.center.X) < lawn.width * 0.2f && MathF.Abs(z - lawn.center.Y) < lawn.depth * 0.2f) continue;
                    Tree(new Vector3(x, LawnTop, z), Range(0.85f, 1.35f));
                }
            }
            for (int b = -2; b <= 2; b++)
            {
                // Benches go 14 and 28 m to either side; the middle one would stand where the two
                // paths cross.
                if (b == 0) continue;
                Bench(new Vector3(c.X + b * 14f, KerbHeight, c.Y + path * 0.5f + 0.6f), 180f);
            }
            // The chairs stand at the lawns' centres, which the meadow test above keeps free of
            // trees.
            _city.flyingChairSpots.Add(new CityPlace("park chair west", new Vector3(lawns[0].center.X, LawnTop, lawns[0].center.Y), 0f));
            _city.flyingChairSpots.Add(new CityPlace("park chair east", new Vector3(lawns[3].center.X, LawnTop, lawns[3].center.Y), 180f));
            _city.healthMachineSpots.Add(new CityPlace("park health", new Vector3(c.X + 6f, KerbHeight, c.Y), -90f));
        }

        /// <summary>The squid arena: a sand floor ringed by a wall and stepped stands, four open gates.</summary>
        void Arena(GroundRect area)
        {
            var c = area.center;
            var centre = new Vector3(c.X, KerbHeight, c.Y);
            const float radius = 40f, wallHeight = 4f;
            const int segments = 36;
            // One metre beyond the wall's inner face on each axis, so the sand runs under the wall
            // without a gap.
            var floorRect = new GroundRect(c.X - 41f, c.Y - 41f, c.X + 41f, c.Y + 41f);
            var floor = new PartList();
            floor.Add(_m.standing, Vector3.Zero, new Vector3(82f, 0.06f, 82f), Color.Hex("#E2C48E"));
            var floorObject = Static("ArenaFloor", centre + new Vector3(0, 0.03f, 0), floor);
            floorObject.tag = SandTag;
            Box(floorObject, Vector3.Zero, new Vector3(82f, 0.06f, 82f));
            _city.AddSurface(floorRect, KerbHeight + 0.06f);

            float[] gates = [0f, 90f, 180f, 270f];
            var wallColor = Color.Hex("#7A3FB0");
            for (int s = 0; s < segments; s++)
            {
                // The half step puts segment centres at 5, 15, 25 degrees and so on, so each gate
                // falls on a joint between two segments.
                float angle = (s + 0.5f) * 360f / segments;
                // Drops the two segments beside each gate, leaving a 20 degree opening, about 14 m
                // wide at the wall. DeltaAngle wraps round, so the segment at 355 degrees counts
                // as 5 away from gate 0. Of 36 segments, 28 are built.
                if (gates.Any(g => MathF.Abs(Mathf.DeltaAngle(angle, g)) < 10f)) continue;
                // Turned to its angle, so the pieces can be laid out along local z as if each
                // segment faced the same way.
                var seg = Static("ArenaWall", centre, null, angle);
                var p = new PartList();
                float arc = 2f * MathF.PI / segments;
                void Piece(float r0, float r1, float top, Color color)
                {
                    // The width is taken at the outer radius, where neighbouring boxes meet;
                    // further in they overlap. The extra 5 cm closes the seams. For the wall, r1 =
                    // 41 gives about 7.22 m.
                    float rm = (r0 + r1) * 0.5f, width = 2f * r1 * MathF.Tan(arc * 0.5f) + 0.05f;
                    var centreLocal = new Vector3(0, top * 0.5f, rm);
                    var size = new Vector3(width, top, r1 - r0);
                    p.Add(_m.standing, centreLocal, size, color);
                    Box(seg, centreLocal, size);
                    // The collider is local to the segment, but the navigation obstacle has no
                    // parent, so its centre is turned and moved into world space and its yaw
                    // passed along.
                    var world = centre + Vector3.Transform(centreLocal, Rotations.Euler(0, angle, 0));
                    _city.walls.Add(new NavObstacle(world, size * 0.5f, angle));
                }
                // The stands follow the wall outward in four steps of 4.25 m, from radius 41 to
                // 58, with tops at 4.5, 6.5, 8.5 and 10.5 m. Each is solid from the base up.
                Piece(radius, radius + 1f, wallHeight, wallColor);
                for (int tier = 0; tier < 4; tier++)
                    Piece(radius + 1f + tier * 4.25f, radius + 1f + (tier + 1) * 4.25f, 4.5f + tier * 2f, tier % 2 == 0 ? Color.Hex("#C9BFAE") : Color.Hex("#A79C8A"));
                AddRenderer(seg, p);
            }

            // These spots lie 50 m out, inside the passages through the stands. Adding 180 to the
            // angle turns each to face the centre, as with the squids and dolls; yaws may pass
            // 360, up to 510 for the last squid.
            var entrances = gates.Select(g => new CityPlace($"arena gate {g:0}",
                centre + Vector3.Transform(new Vector3(0, 0, radius + 10f), Rotations.Euler(0, g, 0)), g + 180f)).ToList();
            var squids = Enumerable.Range(0, 6).Select(k => new CityPlace($"squid spawn {k}",
                centre + new Vector3(0, 0.06f, 0) + Vector3.Transform(new Vector3(0, 0, 26f), Rotations.Euler(0, 30f + k * 60f, 0)), 210f + k * 60f)).ToList();
            var dolls = Enumerable.Range(0, 4).Select(k => new CityPlace($"doll spawn {k}",
                centre + new Vector3(0, 0.06f, 0) + Vector3.Transform(new Vector3(0, 0, 14f), Rotations.Euler(0, 45f + k * 90f, 0)), 225f + k * 90f)).ToList();
            _city.arenas.Add(new CityArena(centre, radius, wallHeight, area, entrances, squids, dolls));

            // This spot and the next lie beyond the stands' outer radius of 58 m, at about 85 and
            // 64 m from the centre.
            _city.healthMachineSpots.Add(new CityPlace("arena health", centre + new Vector3(-60f, 0, -60f), 45f));
            _city.kungfuStickSpots.Add(new CityPlace("arena stick", centre + new Vector3(0, 0, radius + 24f), 180f));
        }

        /// <summary>An open asphalt lot with ramps of three sizes, for the boards and the trucks.</summary>
        void StuntLot(GroundRect area)
        {
            var inner = area.Inset(PavementWidth + 6f);
            var c = inner.center;
            // The two ramps at the low z end rise toward +z and the third, turned by 180 degrees,
            // rises toward -z, so all three launch toward the middle of the lot.
            Ramp(new Vector3(c.X - inner.width * 0.3f, KerbHeight, inner.minZ + 4f), 0f, 8f, 1.6f, 6f);
            Ramp(new Vector3(c.X + inner.width * 0.3f, KerbHeight, inner.minZ + 4f), 0f, 12f, 3f, 7f);
            Ramp(new Vector3(c.X, KerbHeight, inner.maxZ - 4f), 180f, 10f, 2.2f, 8f);
            _city.skateboardSpots.Add(new CityPlace("stunt skateboard", new Vector3(c.X - 8f, KerbHeight, c.Y), 0f));
            _city.hoverboardSpots.Add(new CityPlace("stunt hoverboard", new Vector3(c.X + 8f, KerbHeight, c.Y), 0f));
            // Relies on the three Ramp calls and two spot additions just above being the latest
            // entries in their lists. If a ramp is added or removed here, change the count of 3
            // too.
            _stuntPit = PitSpot(inner, _city.ramps.TakeLast(3).ToList(), [_city.skateboardSpots[^1].position, _city.hoverboardSpots[^1].position]);
        }

        /// <summary>
        /// A wedge rising along its facing from its foot: drawn as a solid wedge, collided as a box
        /// tilted so its top face is the slope, tagged "Ramps".
        /// </summary>
        void Ramp(Vector3 foot, float yaw, float length, float height, float width)
        {
            var p = new PartList();
            p.Add(_m.wedge, Vector3.Zero, new Vector3(width, height, length), Color.Hex("#E8A23A"));
            p.Add(_m.sides, new Vector3(0, height - 0.1f, length - 0.1f), new Vector3(width + 0.02f, 0.2f, 0.2f), Palette.LaneWhite);
            var go = Static("Ramp", foot, p, yaw);
            go.tag = "Ramps";
            float theta = MathF.Atan2(height, length);
            // The thickness is the distance from the slope to the wedge's lower back corner, so
            // the box's underside passes through that corner. A ramp 8 m long and 1.6 m high tilts
            // 11.3 degrees and gets a box about 1.57 m thick and 8.16 m long.
            float thickness = height * MathF.Cos(theta), slope = MathF.Sqrt(length * length + height * height);
            var surface = Child(go, "RampSurface");
            surface.tag = "Ramps";
            // Starts at the middle of the slope and moves half the thickness inward, at right
            // angles to it: down and toward the back. That leaves the box's top face exactly on
            // the drawn slope.
            surface.transform.localPosition = new Vector3(0, height * 0.5f - MathF.Cos(theta) * thickness * 0.5f, length * 0.5f + MathF.Sin(theta) * thickness * 0.5f);
            surface.transform.localRotation = Rotations.Euler(-theta * Mathf.Rad2Deg, 0, 0);
            Box(surface, Vector3.Zero, new Vector3(width, thickness, slope));
            // Records the tilted child that holds the collider, not the drawn wedge, while the
            // foot and yaw are those of the wedge.
            _city.ramps.Add(new CityRamp(surface, foot, yaw, length, height, width));
        }

        /// <summary>Mission markers on pavements in four corners of the city, off the road and clear of lamps.</summary>
        void MissionMarkers()
        {
            var candidates = _city.blocks.Where(b => b.kind == BlockKind.Buildings).ToList();
            foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                // A block centred on an axis has sign 0 and matches no corner. The distance limits
                // leave out the innermost and outermost blocks.
                var pool = candidates.Where(b => MathF.Sign(b.area.center.X) == sx && MathF.Sign(b.area.center.Y) == sz
                                                 && b.area.center.Length() > 150f && b.area.center.Length() < 420f).ToList();
                // A corner without a suitable block gets no marker, so there may be fewer than
                // four.
                if (pool.Count == 0) continue;
                var block = pool[_rng.Next(pool.Count)];
                // Halfway across the pavement on the block's low z side; the yaw of 180 faces the
                // road there.
                var at = new Vector3(block.area.center.X + 15f, KerbHeight, block.area.minZ + PavementWidth * 0.5f);
                // Numbered by the markers already placed, so the names stay consecutive when a
                // corner is skipped.
                _city.missionMarkerSpots.Add(new CityPlace($"mission {_city.missionMarkerSpots.Count + 1}", at, 180f));
            }
        }
    }
}
