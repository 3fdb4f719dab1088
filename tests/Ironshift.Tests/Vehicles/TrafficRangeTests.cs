/*
 * Checks two distances in the traffic code by moving a player around a small junction and stepping
 * simulated time in a headless host. A nested fixture builds the junction at the origin with two
 * ways and one signal, then runs one frame with the player still there. Each test takes its own
 * fixture, moves the player along an axis so that the coordinate is the distance, advances time
 * and reads the phase or the lamps.
 */
using System.Numerics;
using Ironshift.Platform;
using Ironshift.Vehicles;

namespace Ironshift.Tests.Vehicles;

/// <summary>The lights of a junction run only near the player, and their lamps go out far from it.</summary>
public class TrafficRangeTests
{
    sealed class Crossing : IDisposable
    {
        public readonly HeadlessHost T = new();
        public readonly WaysControl Junction;
        public readonly TrafficLight Light;
        public readonly Transform Player;

        public Crossing()
        {
            Player = new GameObject("Player").transform;
            var manager = new GameObject("AIController").AddComponent<AIContoller>();
            manager.player = Player;
            // The components are wired inside this scope, which closes before the first frame
            // runs, so that frame sees the junction and signal complete.
            using (T.Host.DeferWake())
            {
                Junction = new GameObject("Junction").AddComponent<WaysControl>();
                var a = Way("A", new Vector3(0, 0.5f, 12));
                var b = Way("B", new Vector3(12, 0.5f, 0));
                Junction.ways = 2;
                Junction.way1 = a.gameObject;
                Junction.way2 = b.gameObject;
                Junction.trafficMode = ["Way1", "Way2"];
                Junction.TCActive = true;
                Junction.TrafficTime = 5f;
                Junction.trafficNumbers = [1, 2];
                Light = new GameObject("Signal").AddComponent<TrafficLight>();
                Light.currentNode = a.gameObject;
                Light.greenLight = new GameObject("Green");
                Light.yellowLight = new GameObject("Yellow");
                Light.redLight = new GameObject("Red");
                Junction.trafficLights.Add(Light);
            }
            T.Frames(1);
        }

        /// <summary>
        /// Reads Junction for both neighbours, so it may be called only after the constructor has
        /// assigned that field.
        /// </summary>
        Node Way(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var node = go.AddComponent<Node>();
            node.previousNode = Junction.gameObject;
            node.nextNode = Junction.gameObject;
            return node;
        }

        /// <summary>
        /// The order is green, yellow, red, so [true, false, false] means only green is lit.
        /// </summary>
        public bool[] Lamps() => [Light.greenLight!.activeSelf, Light.yellowLight!.activeSelf, Light.redLight!.activeSelf];
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_junction_farther_than_300_from_the_player_holds_its_phase_and_turns_again_when_the_player_comes_back()
    {
        using var c = new Crossing();
        c.Player.position = new Vector3(301, 0, 0);
        int phase = c.Junction.TrafficNumber;
        float timer = c.Junction.TrafficTimer;
        // Four times the TrafficTime of 5 seconds, so a running junction would have changed. The
        // timer is compared exactly because it must not move at all.
        c.T.Seconds(20);
        Assert.Equal(phase, c.Junction.TrafficNumber);
        Assert.Equal(timer, c.Junction.TrafficTimer);
        c.Player.position = new Vector3(299, 0, 0);
        c.T.Seconds(8.5f);
        Assert.NotEqual(phase, c.Junction.TrafficNumber);
    }

    [Fact]
    public void A_signal_shows_one_lamp_within_200_of_the_player_and_none_beyond()
    {
        using var c = new Crossing();
        c.Player.position = new Vector3(150, 0, 0);
        c.T.Frames(1);
        Assert.Equal([true, false, false], c.Lamps());
        // At 250 the signal is past its limit of 200 while the junction is still inside its own
        // 300, so the lamps go dark but the phase keeps running.
        c.Player.position = new Vector3(0, 0, 250);
        c.T.Frames(1);
        Assert.Equal([false, false, false], c.Lamps());
        // The phase turns while the lamps are out; back in range the lamp shows the state the node has now.
        c.T.Seconds(6);
        Assert.Equal([false, false, false], c.Lamps());
        c.Player.position = new Vector3(0, 0, 100);
        c.T.Frames(1);
        Assert.Equal([false, true, false], c.Lamps());
    }
}
