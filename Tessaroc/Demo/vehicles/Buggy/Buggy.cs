/*
 * Defines one vehicle through two overrides of Vehicle. Describe fills in the handling spec, the
 * crew places and the mounted gun, and Colliders lays out the hull's boxes. Both use one hull
 * space, with x to the right, y up and z forward, and share the same figures, so moving a part in
 * one usually means moving it in the other. Colliders reads the places that Describe sets, so
 * Describe has to run first.
 */
namespace Tessaroc.Demo;

/// <summary>
/// The light, open four-wheel-drive buggy: a tubular cage over a floor pan, the bonnet in front and the engine behind,
/// two seats in front, two raised ones behind, and a machine gun on a post above the cage, worked by a gunner who
/// stands between the rear seats.
/// </summary>
public sealed partial class Buggy : Vehicle
{
    /// <summary>The front passenger's seat.</summary>
    public const int Shooter = 1;

    /// <summary>The standing machine-gunner's seat, from which the gun is worked.</summary>
    public const int Gunner = 4;

    public const float WheelRadius = 0.4f;
    public const float Track = 0.82f;
    /// <summary>
    /// Axles are measured along z from the hull's origin, so the front is positive and the rear
    /// negative: 1.2 and -1.15 put them 2.35 apart.
    /// </summary>
    public const float FrontAxle = 1.2f;
    public const float RearAxle = -1.15f;

    /// <summary>The centre of the steering wheel.</summary>
    public static readonly Vector3 SteerPivot = new(-0.38f, 1.2f, 0.72f);

    /// <summary>
    /// Sits 0.45 above and 0.4 ahead of the gunner's pelvis in Describe; move the two together to
    /// keep the gun within reach.
    /// </summary>
    public static readonly Vector3 GunPivot = new(0, 2.12f, -0.22f);

    public override Vector3 FlagMount => new(0.6f, 1.62f, -0.95f);

    public override float FlagLength => 1.5f;

    protected override void Describe()
    {
        spec = new Spec
        {
            Name = "Buggy", Mass = 950, CentreOfMass = new(0, 0.55f, -0.1f),
            Wheels = FourWheels(WheelRadius, 0.3f, Track, FrontAxle, RearAxle),
            Suspension = 0.3f, Spring = 62000, Damper = 5600, WheelMass = 30,
            MaxTorque = 3400, ReverseTorque = 1500, Power = 75000, TopSpeed = 24, ReverseTop = 5,
            BrakeTorque = 3000, EngineBrake = 80, MaxSteer = 30, AntiRoll = 16000, Drag = 0.9f,
            SteerPivot = SteerPivot, SteerAxis = new(0, 0.5f, -0.866f),
            GripL = SteerPivot - new Vector3(0.18f, 0, 0), GripR = SteerPivot + new Vector3(0.18f, 0, 0),
            SteerRatio = 4, SteerInertia = 0.9f, SteerArms = 600,
            EngineCentre = new(0, 0.85f, -1.38f), EngineSize = new(1.1f, 0.55f, 0.7f), EngineHealth = 90,
            Hatches = [], EnginePitch = 0.72f, EngineLoudness = 1.25f, CameraOffset = new(0, 1.7f, -6.5f),
        };
        // Order matters: Shooter and Gunner are indices into this list, and the gun looks up its
        // gunner by that number. The right-hand places mirror the left across x, which also swaps
        // left and right hands and feet.
        places =
        [
            new Place
            {
                Role = SeatRole.Driver, Pelvis = new(-0.38f, 1.0f, 0.2f), FootL = new(-0.48f, 0.66f, 0.82f),
                FootR = new(-0.28f, 0.66f, 0.82f), Side = -1, Stand = 0.9f, Lean = 6,
            },
            new Place
            {
                Role = SeatRole.Shooter, Pelvis = new(0.38f, 1.0f, 0.2f), FootL = new(0.28f, 0.66f, 0.82f),
                FootR = new(0.48f, 0.66f, 0.82f), HoldL = new(0.22f, 1.14f, 0.62f), HoldR = new(0.52f, 1.14f, 0.62f),
                Side = 1, Stand = 0.9f, Lean = 4,
            },
            new Place
            {
                Role = SeatRole.Holder, Pelvis = new(-0.42f, 1.12f, -0.82f), FootL = new(-0.52f, 0.66f, -0.27f),
                FootR = new(-0.32f, 0.66f, -0.27f), HoldL = new(-0.7f, 1.42f, -0.62f),
                HoldR = new(-0.36f, 1.32f, -0.12f), Side = -1, Stand = 0.85f, Lean = 6,
            },
            new Place
            {
                Role = SeatRole.Holder, Pelvis = new(0.42f, 1.12f, -0.82f), FootL = new(0.32f, 0.66f, -0.27f),
                FootR = new(0.52f, 0.66f, -0.27f), HoldL = new(0.36f, 1.32f, -0.12f),
                HoldR = new(0.7f, 1.42f, -0.62f), Side = 1, Stand = 0.85f, Lean = 6,
            },
            new Place
            {
                Role = SeatRole.Gunner, Pelvis = new(0, 1.67f, -0.62f), FootL = new(-0.13f, 0.75f, -0.6f),
                FootR = new(0.13f, 0.75f, -0.6f), Side = 0, Stand = 1.05f, Lean = 3, Standing = true,
            },
        ];
        // A traverse of 180 lets the gun turn all round, its yaw wrapping instead of stopping. An
        // aim 12 degrees down is held at -8 on a bearing of 30, but reached in full on a bearing
        // of 90.
        gun = new GunMount(this, Gunner, GunPivot, WeaponCatalog.Get("pkm"))
        {
            MaxTraverse = 180, MinPitch = -16, MaxPitch = 45,
            // Ahead, the bonnet and the cage are in the way of a lower line.
            LowestAt = static bearing => MathF.Abs(bearing) < 45 ? -8 : -16,
            GunLocal = new(0, -0.07f, -0.28f), GripL = new(-0.03f, 0.1f, 0.22f), GripR = Vector3.Zero,
        };
    }

    protected override void Colliders()
    {
        Skid(Box("Floor", new(0, 0.56f, -0.1f), new(1.5f, 0.06f, 2.6f)));
        Box("Bonnet", new(0, 0.82f, 1.18f), new(1.4f, 0.3f, 0.76f));
        // Repeats EngineCentre and EngineSize from the spec; change both together.
        Box("Engine cover", new(0, 0.85f, -1.38f), new(1.1f, 0.55f, 0.7f));
        Box("Sill left", new(-0.76f, 0.66f, -0.1f), new(0.08f, 0.16f, 2.4f));
        Box("Sill right", new(0.76f, 0.66f, -0.1f), new(0.08f, 0.16f, 2.4f));
        Box("Gunner's step", new(0, 0.64f, -0.6f), new(0.5f, 0.08f, 0.42f));
        foreach (Place place in places)
        {
            // The seat's box is centred 0.19 below the pelvis, at 0.81 for the driver. A standing
            // gunner gets none, as it would fall among the legs at 1.48; the step above carries
            // the feet.
            if (!place.Standing)
                Box("Seat", place.Pelvis + new Vector3(0, -0.19f, 0.02f), new(0.4f, 0.1f, 0.4f));
        }
    }
}
