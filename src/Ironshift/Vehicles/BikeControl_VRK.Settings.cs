using System.Numerics;
using Ironshift.Platform;

namespace Ironshift.Vehicles;

public sealed partial class BikeControl_VRK
{
    /// <summary>The wheel meshes and axles, and the wheel colliders' shape.</summary>
    public sealed class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    public sealed class ConnectWheel
    {
        /// <summary>The spinning wheel meshes; each carries a collider of its own that only counts after a crash.</summary>
        public Transform? wheelFront, wheelBack;
        /// <summary>Moved up and down to show the suspension's travel.</summary>
        public Transform? AxleFront, AxleBack;
    }

    public sealed class WheelSetting
    {
        public float Radius = 0.3f;
        public float Weight = 1000f;
        /// <summary>Suspension travel, and how far the axles may move from where they rest.</summary>
        public float Distance = 0.2f;
    }

    public sealed class BikeSetting
    {
        public bool showNormalGizmos;
        public HitGround[] hitGround = [];
        /// <summary>The visual body: leans into turns and rears up in a wheelie.</summary>
        public Transform? MainBody;
        [Optional("a bike without handlebars of its own still steers its front wheel")]
        public Transform? bikeSteer;
        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        public float slipBrake = 3f;
        public float springs = 35000f;
        public float dampers = 4000f;
        public float bikePower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public float stiffness = 1f;
        public bool automaticGear = true;
        /// <summary>Ratio per gear: index 0 is reverse, 1 to 5 the forward gears.</summary>
        public List<float> gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
    }

    /// <summary>One surface the wheels may roll on, matched by its collider's tag.</summary>
    public sealed class HitGround
    {
        public string tag = "street";
        /// <summary>Rolling on this surface above speed 5 raises dust.</summary>
        public bool grounded;
        [Optional("a surface that makes no sound under braking")]
        public AudioClip? brakeSound;
        [Optional("a surface that makes no sound while rolling")]
        public AudioClip? groundSound;
        public Color brakeColor = Color.white;
    }

    public sealed class BikeLights
    {
        public List<Light> brakeLights = new();
    }

    public sealed class BikeSounds
    {
        public AudioSource? IdleEngine;
        [Optional("the bike's horn is only handed on to the traffic status, never played by the bike")]
        public AudioSource? horn;
        public AudioSource? crash;
        public AudioSource? nitro;
    }

    public sealed class BikeParticles
    {
        [Optional("without a template the wheels raise no dust or smoke, and make no surface sound")]
        public Prefab? brakeParticlePrefab;
        public ParticleSystem? shiftParticle1, shiftParticle2;
        /// <summary>Each wheel lays tyre marks where it skids (a skid-mark component on its collider's object).</summary>
        public bool skidMarks;
    }

    /// <summary>One wheel as the controller runs it (0 front, 1 rear).</summary>
    public sealed class WheelComponent
    {
        public required Transform wheel;
        public required Transform axle;
        public required WheelCollider collider;
        public Vector3 startPos;
        /// <summary>Visual spin angle, degrees in [0, 360).</summary>
        public float rotation;
        public float maxSteer;
        public bool drive;
        /// <summary>The wheel mesh's own collider, which takes over after a crash.</summary>
        [Optional("a wheel mesh without a collider simply falls through the ground after a crash")]
        public Collider? meshCollider;
        [Optional("a bike set to lay no tyre marks")]
        public SkidMarks? skidMarks;
    }
}
