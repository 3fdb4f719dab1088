using System.Numerics;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Content;

/// <summary>
/// Builds the city from a seed: a grid of two-lane-each-way roads with its traffic graph and lights,
/// blocks of buildings growing taller toward the centre, a central plaza, a park, the squid arena, a
/// stunt lot, the waterfront and the places the game's activities use. Same seed, same city.
/// </summary>
public static partial class CityGenerator
{
    public const int StandardSeed = 1;
    /// <summary>The land runs from -HalfSize to +HalfSize on both axes (the water lies beyond +z).</summary>
    public const float HalfSize = 600f;
    public const float RoadWidth = 12f;
    public const float PavementWidth = 3f;
    /// <summary>Top of pavements and of every lot: a kerb above the road.</summary>
    public const float KerbHeight = 0.15f;
    /// <summary>Side of a district: static geometry is merged and culled per district.</summary>
    public const float DistrictSize = 150f;
    public const float BlockMin = 60f, BlockMax = 90f;
    public const float WaterSurface = -1f, WaterBed = -6f;
    /// <summary>Half width of the road at a node: vehicles keep between 3 m and this from the centre line.</summary>
    public const float LaneWidthDistance = 4.5f;

    internal const int CellsPerSide = 14;
    internal const float RingLine = HalfSize - PavementWidth - RoadWidth * 0.5f;
    internal const float QuayEdge = RingLine + RoadWidth * 0.5f + 15f;
    internal const float Outskirts = 950f;
    /// <summary>The tags of the ground's surfaces, which the tyres read: paved, lawn and the arena's sand.</summary>
    public const string StreetTag = "street", GrassTag = "Grass", SandTag = "Sand";
    /// <summary>Distance from a junction's centre to the first and last node of each road (just behind the stop line).</summary>
    internal const float EntryNodeDistance = 11f;
    internal const float MaxNodeSpacing = 30f;
    const float MarkHeight = 0.02f;
    /// <summary>
    /// Distances past which small things are not drawn. Road marks seen from robot height are under a
    /// pixel high well before this; posts and lamps are a pixel or two wide and already fogged; benches
    /// and bollards are gone among the kerbs. Buildings, ground and trees draw to the fog.
    /// </summary>
    internal const float MarkDrawDistance = 150f, PostDrawDistance = 170f, SmallPropDrawDistance = 90f;
    /// <summary>
    /// Beyond this a building is drawn as its plain solid, without window bands or roof gear. Street views
    /// never see that far through the fog; from the sky it spares most of the city's triangles.
    /// </summary>
    internal const float BuildingDetailDistance = 450f;
    /// <summary>A shade below the palette's pavement: wide sunlit slabs otherwise read as white.</summary>
    internal static readonly Color PavementGrey = Color.Hex("#AAAEB3");
    internal static readonly Color QuayStone = Color.Hex("#B4B1A8");
    internal static readonly Color StuntLotGrey = Color.Hex("#55595F");

    /// <summary>Builds the city under a new root object named "City" and returns its <see cref="City"/>.</summary>
    public static City Build(GameHost host, int seed)
    {
        using var wake = host.DeferWake();
        return new Builder(host, seed).Run();
    }

    sealed partial class Builder
    {
        readonly GameHost _host;
        readonly System.Random _rng;
        readonly CityMeshes _m = new();
        readonly Material _solid = new("citySolid", Color.white);
        readonly GameObject _root, _static, _roads, _signals, _volumes;
        readonly City _city;
        float[] _x = [], _z = [];
        BlockKind[,] _kind = new BlockKind[CellsPerSide, CellsPerSide];
        /// <summary>Roads left out where lots join: along z at line k between z lines j and j+1 ("V"), along x at line j between x lines i and i+1 ("H").</summary>
        readonly HashSet<(char, int, int)> _removed = new();
        (int i, int j) _plaza, _park, _arena, _stunt;

        public Builder(GameHost host, int seed)
        {
            _host = host;
            _rng = new System.Random(seed);
            _root = new GameObject(host, "City");
            _city = _root.AddComponent<City>();
            _city.seed = seed;
            _static = Child(_root, "Static");
            _roads = Child(_root, "Roads");
            _signals = Child(_root, "Signals");
            _volumes = Child(_root, "Volumes");
        }

        GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(_host, name);
            go.transform.SetParent(parent.transform, false);
            return go;
        }

        public City Run()
        {
            Layout();
            BuildGround();
            BuildRoads();
            BuildBlocks();
            BuildWaterfront();
            BuildHazards();
            BuildSky();
            _city.staticRoot = _static;
            _city.districtBatches = StaticBatching.Combine(_static, DistrictSize, "District");
            _city.land = new GroundRect(-HalfSize, -HalfSize, HalfSize, HalfSize);
            _city.bounds = new Bounds(new Vector3(-Outskirts, WaterBed, -Outskirts), new Vector3(Outskirts, 120f, Outskirts));
            return _city;
        }

        float Range(float lo, float hi) => lo + (float)_rng.NextDouble() * (hi - lo);

        /// <summary>An object under the static root drawn with the shared material; null parts make an object without a mesh.</summary>
        /// <param name="drawDistance">How far away it is still drawn; 0 draws it as far as the fog allows.</param>
        GameObject Static(string name, Vector3 position, PartList? parts, float yaw = 0f, GameObject? parent = null, float drawDistance = 0f)
        {
            var go = Child(parent ?? _static, name);
            go.transform.localPosition = position;
            if (yaw != 0f) go.transform.localRotation = Rotations.Euler(0, yaw, 0);
            if (parts != null) AddRenderer(go, parts, drawDistance);
            return go;
        }

        void AddRenderer(GameObject go, PartList parts, float drawDistance = 0f, float fromDistance = 0f)
        {
            if (parts.Empty) return;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.Merge(parts.parts, go.name);
            r.materials = [_solid];
            r.castShadows = false;
            r.cullDistance = drawDistance;
            r.nearCullDistance = fromDistance;
        }

        static BoxCollider Box(GameObject go, Vector3 center, Vector3 size, bool trigger = false)
        {
            var c = go.AddComponent<BoxCollider>();
            c.center = center;
            c.size = size;
            c.isTrigger = trigger;
            return c;
        }

        // ---------------------------------------------------------------- layout

        void Layout()
        {
            _x = Lines();
            _z = Lines();
            _city.xLines.AddRange(_x);
            _city.zLines.AddRange(_z);

            int ic = CellAt(_x, 0f), jc = CellAt(_z, 0f);
            _plaza = (ic, jc);
            _arena = (_rng.Next(ic + 2, CellsPerSide - 3), _rng.Next(1, jc - 3));
            _park = (_rng.Next(1, ic - 3), _rng.Next(jc + 1, CellsPerSide - 3));
            _stunt = (_rng.Next(1, ic - 1), 0);

            _kind[_plaza.i, _plaza.j] = BlockKind.Plaza;
            _kind[_stunt.i, _stunt.j] = BlockKind.StuntLot;
            _kind[_park.i, _park.j] = _kind[_park.i + 1, _park.j] = BlockKind.Park;
            _removed.Add(('V', _park.i + 1, _park.j));
            for (int di = 0; di < 2; di++)
                for (int dj = 0; dj < 2; dj++) _kind[_arena.i + di, _arena.j + dj] = BlockKind.Arena;
            _removed.Add(('V', _arena.i + 1, _arena.j));
            _removed.Add(('V', _arena.i + 1, _arena.j + 1));
            _removed.Add(('H', _arena.j + 1, _arena.i));
            _removed.Add(('H', _arena.j + 1, _arena.i + 1));

            for (int i = 0; i < CellsPerSide; i++)
                for (int j = 0; j < CellsPerSide; j++)
                {
                    var k = _kind[i, j];
                    if (k == BlockKind.Park && (i, j) != _park) continue;
                    if (k == BlockKind.Arena && (i, j) != _arena) continue;
                    int cx = k == BlockKind.Park || k == BlockKind.Arena ? 2 : 1, cz = k == BlockKind.Arena ? 2 : 1;
                    var area = new GroundRect(_x[i] + RoadWidth * 0.5f, _z[j] + RoadWidth * 0.5f, _x[i + cx] - RoadWidth * 0.5f, _z[j + cz] - RoadWidth * 0.5f);
                    _city.blocks.Add(new CityBlock(area, k, cx, cz));
                }
        }

        /// <summary>Road centre lines from ring to ring, with blocks of 60 to 90 m between the carriageways.</summary>
        float[] Lines()
        {
            var widths = new float[CellsPerSide];
            for (int i = 0; i < widths.Length; i++) widths[i] = Range(62f, 88f);
            float target = 2 * RingLine - CellsPerSide * RoadWidth;
            for (int pass = 0; pass < 8; pass++)
            {
                float diff = (target - widths.Sum()) / widths.Length;
                if (MathF.Abs(diff) < 1e-4f) break;
                for (int i = 0; i < widths.Length; i++) widths[i] = Math.Clamp(widths[i] + diff, BlockMin, BlockMax);
            }
            var lines = new float[CellsPerSide + 1];
            lines[0] = -RingLine;
            for (int i = 0; i < CellsPerSide; i++) lines[i + 1] = lines[i] + widths[i] + RoadWidth;
            lines[CellsPerSide] = RingLine;
            return lines;
        }

        static int CellAt(float[] lines, float v)
        {
            for (int i = 0; i < lines.Length - 1; i++)
                if (v >= lines[i] && v < lines[i + 1]) return i;
            return lines.Length / 2;
        }

        // ---------------------------------------------------------------- ground

        void BuildGround()
        {
            float h = HalfSize, r = RingLine + RoadWidth * 0.5f;
            // Roads are the ground itself: asphalt inside the ring's outer kerb.
            Tiled("Asphalt", new GroundRect(-r, -r, r, r), -0.5f, 0f, Palette.Asphalt, surface: true, tag: StreetTag);
            Tiled("Pavement", new GroundRect(-h, -h, h, -r), 0f, KerbHeight, PavementGrey, surface: true, collide: true, tag: StreetTag);
            Tiled("Pavement", new GroundRect(-h, -r, -r, r), 0f, KerbHeight, PavementGrey, surface: true, collide: true, tag: StreetTag);
            Tiled("Pavement", new GroundRect(r, -r, h, r), 0f, KerbHeight, PavementGrey, surface: true, collide: true, tag: StreetTag);
            Tiled("Grass", new GroundRect(-Outskirts, -Outskirts, Outskirts, -h), -0.5f, 0f, Palette.Grass, surface: true, tag: GrassTag);
            Tiled("Grass", new GroundRect(-Outskirts, -h, -h, r), -0.5f, 0f, Palette.Grass, surface: true, tag: GrassTag);
            Tiled("Grass", new GroundRect(h, -h, Outskirts, r), -0.5f, 0f, Palette.Grass, surface: true, tag: GrassTag);

            // The ground's solid, in pieces tagged by what lies on top, so tyres can tell road from lawn.
            void Ground(string tag, GroundRect rect)
            {
                var go = Static("GroundCollider", Vector3.Zero, null);
                go.tag = tag;
                Box(go, new Vector3((rect.minX + rect.maxX) * 0.5f, -1f, (rect.minZ + rect.maxZ) * 0.5f), new Vector3(rect.width, 2f, rect.depth));
            }
            Ground(StreetTag, new GroundRect(-h, -h, h, r));
            Ground(GrassTag, new GroundRect(-Outskirts, -Outskirts, Outskirts, -h));
            Ground(GrassTag, new GroundRect(-Outskirts, -h, -h, r));
            Ground(GrassTag, new GroundRect(h, -h, Outskirts, r));

            // A few trees on the outskirts so the city does not end at a bare lawn.
            for (int n = 0; n < 90; n++)
            {
                float x, z;
                do { x = Range(-Outskirts + 20, Outskirts - 20); z = Range(-Outskirts + 20, r - 5); }
                while (MathF.Abs(x) < h + 6 && z > -h - 6);
                Tree(new Vector3(x, 0f, z), 1f + Range(0f, 0.5f));
            }
        }

        /// <summary>A flat box from <paramref name="y0"/> to <paramref name="y1"/> over a rectangle, cut at district lines so each piece batches and culls with its district.</summary>
        void Tiled(string name, GroundRect rect, float y0, float y1, Color color, bool surface = false, bool collide = false, string? tag = null)
        {
            if (surface) _city.AddSurface(rect, y1);
            for (float x0 = rect.minX; x0 < rect.maxX - 0.01f;)
            {
                float x1 = MathF.Min(rect.maxX, (MathF.Floor(x0 / DistrictSize + 1e-4f) + 1) * DistrictSize);
                for (float z0 = rect.minZ; z0 < rect.maxZ - 0.01f;)
                {
                    float z1 = MathF.Min(rect.maxZ, (MathF.Floor(z0 / DistrictSize + 1e-4f) + 1) * DistrictSize);
                    var parts = new PartList();
                    var size = new Vector3(x1 - x0, y1 - y0, z1 - z0);
                    parts.Add(_m.box, Vector3.Zero, size, color);
                    var go = Static(name, new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f), parts);
                    if (tag != null) go.tag = tag;
                    if (collide) Box(go, Vector3.Zero, size);
                    z0 = z1;
                }
                x0 = x1;
            }
        }

        // ---------------------------------------------------------------- trees and props

        void Tree(Vector3 at, float scale)
        {
            var p = new PartList();
            p.Add(_m.standing, new Vector3(0, 1.3f * scale, 0), new Vector3(0.4f, 2.6f, 0.4f) * scale, Palette.TreeTrunk);
            var leaf = _rng.NextDouble() < 0.5 ? Palette.TreeLeaf : Palette.GrassDark;
            p.Add(_m.crown, new Vector3(0, 3.9f * scale, 0), new Vector3(3.6f, 3.4f, 3.6f) * scale, leaf);
            Static("Tree", at, p, Range(0, 360));
            _city.trees.Add(at);
        }

        void Bench(Vector3 at, float yaw)
        {
            var p = new PartList();
            var wood = Color.Hex("#9A6A3E");
            p.Add(_m.standing, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.1f, 0.5f), wood);
            p.Add(_m.standing, new Vector3(0, 0.8f, 0.22f), new Vector3(1.8f, 0.45f, 0.08f), wood);
            p.Add(_m.standing, new Vector3(-0.75f, 0.2f, 0), new Vector3(0.1f, 0.4f, 0.45f), Palette.ChromeDark);
            p.Add(_m.standing, new Vector3(0.75f, 0.2f, 0), new Vector3(0.1f, 0.4f, 0.45f), Palette.ChromeDark);
            Static("Bench", at, p, yaw, drawDistance: SmallPropDrawDistance);
        }

        /// <summary>A street lamp on a pavement, its arm reaching over the road toward <paramref name="yaw"/>.</summary>
        void StreetLamp(Vector3 at, float yaw)
        {
            var p = new PartList();
            p.Add(_m.standing, new Vector3(0, 3f, 0), new Vector3(0.18f, 6f, 0.18f), Palette.ChromeDark);
            p.Add(_m.box, new Vector3(0, 5.9f, 1.0f), new Vector3(0.36f, 0.2f, 2.1f), Color.Hex("#E9E4D2"));
            Static("StreetLamp", at, p, yaw, drawDistance: PostDrawDistance);
        }
    }
}
