namespace Tessaroc.Demo;

// Making a vehicle of a type, and building it from the type's numbers.
public abstract partial class Vehicle
{
    /// <summary>The wheel's ray starts this share of its travel above its centre at rest.</summary>
    const float MountAbove = 0.55f;

    /// <summary>Where a wheel rests, as a share of its travel up from hanging free.</summary>
    const float RestingAt = 0.45f;

    /// <summary>How far above the tyre's bottom the wheel's pushes reach the hull, in metres.</summary>
    const float WheelForcePoint = 0.15f;

    const float WheelSpinDamping = 0.6f;
    const float UsualSidewaysGrip = 1.1f;

    /// <summary>The wheels are stepped finer above this speed, in metres a second.</summary>
    const float FineWheelSpeed = 5;

    const int SlowWheelSteps = 12;
    const int FastWheelSteps = 15;

    static readonly FrictionCurve TyreAlong = new(0.4f, 1.25f, 0.9f, 0.85f, 1.2f);

    /// <summary>Where it was made, for its replacement to be made again.</summary>
    Vector3 home;
    Quaternion homeRotation = Quaternion.Identity;

    /// <summary>Asks the depot for one of its kind, at its team's base where it was first made.</summary>
    void ReplaceAtHome() => Depot.Replace(GetType(), Team, home, homeRotation, spec.Name);

    public static T Create<T>(Vector3 at, Quaternion rotation, int team) where T : Vehicle, new() =>
        (T)Create(typeof(T), at, rotation, team);

    /// <summary>Makes, builds and names one vehicle of a type.</summary>
    public static Vehicle Create(Type kind, Vector3 at, Quaternion rotation, int team)
    {
        var hull = new Entity(kind.Name) { Position = at, Rotation = rotation };
        var vehicle = (Vehicle)hull.Add(kind);
        (vehicle.Team, vehicle.home, vehicle.homeRotation) = (team, at, rotation);
        vehicle.Build();
        hull.Name = team < 0 ? vehicle.spec.Name : $"{vehicle.spec.Name} ({(team == 0 ? "Alpha" : "Bravo")})";
        WorldLinks.Network.RegisterHostVehicle(vehicle);
        return vehicle;
    }

    void Build()
    {
        Physics.IgnoreLayerPair(WheelLayer, Layers.Unseen);
        Physics.IgnoreLayerPair(WheelLayer, Layers.Bodies);
        Describe();
        Riders = new ArenaTarget?[places.Length];
        Claims = new CombatBrain?[places.Length];
        TakeEngineHealth(spec.EngineHealth);
        Doorways();

        Body = Entity.Add<RigidBody>(body =>
        {
            (body.Mass, body.CenterOfMass, body.Interpolate) = (spec.Mass, spec.CentreOfMass, true);
            (body.AngularDrag, body.MaxPushOutSpeed) = (0.4f, 1);
        });
        MakeTheModel();
        if (FlagMount.LengthSquared() >= 1e-10f) FitFlag();

        MakeGrip();
        Colliders();
        BuildWheels();
        VoiceUp();
    }

    void BuildWheels()
    {
        wheels = new WheelContact[spec.Wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            Wheel wheel = spec.Wheels[i];
            var node = new Entity("Wheel " + i, Entity) { Layer = WheelLayer };
            node.LocalPosition = wheel.At + Vector3.UnitY * (MountAbove * spec.Suspension);
            wheels[i] = node.Add<WheelContact>(contact =>
            {
                (contact.Radius, contact.Mass, contact.Travel) = (wheel.Radius, spec.WheelMass, spec.Suspension);
                (contact.ForcePoint, contact.SpinDamping) = (WheelForcePoint, WheelSpinDamping);
                (contact.Spring, contact.Damper, contact.TargetPosition) = (spec.Spring, spec.Damper, RestingAt);
                contact.Forward = TyreAlong;
                contact.Sideways = new FrictionCurve(0.25f, 1, 0.6f, 0.7f, spec.Grip > 0 ? spec.Grip : UsualSidewaysGrip);
                contact.Layers = Solid;
            });
        }

        PairAxles();
        wheels[0].SetSubsteps(FineWheelSpeed, SlowWheelSteps, FastWheelSteps);
    }
}
