namespace Tessaroc.Demo;

/// <summary>
/// The tracked armoured carrier: a box hull with a sloped glacis on five road wheels a side, the sprocket in front
/// and the idler behind, a driver at the front left on two steering levers, a gunner standing in the cupola at a
/// heavy machine gun that turns all round, and six troops on two benches facing in, all of whom get in and out by
/// the rear ramp. It carries no flag.
/// </summary>
public sealed partial class M113 : Vehicle
{
    /// <summary>The seat that works the cupola gun.</summary>
    public const int Gunner = 1;

    /// <summary>Half the upper hull's width over the tracks.</summary>
    public const float HullHalf = 1.33f;

    public const float Roof = 1.85f;
    public const float Nose = 2.43f;
    public const float Tail = -2.43f;
    public const float Floor = 0.55f;

    /// <summary>How far out from the centre line each track runs.</summary>
    public const float TrackX = 1.12f;

    public const float TrackWidth = 0.38f;

    /// <summary>The drawn road wheels and the track's lower run; the contacts are larger by the track's thickness.</summary>
    public const float WheelR = 0.3f;

    public const float SprocketR = 0.26f;
    public const float IdlerR = 0.26f;

    /// <summary>From the ramp's hinge to its top edge.</summary>
    public const float RampLength = 1.28f;

    /// <summary>The ramp's turn about x when it lies open, in degrees.</summary>
    public const float RampOpen = -108;

    /// <summary>From a steering lever's pivot to its grip.</summary>
    public const float LeverLength = 0.55f;

    /// <summary>The road wheels' contacts, larger than the drawn wheels by the track's thickness.</summary>
    public const float ContactRadius = 0.35f;

    /// <summary>
    /// Where each road wheel's arm turns on the hull's lower edge: out from the centre line, up, and ahead of its
    /// wheel's station. The arm trails back and down from there to the wheel's hub.
    /// </summary>
    public static Vector3 ArmPivot => new(0.9f, 0.5f, 0.36f);

    /// <summary>The road wheels' stations, front to back.</summary>
    public static ReadOnlySpan<float> Stations => [1.56f, 0.78f, 0, -0.78f, -1.56f];

    /// <summary>The sprockets' centre; each track puts it at its own side.</summary>
    public static Vector3 Sprocket => new(0, 0.66f, 2.08f);

    public static Vector3 Idler => new(0, 0.6f, -2.1f);

    /// <summary>The centre of the cupola's ring on the roof.</summary>
    public static Vector3 Cupola => new(0, 1.85f, 0.45f);

    public static Vector3 RampHinge => new(0, 0.5f, -2.43f);
    public static Vector3 LeverPivotL => new(-0.87f, 0.92f, 1.9f);
    public static Vector3 LeverPivotR => new(-0.57f, 0.92f, 1.9f);

    protected override void Describe()
    {
        spec = new Spec
        {
            Name = "M113", Mass = 12300, CentreOfMass = new(0, 0.85f, 0.15f), Wheels = RoadWheels(),
            Suspension = 0.22f, Spring = 130000, Damper = 9500, WheelMass = 60, Grip = 0.8f,
            Tracked = true, TrackWidth = TrackWidth, PivotTorque = 48000,
            MaxTorque = 9500, ReverseTorque = 4500, Power = 160000, TopSpeed = 15, ReverseTop = 4,
            BrakeTorque = 5200, EngineBrake = 600, MaxSteer = 9, AntiRoll = 60000, Drag = 3.5f, ThrottleLag = 0.8f,
            SteerPivot = new(-0.72f, 0.92f, 1.9f), SteerAxis = Vector3.UnitY, SteerRatio = 1, SteerInertia = 1,
            SteerArms = 300,
            EngineCentre = new(0.48f, 1.2f, 1.55f), EngineSize = new(0.95f, 0.85f, 1.15f), EngineHealth = 400,
            Armoured = true, ArmourEnergy = 9,
            Hatches = [Cupola + 0.3f * Vector3.UnitY, new(0, 1.95f, -1.3f), new(-0.72f, 1.95f, 1.4f)],
            EnginePitch = 0.55f, EngineLoudness = 1.7f, CameraOffset = new(0, 3.1f, -9),
        };
        places = Seats();
        gun = new GunMount(this, Gunner, Cupola + 0.25f * Vector3.UnitY, GunMount.M2)
        {
            MaxTraverse = 180, MinPitch = -10, MaxPitch = 55, GunLocal = new(0, 0.05f, 0.42f), Muzzle = new(0, 0, 1.62f),
            Port = new(0, -0.07f, 0.22f), GripL = new(-0.1f, -0.04f, -0.06f), GripR = new(0.1f, -0.04f, -0.06f),
            SeatTurn = 1, Inertia = 6, Laying = 2400, Damping = 160,
        };
    }

    /// <summary>Two at each station, left first; they steer by their station's share of the way to the front one.</summary>
    static Wheel[] RoadWheels()
    {
        var wheels = new Wheel[2 * Stations.Length];
        for (int i = 0; i < Stations.Length; i++)
        {
            for (int side = 0; side < 2; side++)
            {
                wheels[2 * i + side] = new Wheel
                {
                    At = new((side == 0 ? -1 : 1) * TrackX, ContactRadius, Stations[i]), Radius = ContactRadius,
                    Width = TrackWidth, Steer = Stations[i] / Stations[0], Driven = true,
                };
            }
        }
        return wheels;
    }

    /// <summary>The driver, the gunner, then three troops on each bench; everyone's way out is the ramp behind.</summary>
    static Place[] Seats()
    {
        var seats = new Place[8];
        seats[0] = new Place
        {
            Role = SeatRole.Driver, Pelvis = new(-0.72f, 1.59f, 1.45f), FootL = new(-0.84f, 0.98f, 1.86f),
            FootR = new(-0.6f, 0.98f, 1.86f), Stand = 1.85f, Lean = 4, Door = new(-0.35f, 1, -2.25f), Out = -Vector3.UnitZ,
        };
        seats[Gunner] = new Place
        {
            Role = SeatRole.Gunner, Pelvis = new(0, 1.8f, 0.45f), FootL = new(-0.13f, 0.9f, 0.45f),
            FootR = new(0.13f, 0.9f, 0.45f), Stand = 1.85f, Lean = 3, Standing = true, Door = new(0.35f, 1, -2.25f),
            Out = -Vector3.UnitZ,
        };
        ReadOnlySpan<float> bench = [-0.3f, -1.0f, -1.7f];
        for (int side = 0; side < 2; side++)
        {
            float s = side == 0 ? -1 : 1;
            for (int k = 0; k < 3; k++)
            {
                float z = bench[k];
                seats[2 + 3 * side + k] = new Place
                {
                    Role = SeatRole.Holder, Pelvis = new(0.8f * s, 0.9f, z), FootL = new(0.38f * s, 0.6f, z - 0.13f * s),
                    FootR = new(0.38f * s, 0.6f, z + 0.13f * s), HoldL = new(0.58f * s, 0.81f, z - 0.26f * s),
                    HoldR = new(0.58f * s, 0.81f, z + 0.26f * s), Stand = 1.85f, Lean = 13, Yaw = -90 * s,
                    Door = new(0.3f * s, 1, -2.25f), Out = -Vector3.UnitZ,
                };
            }
        }
        return seats;
    }

    protected override void Colliders()
    {
        Skid(Box("Belly", new(0, 0.49f, -0.2f), new(1.84f, 0.12f, 4.3f)));
        foreach (float s in (ReadOnlySpan<float>)[-1, 1])
        {
            Box("Lower side", new(0.9f * s, 0.75f, -0.1f), new(0.05f, 0.55f, 4.2f));
            Box("Shelf", new(1.12f * s, 0.99f, -0.02f), new(0.44f, 0.05f, 4.82f));
            Box("Side", new(1.305f * s, 1.42f, -0.15f), new(0.05f, 0.86f, 4.55f));
            Box("Bench", new(0.82f * s, 0.74f, -1), new(0.46f, 0.1f, 2));
            Box("Ramp frame", new(1.09f * s, 1.4f, -2.4f), new(0.48f, 0.9f, 0.06f));
        }
        Box("Roof", new(0, 1.825f, -0.35f), new(2.66f, 0.05f, 4.2f));
        // The glacis leans forward and the bow back, as the drawn plates do: their tops face up and out.
        Box("Glacis", new(0, 1.45f, 2.09f), new(2.66f, 0.06f, 1.05f), Turn.About(Vector3.UnitX, 49.6f));
        Box("Bow", new(0, 0.69f, 2.19f), new(1.84f, 0.06f, 0.72f), Turn.About(Vector3.UnitX, -47));
        Box("Engine", spec.EngineCentre, spec.EngineSize);
        Box("Driver's seat", new(-0.72f, 1.43f, 1.47f), new(0.4f, 0.1f, 0.4f));
        Box("Gunner's step", new(0, 0.84f, Cupola.Z), new(0.5f, 0.06f, 0.5f));
        Box("Ramp top", new(0, 1.81f, -2.4f), new(1.7f, 0.1f, 0.06f));
        Box("Ramp", new(0, 0.64f, -0.04f), new(1.7f, 1.28f, 0.08f), Quaternion.Identity, RampNode);
    }
}
