using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Content;

public static partial class CityGenerator
{
    /// <summary>Height the aircraft crosses the city at; the sky triggers sit on its path.</summary>
    public const float FlightAltitude = 300f;
    /// <summary>Height over the landing spot where the parachute opens by itself.</summary>
    public const float ParachuteAltitude = 120f;

    sealed partial class Builder
    {
        /// <summary>The quay along the north edge, the harbour water beyond it, and its volume.</summary>
        void BuildWaterfront()
        {
            float kerb = RingLine + RoadWidth * 0.5f;
            Tiled("Quay", new GroundRect(-Outskirts, kerb, Outskirts, QuayEdge), WaterBed, KerbHeight, QuayStone, surface: true, collide: true, tag: StreetTag);
            Tiled("Water", new GroundRect(-Outskirts, QuayEdge, Outskirts, Outskirts), WaterBed - 1f, WaterSurface, Palette.Water);
            _city.AddSurface(new GroundRect(-Outskirts, QuayEdge, Outskirts, Outskirts), WaterBed);
            var bed = Static("WaterBed", Vector3.Zero, null);
            Box(bed, new Vector3(0, WaterBed - 1f, (QuayEdge + Outskirts) * 0.5f), new Vector3(2 * Outskirts, 2f, Outskirts - QuayEdge));

            // The lighter band where the water meets the quay, and a few lighter swells further out.
            for (float x = -Outskirts; x < Outskirts; x += DistrictSize)
            {
                var band = new PartList();
                float x1 = MathF.Min(Outskirts, x + DistrictSize);
                band.Mark(_m.quad, (x + x1) * 0.5f, QuayEdge + 3f, WaterSurface + 0.03f, new Vector2(x1 - x, 6f), Palette.WaterLight);
                for (int s = 0; s < 6; s++)
                    band.Mark(_m.quad, Range(x + 15, x1 - 15), Range(QuayEdge + 25f, QuayEdge + 300f), WaterSurface + 0.03f,
                        new Vector2(Range(14f, 30f), Range(0.8f, 1.6f)), Palette.WaterLight);
                Static("WaterBand", Vector3.Zero, band);
            }

            var volume = Child(_volumes, "Water");
            volume.tag = "Water";
            var lo = new Vector3(-Outskirts, WaterBed, QuayEdge);
            var hi = new Vector3(Outskirts, WaterSurface + 0.5f, Outskirts);
            volume.transform.position = (lo + hi) * 0.5f;
            Box(volume, Vector3.Zero, hi - lo, trigger: true);
            _city.water.Add(new CityWater(volume, new Bounds(lo, hi), WaterSurface));

            // Bollards along the edge, benches facing the water, two launch ramps, a few places.
            for (float x = -HalfSize + 10f; x < HalfSize; x += 16f)
            {
                var b = new PartList();
                b.Add(_m.post, new Vector3(0, 0.4f, 0), new Vector3(0.45f, 0.8f, 0.45f), Palette.ChromeDark);
                Static("Bollard", new Vector3(x, KerbHeight, QuayEdge - 0.8f), b, drawDistance: SmallPropDrawDistance);
            }
            for (float x = -HalfSize + 40f; x < HalfSize - 40f; x += 96f)
                Bench(new Vector3(x, KerbHeight, QuayEdge - 3.5f), 180f);
            float rampX = Range(-300f, -150f);
            Ramp(new Vector3(rampX, KerbHeight, kerb + 1.5f), 0f, 9f, 1.8f, 6f);
            Ramp(new Vector3(rampX + Range(300f, 420f), KerbHeight, kerb + 1.5f), 0f, 9f, 1.8f, 6f);
            _city.hoverboardSpots.Add(new CityPlace("quay hoverboard", new Vector3(rampX + 40f, KerbHeight, QuayEdge - 7f), 90f));
            _city.flyingChairSpots.Add(new CityPlace("quay chair", new Vector3(rampX + 120f, KerbHeight, QuayEdge - 7f), 0f));
            _city.missionMarkerSpots.Add(new CityPlace("mission quay", new Vector3(rampX + 200f, KerbHeight, QuayEdge - 7f), 0f));
        }

        /// <summary>
        /// The skydive's volumes: the dive button shows where the aircraft's path reaches the first box,
        /// the robot is pushed out at the second past the landing spot, and the parachute opens in the
        /// wide flat box above it.
        /// </summary>
        void BuildSky()
        {
            var landing = _city.spawnPoint.position;
            var path = Vector3.Normalize(new Vector3(1f, 0f, 1f));
            var overhead = landing with { Y = FlightAltitude };
            // Both close enough to the spot that the dive, left alone, tracks over it before the canopy opens.
            Sky(SkyTriggerKind.EnableJumpButton, "EnableJumpTrigger", overhead - path * 120f, new Vector3(120f, 80f, 120f));
            Sky(SkyTriggerKind.AutoJumpFromPlane, "AutoJumpTrigger", overhead + path * 120f, new Vector3(120f, 80f, 120f));
            Sky(SkyTriggerKind.OpenParachute, "OpenParachuteTrigger", landing with { Y = ParachuteAltitude }, new Vector3(400f, 30f, 400f));
        }

        void Sky(SkyTriggerKind kind, string name, Vector3 centre, Vector3 size)
        {
            var go = Child(_volumes, name);
            go.transform.position = centre;
            Box(go, Vector3.Zero, size, trigger: true);
            _city.skyTriggers.Add(new CitySkyTrigger(go, kind, new Bounds(centre - size * 0.5f, centre + size * 0.5f)));
        }
    }
}
