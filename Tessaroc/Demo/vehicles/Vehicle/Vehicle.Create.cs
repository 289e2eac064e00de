namespace Tessaroc.Demo;

// Making a vehicle of a type, and building it from the type's numbers.
public abstract partial class Vehicle
{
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
        GuardsForBodiesAlone();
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
        GuardTheWheels();
        StandInTheWalkersWay();
        BuildWheels();
        VoiceUp();
    }
}
