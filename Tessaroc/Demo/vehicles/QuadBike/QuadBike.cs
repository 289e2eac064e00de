/*
 * Defines how the bike drives, seats its riders and collides, in the hull's space with x right, y
 * up and z forward. Describe fills the spec and the two places, Colliders lays boxes over the
 * drawn shape, and Hold ties the passenger's hands to the driver's body while there is one to
 * hold. The seat order in Describe, the Passenger index and the Riders array must agree.
 */
namespace Tessaroc.Demo;

/// <summary>
/// The light all-terrain bike: a tubular steel frame under plastic fenders, a saddle, footboards, racks front and
/// back and a handlebar, for a driver and one passenger behind him, who holds on to the driver.
/// </summary>
public sealed partial class QuadBike : Vehicle
{
    /// <summary>
    /// Index of the second entry of places, and of his slot in Riders.
    /// </summary>
    public const int Passenger = 1;
    public const float WheelRadius = 0.31f;
    /// <summary>
    /// With the tyre's half width of 0.11 this comes to 0.58, half the fenders' 1.16, so the tyres
    /// end flush with them.
    /// </summary>
    public const float Track = 0.47f;
    public const float FrontAxle = 0.63f;
    public const float RearAxle = -0.62f;

    /// <summary>The pivot of the handlebar.</summary>
    public static readonly Vector3 SteerPivot = new(0, 0.93f, 0.36f);

    /// <summary>Where the passenger's hands hold the driver, either side of his pelvis.</summary>
    static readonly Vector3 WaistHold = new(0.19f, 0.04f, 0.02f);

    /// <summary>
    /// The right rear of the rear rack, level with the top of its collider: 0.89 + 0.03 = 0.92.
    /// </summary>
    public override Vector3 FlagMount => new(0.38f, 0.92f, -1.02f);

    public override float FlagLength => 1.3f;

    protected override void Describe()
    {
        // SteerAxis is (0, 1, −0.36) brought to unit length, a lean of about 20° back from
        // upright. Mass also sets the tyres' resting sag: a wheel's share is 290 / 4 = 72.5 kg.
        spec = new Spec
        {
            Name = "Quad bike", Mass = 290, CentreOfMass = new(0, 0.3f, -0.02f),
            Wheels = FourWheels(WheelRadius, 0.24f, Track, FrontAxle, RearAxle),
            Suspension = 0.2f, Spring = 21000, Damper = 2100, WheelMass = 14,
            MaxTorque = 950, ReverseTorque = 420, Power = 21000, TopSpeed = 19, ReverseTop = 4,
            BrakeTorque = 1300, EngineBrake = 35, MaxSteer = 32, AntiRoll = 7000, Drag = 0.45f,
            SteerPivot = SteerPivot, SteerAxis = new(0, 0.940887f, -0.338719f),
            GripL = new(-0.34f, 1.04f, 0.4f), GripR = new(0.34f, 1.04f, 0.4f),
            SteerRatio = 1, SteerInertia = 0.55f, SteerArms = 420,
            EngineCentre = new(0, 0.42f, -0.05f), EngineSize = new(0.36f, 0.3f, 0.5f), EngineHealth = 40,
            Hatches = [], EnginePitch = 1, EngineLoudness = 1, CameraOffset = new(0.15f, 0.85f, -3.9f),
        };
        // Neither place sets Side or Door, so both are open seats mounted from whichever side the
        // rider comes. The passenger sits 46 cm behind the driver and 5 cm higher.
        places =
        [
            new Place
            {
                Role = SeatRole.Driver, Pelvis = new(0, 0.985f, -0.04f), FootL = new(-0.31f, 0.37f, 0.27f),
                FootR = new(0.31f, 0.37f, 0.27f), Stand = 0.72f, Lean = 17,
            },
            new Place
            {
                Role = SeatRole.Holder, Pelvis = new(0, 1.035f, -0.5f), FootL = new(-0.4f, 0.4f, -0.13f),
                FootR = new(0.4f, 0.4f, -0.13f), HoldL = new(-0.25f, 0.93f, -0.66f), HoldR = new(0.25f, 0.93f, -0.66f),
                Stand = 0.72f, Lean = 8,
            },
        ];
    }

    /// <summary>The passenger holds the seated driver's waist, and his pull is the driver's to bear.</summary>
    public override Vector3 Hold(int seat, int side, out RigidBody? on)
    {
        // The driver may be absent, destroyed, not seated or without a pelvis body; in those cases
        // the base class chooses the hold.
        if (seat == Passenger && Riders[Driver] is { } driver && driver.Exists() && driver.Body.Exists() &&
            driver.Seated && driver.Body.Pelvis.Body is { } pelvis)
        {
            on = pelvis;
            // The offset turns with the pelvis, so the hands stay on the waist as he leans. Side 0
            // is the left and negates x; another value takes the right, 19 cm out and 4 cm above
            // the pelvis's centre.
            return pelvis.Position + pelvis.Rotation * (side == 0 ? WaistHold with { X = -WaistHold.X } : WaistHold);
        }
        return base.Hold(seat, side, out on);
    }

    /// <summary>
    /// Rough boxes that follow the meshes' positions; the handlebar gets none here.
    /// </summary>
    protected override void Colliders()
    {
        Box("Frame", new(0, 0.44f, 0), new(0.38f, 0.36f, 1.9f));
        Box("Front fenders", new(0, 0.71f, 0.73f), new(1.16f, 0.18f, 0.64f));
        Box("Rear fenders", new(0, 0.73f, -0.86f), new(1.16f, 0.18f, 0.42f));
        // The side pieces carry the rear fenders forward from z −0.65, where the box above ends,
        // to −0.27, leaving the middle open for the saddle.
        Box("Rear fender left", new(-0.45f, 0.73f, -0.46f), new(0.26f, 0.18f, 0.38f));
        Box("Rear fender right", new(0.45f, 0.73f, -0.46f), new(0.26f, 0.18f, 0.38f));
        Box("Seat", new(0, 0.8f, -0.32f), new(0.32f, 0.11f, 0.9f));
        // Spans z −0.45 to 0.35, so it lies under the feet of both riders, at 0.27 and −0.13.
        Box("Footboard left", new(-0.36f, 0.3f, -0.05f), new(0.22f, 0.04f, 0.8f));
        Box("Footboard right", new(0.36f, 0.3f, -0.05f), new(0.22f, 0.04f, 0.8f));
        Box("Front rack", new(0, 0.84f, 0.76f), new(0.86f, 0.06f, 0.46f));
        Box("Rear rack", new(0, 0.89f, -0.9f), new(0.86f, 0.06f, 0.34f));
    }
}
