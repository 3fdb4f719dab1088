using System.Numerics;
using Ironshift.Gameplay;
using Ironshift.Combat;
using Ironshift.Platform;
using Random = Ironshift.Platform.Random;

namespace Ironshift.Vehicles;

/// <summary>
/// The traffic driver of a city vehicle. It walks the road graph node to node, keeps its lane offset to
/// the right of the centre line, feels the way ahead with six rays, slows and steers round what they
/// touch, honks, waits and backs off when it is boxed in, and stops at a red or yellow light. It only
/// decides; the vehicle's driving component reads <see cref="AIAccel"/>, <see cref="AISteer"/> and
/// <see cref="AIBrake"/> and writes back <see cref="vehicleSpeed"/>. The player's own vehicles carry
/// it too, with the status <see cref="VehicleStatus.Player"/>, and then it does nothing.
/// </summary>
public sealed class AIVehicle : Component, IStopsOnPush
{
    public const string NextPoint = "NextPoint", PreviousPoint = "PreviousPoint";
    /// <summary>Closer than this the player's body makes a traffic vehicle brake.</summary>
    public const float PlayerBrakeDistance = 5f;
    /// <summary>How long a blocked vehicle brakes before it backs off, and how long the way must be clear before it drives on.</summary>
    public const float BackOffSeconds = 3f, ClearSeconds = 1f;

    public VehicleStatus vehicleStatus = VehicleStatus.Player;
    /// <summary>Cruise throttle scale: the throttle is this over 50.</summary>
    public float forwardSpeed = 1f;
    public float steerSpeed = 1f;
    /// <summary>Within this of its target node a vehicle takes the node as reached.</summary>
    public float nextNodeDistance = 10f;
    public float rayCastLentgh = 1f, rayCastBackLentgh = 1f, rayCastAngle = 1f;
    /// <summary>The sensor origin, just ahead of the front bumper.</summary>
    public Transform? raycastPoint;
    /// <summary>
    /// Distance from <see cref="raycastPoint"/> back to the rear bumper: the backward ray starts there, so
    /// it feels what is behind the vehicle rather than the vehicle's own body.
    /// </summary>
    public float bodyLength = 4.5f;
    public int layerMask = Physics.DefaultRaycastLayers;
    public bool drawGozmos = true;

    public bool trafficStop;
    public bool AIActive = true;

    [Optional("a parked vehicle, or one the player drives, has no place in the road graph")]
    public GameObject? currentNode;
    [Optional("unset until the vehicle has passed its first road node")]
    public GameObject? lastNode;
    [Optional("a parked vehicle, or one the player drives, has no target node")]
    public GameObject? nextNode;
    public WayMove wayMove = WayMove.Center;
    /// <summary>Travel direction label: <see cref="NextPoint"/> or <see cref="PreviousPoint"/>.</summary>
    public string myStatue = "";

    // What the driving component reads.
    public float AIAccel;
    public float AISteer;
    public bool AIBrake;

    public bool oneWay;
    /// <summary>The current lane offset, to the right of the road's centre line.</summary>
    public float widthDistance;
    public float minWidthDistance, maxWidthDistance;

    /// <summary>Speed in km/h, written by the driving component.</summary>
    public float vehicleSpeed;
    [Optional("a vehicle without a horn stays quiet when blocked")]
    public AudioSource? horn;

    // Mirrored by the driving component.
    public bool automaticGear = true, neutralGear;
    public int currentGear;
    public float motorRPM;
    public float powerShift;

    public float waitingTime;
    public float raycastSteer;
    public float currentFwdSpeed;
    public float stopTimer;
    public float targetAngle;
    public int randomWays;
    public bool wayActive;
    public bool waysActive;
    /// <summary>Blocked: waiting, then backing off.</summary>
    public bool RearGear;
    [Optional("taken from the player's active body on the first frame; none in a scene without one")]
    public Transform? player;
    [Optional("the road node passed last; none before the first")]
    public Node? nodeComponenet;
    public float hittingTimer;

    /// <summary>Whether any ray touched an obstacle this frame.</summary>
    public bool anyHit { get; private set; }

    /// <summary>Per ray: the x of its origin on the sensor, the direction (a, b) and the reach b (the back ray's is its own).</summary>
    static readonly (float a, float b)[] s_rays = [(-1f, 7f), (0f, 10f), (1f, 7f), (-3f, 6f), (0f, -1f), (3f, 6f)];

    protected override void OnStart()
    {
        player = PlayerBody();
        currentFwdSpeed = forwardSpeed;
        if (vehicleStatus == VehicleStatus.AI)
        {
            AIActive = true;
            if (currentNode?.GetComponent<Node>() is { mode: "OnWay" }) oneWay = true;
        }
        else AIActive = false;
    }

    /// <summary>The reference point of the traffic's distance tests (drivers, junctions): the population manager's player, else the player's active body.</summary>
    internal static Transform? PlayerBody() => AIContoller.manager?.player ?? MainManager.instance?.aiPlayer;

    protected override void OnUpdate()
    {
        if (!AIActive) return;
        player = PlayerBody() ?? player;
        Drive(Time.deltaTime);
    }

    /// <summary>One frame of the driver: sense, decide the pedals and the wheel, follow the graph.</summary>
    public void Drive(float dt)
    {
        trafficStop = false;
        AIBrake = false;
        currentFwdSpeed = forwardSpeed;
        if (raycastSteer != 0f) raycastSteer = Mathf.SmoothStep(raycastSteer, 0f, 10f * dt);

        float left = 0f, right = 0f;
        Sense(ref left, ref right);

        var sensor = Sensor;
        if (player != null && !player.gameObject.IsDestroyed && Vector3.Distance(sensor.position, player.position) < PlayerBrakeDistance) AIBrake = true;

        if (RearGear)
        {
            if (waitingTime > 0f)
            {
                // Hold the brake while waiting: rolling on would carry the car into what blocks it.
                waitingTime = MathF.Max(0f, waitingTime - dt);
                AIBrake = true;
            }
            else if (anyHit)
            {
                stopTimer = Mathf.MoveTowards(stopTimer, BackOffSeconds, dt);
                if (stopTimer < BackOffSeconds) AIBrake = true;
                hittingTimer = 0f;
            }
            else
            {
                hittingTimer = Mathf.MoveTowards(hittingTimer, ClearSeconds, dt);
                if (hittingTimer >= ClearSeconds)
                {
                    RearGear = false;
                    stopTimer = 0f;
                }
            }
        }

        if (!AIBrake && !RearGear) AIAccel = currentFwdSpeed / 50f;
        else AIAccel = stopTimer >= BackOffSeconds ? currentFwdSpeed / -100f : 0f;

        raycastSteer = Mathf.SmoothStep(raycastSteer, (left + right) * 50f, 5f * dt);
        AISteer = Mathf.SmoothStep(AISteer, stopTimer != 0f ? targetAngle / -40f : targetAngle / 60f, steerSpeed / 3f);

        FollowNodes();

        if (nextNode.IsAlive())
        {
            var local = transform.InverseTransformPoint(nextNode!.transform.position);
            float angle = MathF.Atan2(local.X + widthDistance, local.Z) * Mathf.Rad2Deg;
            targetAngle = Math.Clamp(angle + raycastSteer, -65f, 65f);
        }
    }

    Transform Sensor => raycastPoint ?? throw new InvalidOperationException($"{gameObject.name}: the traffic driver has no sensor point");

    void Sense(ref float left, ref float right)
    {
        anyHit = false;
        var sensor = Sensor;
        for (int i = 0; i < s_rays.Length; i++)
        {
            var (a, b) = s_rays[i];
            Vector3 origin, direction;
            float reach;
            if (i == 4)
            {
                origin = sensor.TransformPoint(new Vector3(0, 0, -bodyLength));
                direction = sensor.TransformDirection(new Vector3(0, 0, -rayCastBackLentgh));
                reach = rayCastBackLentgh * rayCastLentgh;
            }
            else
            {
                origin = sensor.TransformPoint(new Vector3(i % 3 - 1, 0, 0));
                direction = sensor.TransformDirection(new Vector3(a * rayCastAngle, 0, b * rayCastLentgh));
                reach = b * rayCastLentgh;
            }
            if (reach <= 0f || direction.LengthSquared() < 1e-8f) continue;
            if (!Physics.Raycast(origin, Vector3.Normalize(direction), out var hit, reach, layerMask, QueryTriggerInteraction.Ignore)) continue;
            if (hit.collider.transform.IsChildOf(transform)) continue;
            anyHit = true;
            OnRayHit(i, hit.distance, ref left, ref right);
            var other = hit.collider.transform.root.gameObject.GetComponent<AIVehicle>();
            if (other != null && other != this && other.trafficStop && MathF.Abs(Quaternion.Dot(transform.rotation, other.transform.rotation)) > 0.5f)
                AIBrake = other.AIBrake;
        }
    }

    void OnRayHit(int ray, float distance, ref float left, ref float right)
    {
        switch (ray)
        {
            case 0 or 3:
                left = 10f - distance;
                if (vehicleSpeed > 10f) currentFwdSpeed -= 1f;
                if (distance < 0.5f) Blocked(2f, 5f);
                break;
            case 1:
                if (distance < 5f) Blocked(5f, 10f);
                left = 5f;
                break;
            case 2 or 5:
                right = distance - 10f;
                if (vehicleSpeed > 10f) currentFwdSpeed -= 1f;
                if (distance < 0.5f) Blocked(2.5f, 5f);
                break;
            case 4:
                if (vehicleSpeed > 0f) AIBrake = true;
                break;
        }
    }

    /// <summary>Something is in the way: honk and wait a while (once per blockage), then hold the blocked state.</summary>
    void Blocked(float minWait, float maxWait)
    {
        if (waitingTime == 0f && !RearGear)
        {
            waitingTime = Random.Range(minWait, maxWait);
            horn?.Play();
        }
        RearGear = true;
    }

    void FollowNodes()
    {
        if (nextNode.IsAlive() && Vector3.Distance(Sensor.position, nextNode!.transform.position) < nextNodeDistance)
            currentNode = nextNode;
        if (!currentNode.IsAlive()) return;

        if (currentNode!.GetComponent<WaysControl>() is { } junction)
        {
            if (!waysActive)
            {
                nextNode = ChooseWay(junction);
                waysActive = true;
            }
            return;
        }

        var node = currentNode.GetComponent<Node>();
        if (node == null) return;
        nodeComponenet = node;
        RefreshLane(node);
        bool facingLight = (node.nodeState == NextPoint && myStatue == PreviousPoint) || (node.nodeState == PreviousPoint && myStatue == NextPoint);
        if (facingLight && node.trafficMode != TrafficMode.Go)
        {
            AIBrake = true;
            trafficStop = true;
            currentFwdSpeed = -1f;
        }
        if (wayMove == WayMove.Left)
        {
            lastNode = currentNode;
            nextNode = node.previousNode;
        }
        else if (wayMove == WayMove.Right)
        {
            lastNode = currentNode;
            nextNode = node.nextNode;
        }
        waysActive = false;
    }

    /// <summary>
    /// Picks a road out of the junction other than the one the vehicle came in by, at random, and takes
    /// up its direction and lane. Only roads the junction really has are drawn from; a dead end (or a
    /// junction whose other roads are missing) turns the vehicle back the way it came.
    /// </summary>
    GameObject? ChooseWay(WaysControl junction)
    {
        int n = Math.Min(junction.ways, 4);
        int way = 1;
        if (n > 1)
        {
            Span<int> candidates = stackalloc int[4];
            int count = 0;
            for (int k = 1; k <= n; k++)
                if (junction.Way(k).IsAlive() && junction.Way(k) != lastNode) candidates[count++] = k;
            if (count > 0) way = candidates[Random.Range(0, count)];
            else
                for (int k = 1; k <= n; k++)
                    if (junction.Way(k).IsAlive()) { way = k; break; }
        }
        randomWays = way;
        var wayNode = junction.Way(way);
        if (!wayNode.IsAlive()) return null;
        oneWay = junction.WayMode(way) == 0;
        wayMove = int.TryParse(wayNode!.name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int index) && index < 2
            ? WayMove.Right : WayMove.Left;
        myStatue = wayNode.GetComponent<Node>()?.nodeState ?? myStatue;
        maxWidthDistance -= 0.1f;
        if (lastNode.IsAlive() && lastNode!.GetComponent<Node>() is { } from) RefreshLane(from);
        return wayNode;
    }

    /// <summary>Draws a new lane offset when the road's width changes: right of the centre line on a two-way road, anywhere across a one-way one.</summary>
    public void RefreshLane(Node node)
    {
        if (!oneWay)
        {
            minWidthDistance = 3f;
            if (maxWidthDistance == node.widthDistance) return;
            maxWidthDistance = Math.Clamp(node.widthDistance, 3f, 20f);
            widthDistance = Random.Range(3f, maxWidthDistance);
        }
        else
        {
            if (maxWidthDistance == node.widthDistance) return;
            maxWidthDistance = node.widthDistance;
            widthDistance = Random.Range(-node.widthDistance, node.widthDistance);
        }
    }
}
