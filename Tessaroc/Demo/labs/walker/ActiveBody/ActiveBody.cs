namespace Tessaroc.Demo;

/// <summary>
/// A soldier's body that stands, walks, falls and gets up on muscles of its own: each step it builds a pose for every
/// part and lets joint drives and pins pull the parts towards it. It takes the place of the soldier's own phases.
/// </summary>
/// <remarks>
/// It keeps his parts, his mode and its change, and the commands of its owner; the rest of its state belongs to
/// collaborators in the folders beside this file, each of which reaches the others only by their named members: the
/// body as measured (<see cref="Measures"/>), the pose (<see cref="Pose"/>), the muscles (<see cref="Muscles"/>), the
/// ground (<see cref="Footing"/>), the feet (<see cref="Feet"/>), the pace, stance and crouch (<see cref="Gait"/>), the
/// reflexes to a hit (<see cref="Reflex"/>), the fall (<see cref="Falls"/>) and the get-up (<see cref="GetUp"/>).
/// </remarks>
[ExecutionOrder(-10)]
public sealed partial class ActiveBody : Component, ArenaTarget.IDriver
{
    const int Parts = PoseLibrary.Bones;

    const float LeastConsciousness = 0.45f;
    const float LeastHealth = 10;
    const float LeastLegStrength = 0.15f;

    readonly Measures measures;
    readonly Pose pose;
    readonly Muscles muscles;
    readonly Footing footing;
    readonly Feet feet;
    readonly Gait gait;
    readonly Reflex reflex;
    readonly Falls falls;
    readonly GetUp getUp;

    PoseLibrary? lib;
    readonly HitZone[] part = new HitZone[Parts];
    float stateTime;

    /// <summary>Whether his limbs are yet kept from colliding where they would lock together.</summary>
    bool apart;

    public ActiveBody()
    {
        measures = new(this);
        pose = new(this);
        muscles = new(this);
        footing = new(this);
        feet = new(this);
        gait = new(this);
        reflex = new(this);
        falls = new(this);
        getUp = new(this);
    }

    public enum Mode { Balance, Stagger, Fall, Ground, GetUp }

    /// <summary>The ground velocity he is to walk at, in metres per second; its height is ignored.</summary>
    public Vector3 Move { get; set; }

    /// <summary>Where he is to face; zero to face the way he goes.</summary>
    public Vector3 Face { get; set; }

    public bool Crouch { get; set; }

    /// <summary>Metres per second that his owner walks him at.</summary>
    public float WalkSpeed { get; set; } = 1.5f;

    /// <summary>Metres per second that he runs at, and the most that he goes.</summary>
    public float RunSpeed { get; set; } = 3.85f;

    public Mode State { get; private set; }

    public ArenaTarget? Target { get; private set; }

    public RagdollBody? Body { get; private set; }

    public HitZone Part(int bone) => part[bone];

    /// <summary>The foot in the air, 0 left or 1 right, or −1 while both are down.</summary>
    internal int SwingFoot => feet.SwingFoot;

    /// <summary>Links him to a soldier, measures the soldier's body and takes it over.</summary>
    public void Init(ArenaTarget target)
    {
        Target = target;
        Body = target.Body;
        lib = PoseLibrary.Get();
        RagdollBody body = Body;
        part[0] = body.Pelvis;
        part[1] = body.Chest;
        part[2] = body.Head;
        for (int side = 0; side < 2; side++)
        {
            int first = 3 + 6 * side;
            (part[first], part[first + 1], part[first + 2]) = (body.UpperArms[side], body.Forearms[side], body.Hands[side]);
            (part[first + 3], part[first + 4], part[first + 5]) = (body.Thighs[side], body.Shins[side], body.Feet[side]);
        }

        measures.Measure();
        apart = false;
        Quaternion flat = FlatHeading(part[0].Body.Rotation);
        feet.StandOver(part[0].Entity.Position.WithY(0));
        pose.TurnTo(flat);
        gait.FaceTo(flat);
        footing.Find(part[0].Entity.Position + 0.5f * Vector3.Up, part[0].Entity.Position.Y - 1.2f);
        Reset();
        target.Driver = this;
    }

    /// <summary>Stands him up again in his muscles and his pose, where he is.</summary>
    public void Reset()
    {
        muscles.Reset();
        pose.Reset();
        feet.Level();
        gait.Reset();
        State = Mode.Balance;
        stateTime = 0;
        feet.StartWalker();

        // The pose has no pace yet to jump from, so it may stand him over his feet at once.
        gait.StandOverFeet();
    }

    void ArenaTarget.IDriver.Drive(float dt)
    {
        if (!Body.Exists() || Body.Dead || dt <= 0) return;
        if (lib is not { Ready: true })
        {
            lib = PoseLibrary.Get();
            if (lib is not { Ready: true }) return;
        }

        // The limbs were kept apart here in Init, but the soldier hands his body to the physics after that, which sets
        // every pair of his parts colliding again: the reaching arm met his belly and chest, and a hand sent to the
        // other forearm held low before him stopped 0.31 m from the wound with its pose 0.07 m from it. They are kept
        // apart at his first step, once his body is the physics' own.
        if (!apart)
        {
            measures.KeepLimbsApart();
            apart = true;
        }

        pose.BeginStep();
        Think(dt);
        if (!pose.Placed) feet.Lay(dt);
        pose.EndStep(dt);
        muscles.Step(dt);
    }

    void ArenaTarget.IDriver.Hit(HitZone zone, Vector3 point, Vector3 direction, float energy) =>
        reflex.Hit(zone, point, direction, energy);

    /// <summary>Pushes every sound part by its share of the impulse, and he falls.</summary>
    public void KnockDown(Vector3 impulse)
    {
        for (int k = 0; k < Parts; k++)
        {
            if (Intact(k)) part[k].Body.AddImpulse(impulse * (part[k].Body.Mass / measures.Mass));
        }

        Enter(Mode.Fall);
    }

    public void Enter(Mode mode)
    {
        State = mode;
        stateTime = 0;
        gait.LeaveStance();
        if (mode is Mode.Fall or Mode.Ground or Mode.GetUp)
        {
            feet.Unplant();
            if (mode == Mode.GetUp) getUp.Restart();
        }
        else feet.StartWalker();
    }

    public bool CanStand =>
        Target.Exists() && !Target.Vitals.LegsParalyzed && Target.Vitals.Consciousness > LeastConsciousness
        && Target.Health > LeastHealth && LegOk(0) && LegOk(1);

    /// <summary>Degrees between his pelvis's up, as it stood at rest, and the world's.</summary>
    public float Tilt => Vector3.Angle(PoseOf(0).Up, Vector3.Up);

    /// <summary>Metres between his pelvis and where its pose wants it, over the ground.</summary>
    public float Drift => pose.Primed ? Vector3.FlatDistance(Centre(0), pose.Pos(0)) : 0;

    public float PelvisHeight => Centre(0).Y - footing.Height;

    /// <summary>Seconds in his present mode.</summary>
    float StateTime => stateTime;

    PoseLibrary Library => lib!;

    /// <summary>The walk tells each step whether he keeps his balance or staggers.</summary>
    void Stagger(bool staggering) => State = staggering ? Mode.Stagger : Mode.Balance;

    int IndexOf(HitZone zone) => Array.IndexOf(part, zone);

    bool LegOk(int side)
    {
        HitZone thigh = part[6 + 6 * side], shin = part[7 + 6 * side];
        return thigh.Exists() && !thigh.Severed && shin.Exists() && !shin.Severed
            && thigh.Strength > LeastLegStrength && shin.Strength > LeastLegStrength;
    }

    void Think(float dt)
    {
        stateTime += dt;
        reflex.Settle(dt);
        reflex.FeelJolt();

        bool canStand = CanStand;
        Change(canStand);
        switch (State)
        {
            case Mode.Balance or Mode.Stagger: gait.Walk(dt); break;
            case Mode.Fall: falls.Falling(dt); break;
            case Mode.Ground: falls.Lying(dt); break;
            default: getUp.Rise(dt); break;
        }
    }

    void Change(bool canStand)
    {
        float speed = part[0].Body.Velocity.Length();
        switch (State)
        {
            case Mode.Balance or Mode.Stagger when !canStand:
                Enter(Mode.Fall);
                break;
            case Mode.Fall when (stateTime > 0.35f && PelvisHeight < 0.42f && speed < 1.4f) || stateTime > 3:
                Enter(Mode.Ground);
                break;
            case Mode.Ground when stateTime > 1.4f && canStand && speed < 0.5f:
                getUp.Begin();
                break;
            case Mode.GetUp when !canStand || (Drift > 0.7f && getUp.StageIndex >= 2):
                Enter(Mode.Fall);
                break;
        }
    }

    bool Intact(int k) => part[k].Exists() && !part[k].Severed;

    Vector3 Centre(int k) => part[k].Body.WorldCenterOfMass;

    /// <summary>A part's rotation in the world, less its rotation at rest.</summary>
    Quaternion PoseOf(int k) => part[k].Body.Rotation * measures.RestRot(k).Inverted;

    static bool IsLeg(int k) => k is >= 6 and <= 8 or >= 12;

    static Quaternion FlatHeading(Quaternion rotation)
    {
        Vector3 forward = rotation.Forward.Flat;
        return forward.Length() < 0.01f ? Quaternion.Identity : Turn.Look(forward);
    }

    /// <summary>A turn as an angle in degrees, −180..180, and its axis; none about an axis too short to trust.</summary>
    static (float Degrees, Vector3 Axis) Error(Quaternion turn, float leastAxisSquared)
    {
        Vector3 axis = new(turn.X, turn.Y, turn.Z);
        float sine = axis.Length();
        if (sine < 1e-6f) return (0, Vector3.Zero);

        float degrees = 2 * MathF.Atan2(sine, turn.W) * Scalar.RadiansToDegrees;
        if (degrees > 180) degrees -= 360;
        axis /= sine;
        return !axis.AllFinite || axis.LengthSquared() < leastAxisSquared ? (0, Vector3.Zero) : (degrees, axis);
    }

    /// <summary>
    /// A part of the walker's work with a state of its own, whose fields only its folder touches: it holds him as
    /// walker and reaches the rest of him, and his other collaborators, only by their named members.
    /// </summary>
    abstract class Collaborator(ActiveBody walker)
    {
        protected readonly ActiveBody walker = walker;
    }
}
