namespace Tessaroc.Demo;

/// <summary>
/// A soldier's body that stands, walks, falls and gets up on muscles of its own: each step it builds a pose for every
/// part and lets joint drives and pins pull the parts towards it. It takes the place of the soldier's own phases.
/// </summary>
[ExecutionOrder(-10)]
public sealed partial class ActiveBody : Component, ArenaTarget.IDriver
{
    const int Parts = PoseLibrary.Bones;

    PoseLibrary? lib;
    HitZone[] part = new HitZone[Parts];
    float stateTime;

    /// <summary>Whether his limbs are yet kept from colliding where they would lock together.</summary>
    bool apart;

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

        Measure();
        apart = false;
        Quaternion flat = FlatHeading(part[0].Body.Rotation);
        root = part[0].Entity.Position.WithY(0);
        heading = facing = flat;
        groundY = Ground(part[0].Entity.Position + 0.5f * Vector3.Up, part[0].Entity.Position.Y - 1.2f);
        Reset();
        target.Driver = this;
    }

    /// <summary>Stands him up again in his muscles and his pose, where he is.</summary>
    public void Reset()
    {
        for (int k = 0; k < Parts; k++)
        {
            (tone[k], pin[k], let[k]) = (1, PinBase[k], 0);
            extra[k] = turn[k] = Quaternion.Identity;
        }

        refPrimed = false;
        heightFix = 0;
        sunk = 0;
        phase = 0;
        bodyPin = bodyTone = 1;
        velocity = Vector3.Zero;
        State = Mode.Balance;
        stateTime = 0;
        StartWalker();

        // The pose has no pace yet to jump from, so it may stand him over his feet at once.
        overFeet = OverFeet();
        holding = false;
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
            KeepLimbsApart();
            apart = true;
        }

        for (int k = 0; k < Parts; k++) extra[k] = Quaternion.Identity;
        Array.Copy(refPos, lastPos, Parts);
        skipLay = false;
        Think(dt);
        if (!skipLay) Lay(dt);
        for (int k = 0; k < Parts; k++) refVel[k] = refPrimed ? (refPos[k] - lastPos[k]) / dt : Vector3.Zero;
        refPrimed = true;
        Muscles(dt);
    }

    /// <summary>Pushes every sound part by its share of the impulse, and he falls.</summary>
    public void KnockDown(Vector3 impulse)
    {
        for (int k = 0; k < Parts; k++)
        {
            if (Intact(k)) part[k].Body.AddImpulse(impulse * (part[k].Body.Mass / mass));
        }

        Enter(Mode.Fall);
    }

    public void Enter(Mode mode)
    {
        State = mode;
        stateTime = 0;
        overFeet = Vector3.Zero;
        holding = false;
        if (mode is Mode.Fall or Mode.Ground or Mode.GetUp)
        {
            Unplant();
            if (mode == Mode.GetUp) stage = 0;
        }
        else StartWalker();
    }

    /// <summary>Degrees between his pelvis's up, as it stood at rest, and the world's.</summary>
    public float Tilt => Vector3.Angle(PoseOf(0).Up, Vector3.Up);

    /// <summary>Metres between his pelvis and where its pose wants it, over the ground.</summary>
    public float Drift => refPrimed ? Vector3.FlatDistance(Centre(0), refPos[0]) : 0;

    public float PelvisHeight => Centre(0).Y - groundY;

    bool Intact(int k) => part[k].Exists() && !part[k].Severed;

    Vector3 Centre(int k) => part[k].Body.WorldCenterOfMass;

    /// <summary>A part's rotation in the world, less its rotation at rest.</summary>
    Quaternion PoseOf(int k) => part[k].Body.Rotation * restRot[k].Inverted;

    static Quaternion FlatHeading(Quaternion rotation)
    {
        Vector3 forward = rotation.Forward.Flat;
        return forward.Length() < 0.01f ? Quaternion.Identity : Turn.Look(forward);
    }
}
