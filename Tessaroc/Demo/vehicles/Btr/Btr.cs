namespace Tessaroc.Demo;

/// <summary>
/// The eight-wheeled armoured carrier: four axles, the front two steering, a driver and a commander in front, a
/// turret gunner under the one-man turret, and six troops back to back on a central bench, who get in and out by a
/// door in each side whose lower leaf folds down and whose upper leaf swings up.
/// </summary>
public sealed partial class Btr : Vehicle
{
    /// <summary>The seat that works the turret.</summary>
    public const int Gunner = 2;

    public const float WheelRadius = 0.53f;

    /// <summary>How far out from the centre line each wheel's centre stands.</summary>
    public const float Track = 1.185f;

    /// <summary>The troop compartment's floor.</summary>
    public const float Floor = 0.6f;

    public const float Roof = 2.0f;

    /// <summary>The four axles, front to back.</summary>
    public static readonly float[] Axles = [2.25f, 0.9f, -0.9f, -2.25f];

    /// <summary>The centre of the steering wheel.</summary>
    public static readonly Vector3 SteerPivot = new(-0.55f, 1.55f, 2.72f);

    /// <summary>Up the steering column and back toward the driver.</summary>
    public static readonly Vector3 SteerAxis = new(0, 0.6f, -0.8f);

    /// <summary>The centre of the turret ring on the roof.</summary>
    public static readonly Vector3 Turret = new(0, 2, 1.25f);

    /// <summary>How far the lower leaves fold down and the upper ones swing up, in degrees.</summary>
    const float LowerLeafOpen = 95;

    const float UpperLeafOpen = 120;

    readonly Entity?[] lowerLeaf = new Entity?[2];
    readonly Entity?[] upperLeaf = new Entity?[2];

    protected override void Describe()
    {
        spec = new Spec
        {
            Name = "BTR-60PB", Mass = 10300, CentreOfMass = new(0, 0.95f, -0.1f), Wheels = EightWheels(),
            Suspension = 0.3f, Spring = 110000, Damper = 8000, WheelMass = 80, Grip = 1.1f,
            MaxTorque = 12500, ReverseTorque = 6000, Power = 134000, TopSpeed = 18, ReverseTop = 4,
            BrakeTorque = 4500, EngineBrake = 400, MaxSteer = 28, AntiRoll = 80000, Drag = 2.5f, ThrottleLag = 0.9f,
            SteerPivot = SteerPivot, SteerAxis = SteerAxis,
            GripL = SteerPivot + new Vector3(-0.21f, 0, 0), GripR = SteerPivot + new Vector3(0.21f, 0, 0),
            SteerRatio = 4, SteerInertia = 1.6f, SteerArms = 700,
            EngineCentre = new(0, 1.3f, -2.85f), EngineSize = new(1.7f, 0.85f, 1.1f), EngineHealth = 400,
            Armoured = true, ArmourEnergy = 6,
            Hatches = [new(-0.55f, 2.1f, 2.3f), new(0.55f, 2.1f, 2.3f), new(-0.5f, 2.1f, -0.6f), new(0.5f, 2.1f, -0.6f),
                Turret + 0.55f * Vector3.UnitY],
            EnginePitch = 0.62f, EngineLoudness = 1.6f, CameraOffset = new(0, 3.3f, -11),
        };
        places = Seats();
        gun = new GunMount(this, Gunner, Turret + 0.28f * Vector3.UnitY, GunMount.Kpvt)
        {
            MaxTraverse = 180, MinPitch = -5, MaxPitch = 57, GunLocal = new(0, 0, 0.2f), Muzzle = new(0, 0, 1.6f),
            Casings = false, GripL = new(-0.22f, -0.66f, 0.3f), GripR = new(0.22f, -0.66f, 0.3f), GripsElevate = false,
            SeatTurn = 1, Inertia = 5, Laying = 2000, Damping = 140,
        };
    }

    static Wheel[] EightWheels()
    {
        var wheels = new Wheel[8];
        for (int axle = 0; axle < 4; axle++)
        {
            float steer = axle switch { 0 => 1, 1 => 0.55f, _ => 0 };
            for (int side = 0; side < 2; side++)
            {
                wheels[2 * axle + side] = new Wheel
                {
                    At = new((side == 0 ? -1 : 1) * Track, WheelRadius, Axles[axle]), Radius = WheelRadius,
                    Width = 0.33f, Steer = steer, Driven = true,
                };
            }
        }
        return wheels;
    }

    /// <summary>The driver and the commander in front, the gunner under the turret, and the troops on the bench.</summary>
    static Place[] Seats()
    {
        Vector3 left = new(-0.9f, 1, 0), right = new(0.9f, 1, 0);
        var seats = new Place[9];
        seats[0] = Seat(SeatRole.Driver, new(-0.55f, 1.22f, 2.25f), new(-0.67f, 0.64f, 2.78f), new(-0.43f, 0.64f, 2.78f),
            Vector3.Zero, Vector3.Zero, 5, 0, left);
        seats[1] = Seat(SeatRole.Holder, new(0.55f, 1.22f, 2.25f), new(0.43f, 0.64f, 2.75f), new(0.67f, 0.64f, 2.75f),
            new(0.4f, 1.42f, 2.62f), new(0.72f, 1.42f, 2.62f), 5, 0, right);
        seats[2] = Seat(SeatRole.Gunner, new(0, 1.32f, 1.25f), new(-0.13f, 0.64f, 1.63f), new(0.13f, 0.64f, 1.63f),
            Vector3.Zero, Vector3.Zero, 6, 0, right);
        ReadOnlySpan<float> bench = [0.4f, -0.5f, -1.4f];
        for (int k = 0; k < 3; k++)
        {
            float z = bench[k];
            seats[3 + k] = Seat(SeatRole.Holder, new(-0.3f, 1.15f, z), new(-0.68f, 0.64f, z - 0.13f),
                new(-0.68f, 0.64f, z + 0.13f), new(-0.47f, 1.05f, z - 0.25f), new(-0.47f, 1.05f, z + 0.25f), 7, -90, left);
            seats[6 + k] = Seat(SeatRole.Holder, new(0.3f, 1.15f, z), new(0.68f, 0.64f, z + 0.13f),
                new(0.68f, 0.64f, z - 0.13f), new(0.47f, 1.05f, z + 0.25f), new(0.47f, 1.05f, z - 0.25f), 7, 90, right);
        }
        return seats;
    }

    static Place Seat(SeatRole role, Vector3 pelvis, Vector3 footL, Vector3 footR, Vector3 holdL, Vector3 holdR,
        float lean, float yaw, Vector3 door) => new()
    {
        Role = role, Pelvis = pelvis, FootL = footL, FootR = footR, HoldL = holdL, HoldR = holdR, Side = 0,
        Stand = 1.15f, Lean = lean, Yaw = yaw, Door = door, Out = new(MathF.Sign(door.X), 0, 0),
    };

    protected override void Colliders()
    {
        Skid(Box("Belly", new(0, 0.54f, -0.1f), new(1.7f, 0.12f, 6.2f)));
        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            Box("Lower side", new(s * 0.85f, 0.86f, -0.2f), new(0.05f, 0.6f, 6));
            Box("Ledge", new(s * 1.12f, 1.26f, -0.25f), new(0.56f, 0.12f, 6.4f));
            Box("Upper side", new(s * 1.175f, 1.66f, -0.35f), new(0.06f, 0.82f, 5.8f), Turn.About(Vector3.UnitZ, s * 33.5f));
        }
        Box("Roof", new(0, 1.975f, -0.35f), new(1.9f, 0.05f, 5.8f));
        Box("Glacis", new(0, 1.55f, 3.135f), new(2, 0.06f, 1.48f), Turn.About(Vector3.UnitX, 37.6f));
        Box("Nose", new(0, 0.7f, 3.36f), new(1.6f, 0.06f, 0.84f), Turn.About(Vector3.UnitX, -31.4f));
        Box("Engine", spec.EngineCentre, spec.EngineSize);
        Box("Back", new(0, 1.3f, -3.6f), new(1.7f, 0.8f, 0.25f));
        Box("Bench", new(0, 0.98f, -0.5f), new(0.6f, 0.1f, 2.4f));
        foreach (float s in (ReadOnlySpan<float>)[-1, 1]) Box("Seat", new(s * 0.55f, 1.06f, 2.27f), new(0.4f, 0.1f, 0.4f));
        Box("Gunner's seat", new(0, 1.17f, 1.25f), new(0.36f, 0.08f, 0.36f));
        Box("Turret", Turret + new Vector3(0, 0.27f, 0), new(1.1f, 0.54f, 1.1f));
    }

    /// <summary>The leaves of each side's door follow how far its doorway stands open.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        for (int i = 0; i < 2; i++)
        {
            if (!lowerLeaf[i].Exists()) continue;

            float way = i == 0 ? -1 : 1;
            float open = Scalar.Clamp01(DoorAmount(DoorTo(new Vector3(way, 0, 0))));
            float eased = open * open * (3 - 2 * open);
            lowerLeaf[i]!.LocalRotation = Turn.About(Vector3.UnitZ, -way * LowerLeafOpen * eased);
            if (upperLeaf[i].Exists()) upperLeaf[i]!.LocalRotation = Turn.About(Vector3.UnitZ, way * UpperLeafOpen * eased);
        }
    }

    /// <summary>The leaves of a side's door, which its doorway swings from now on.</summary>
    void HangDoor(int side, Entity lower, Entity upper) => (lowerLeaf[side], upperLeaf[side]) = (lower, upper);
}
