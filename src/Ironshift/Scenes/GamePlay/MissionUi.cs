using System.Numerics;
using Ironshift.Activities;
using Ironshift.Content;
using Ironshift.Gameplay;
using Ironshift.Menu;
using Ironshift.Platform;
using Ironshift.Rules;
using Ironshift.Util;

namespace Ironshift.Scenes.GamePlay;

/// <summary>The missions of monster-truck mode: the prompt that offers one and the markers where they are taken.</summary>
internal static class MissionUi
{
    public static void BuildPrompt(MainManager m, Transform canvas)
    {
        var card = UiKit.Panel(canvas, "missionAssignPanel", UiKit.Bottom, new Vector2(900, 300), new Vector2(0, -60));
        card.outlineWidth = 3f;
        card.outlineColor = Palette.UiPrimary;
        card.gameObject.AddComponent<UIAnimation>().slideFrom = UiSide.Bottom;
        UiKit.Label(card.transform, "MissionCaption", "NEW MISSION", UiKit.Top, new Vector2(800, 56), new Vector2(0, 20), 38f, bold: true, color: Palette.UiPrimary);
        m.missionText = UiKit.Label(card.transform, "missionText", "", UiKit.Top, new Vector2(820, 110), new Vector2(0, 78), 34f);
        // Not Y: Y already turns the robot into the dragon.
        var accept = UiKit.Button(card.transform, "AcceptMission", "ACCEPT", UiKit.BottomLeft, new Vector2(360, 84), new Vector2(70, -24), ButtonStyle.Confirm, Key.Enter, PadButton.A);
        accept.onClick.AddListener(m.acceptMission);
        var deny = UiKit.Button(card.transform, "DenyMission", "NO THANKS", UiKit.BottomRight, new Vector2(360, 84), new Vector2(-70, -24), ButtonStyle.Danger, Key.N, PadButton.B);
        deny.onClick.AddListener(m.denyMission);
        m.missionAssignPanel = card.gameObject;
        card.gameObject.SetActive(false);
    }

    /// <summary>
    /// Three mission markers near the robot's start, shown in monster-truck mode only; a level with a
    /// city moves them onto its mission spots (<see cref="PlaceAt"/>).
    /// </summary>
    public static void BuildMarkers(GameHost host, MainManager m)
    {
        var group = new GameObject(host, "missionsObj");
        var icons = group.AddComponent<HandleMapIcons>();
        var origin = m.Robot.IsAlive() ? m.Robot!.transform.position : Vector3.Zero;
        var missions = new (Vector3 Offset, bool Robot, bool Car, bool Bus, int Score, string Text)[]
        {
            (new Vector3(14, 0, 0), true, false, false, 2000, "Destroy enemy robots on foot and score 2000 points!"),
            (new Vector3(0, 0, 16), false, true, false, 3000, "Crush traffic in the monster truck and score 3000 points!"),
            (new Vector3(-14, 0, 0), false, false, true, 4000, "Take to the sky as the dragon and score 4000 points!"),
        };
        var markers = new List<MinimapMarker>();
        for (int i = 0; i < missions.Length; i++)
        {
            var d = missions[i];
            var marker = new GameObject(host, "Mission" + i);
            marker.tag = GetMissionScript.MissionTag;
            marker.transform.SetParent(group.transform, false);
            marker.transform.position = new Vector3(origin.X + d.Offset.X, origin.Y + 0.05f, origin.Z + d.Offset.Z);
            var ring = new GameObject(host, "MissionRing" + i);
            ring.transform.SetParent(marker.transform, false);
            LevelFlowUi.Renderer(ring, MeshBuilder.Cylinder(2.2f, 0.12f, 28), new Material("missionRing", Palette.UiPrimary) { emission = Palette.UiPrimary * 0.6f });
            var beam = new GameObject(host, "MissionBeam" + i);
            beam.transform.SetParent(marker.transform, false);
            beam.transform.localPosition = new Vector3(0, 2.5f, 0);
            LevelFlowUi.Renderer(beam, MeshBuilder.Cylinder(0.5f, 5f, 12), new Material("missionBeam", Palette.UiPrimary.WithAlpha(0.35f)) { transparent = true, unlit = true });
            var trigger = marker.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(4.4f, 4f, 4.4f);
            trigger.center = new Vector3(0, 2f, 0);
            var data = marker.AddComponent<MissionAssign>();
            data.isRobot = d.Robot;
            data.isCar = d.Car;
            data.isBus = d.Bus;
            data.score = d.Score;
            data.missionStatement = d.Text;
            var mm = MarkerStyles.Mark(marker, MarkerKind.Objective);
            mm.clampToEdge = true;
            markers.Add(mm);
        }
        icons.icon = markers.ToArray();
        m.missionsObj = group;
        group.SetActive(MainMenuManager.modeIndex == GameModes.MonsterTruck);
    }

    /// <summary>
    /// Stands the mission markers on the city's mission spots, spread over the city: the first on the
    /// spot nearest the spawn point, each next on the spot farthest from those already taken. Markers
    /// left over when the city has fewer spots stay where they were built.
    /// </summary>
    public static void PlaceAt(MainManager m, City city)
    {
        if (m.missionsObj == null) return;
        var markers = m.missionsObj.transform;
        var spots = SpreadSpots(city.missionMarkerSpots.Select(s => s.position).ToList(), city.spawnPoint.position, markers.childCount);
        for (int i = 0; i < spots.Count; i++)
        {
            var at = spots[i];
            markers.GetChild(i).position = new Vector3(at.X, city.GroundHeight(at.X, at.Z) + 0.05f, at.Z);
        }
    }

    /// <summary>Up to <paramref name="count"/> of <paramref name="spots"/>, nearest to <paramref name="start"/> first, then each farthest from the ones chosen.</summary>
    internal static List<Vector3> SpreadSpots(List<Vector3> spots, Vector3 start, int count)
    {
        var left = new List<Vector3>(spots);
        var chosen = new List<Vector3>();
        while (chosen.Count < count && left.Count > 0)
        {
            int best = 0;
            float bestScore = float.NegativeInfinity;
            for (int i = 0; i < left.Count; i++)
            {
                float score = chosen.Count == 0
                    ? -Flat(left[i], start)
                    : chosen.Min(c => Flat(left[i], c));
                if (score > bestScore) { best = i; bestScore = score; }
            }
            chosen.Add(left[best]);
            left.RemoveAt(best);
        }
        return chosen;
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
