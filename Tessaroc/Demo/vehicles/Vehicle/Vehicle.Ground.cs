namespace Tessaroc.Demo;

// Freeing a stuck hull, righting an overturned one, holding it level through a turn, and finding the ground under it.
public abstract partial class Vehicle
{
    /// <summary>How long one call for help frees a stuck vehicle, in seconds.</summary>
    const float UnstickFor = 0.15f;

    const float RightingSeconds = 4;

    static readonly RayHit[] under = new RayHit[16];

    /// <summary>How far above the ground the middle of a body part set down beside the hull stays, in metres.</summary>
    const float PartClearance = 0.1f;

    float unstickUntil;
    float unstickHelp;
    Vector3 unstickWay;
    float flippedFor;
    float rightingUntil;

    /// <summary>A driver's call for help is lifting and pushing it free.</summary>
    bool Unsticking => Clock.Now < unstickUntil;

    /// <summary>It lies tipped over and is being lifted and rolled back onto its wheels.</summary>
    public bool Righting => Clock.Now < rightingUntil;

    /// <summary>Asks for a lift and a push along the ground's way for a moment, while the driver is stuck.</summary>
    public void Unstick(Vector3 way)
    {
        unstickUntil = Clock.Now + UnstickFor;
        unstickWay = way.X * way.X + way.Z * way.Z > 0.01f ? way.Flat.Normalized : Vector3.Zero;
    }

    void Assist(float dt)
    {
        RigidBody body = Body!;
        Vector3 up = Rotation.Up;
        if (Unsticking && !Wrecked)
        {
            unstickHelp = Scalar.MoveTowards(unstickHelp, 1, dt / 3);
            float lift = unstickHelp * body.Mass;
            body.AddForce(lift * (Vector3.UnitY * 3.4f + unstickWay * 3.2f));
            body.AddTorque(lift * (Vector3.Cross(up, Vector3.UnitY) * 7 - body.AngularVelocity * 2.5f));
        }
        else unstickHelp = 0;

        flippedFor = up.Y < 0.45f && body.Velocity.Length() < 1.5f && !Wrecked ? flippedFor + dt : 0;
        if (flippedFor > RightingSeconds && Clock.Now >= rightingUntil) rightingUntil = Clock.Now + RightingSeconds;
        if (Clock.Now >= rightingUntil || Wrecked) return;

        if (up.Y > 0.9f) rightingUntil = 0;
        Vector3 axis = Vector3.Cross(up, Vector3.UnitY);
        if (axis.LengthSquared() < 0.01f) axis = Rotation.Forward;
        body.AddAcceleration(Vector3.UnitY * 7);
        body.AddAngularAcceleration(axis.Normalized * 5 - body.AngularVelocity * 1.6f);
    }

    /// <summary>Pushes the lower side of an axle down and the higher up, by how far their travels differ.</summary>
    public void AntiRoll(WheelContact left, WheelContact right, float stiffness)
    {
        if (!left.Grounded && !right.Grounded) return;

        float force = (Travel(left) - Travel(right)) * stiffness;
        Vector3 up = Rotation.Up;
        if (left.Grounded) Body!.AddForceAtWhileAwake(-force * up, World(left.Entity.LocalPosition));
        if (right.Grounded) Body!.AddForceAtWhileAwake(force * up, World(right.Entity.LocalPosition));
    }

    /// <summary>How far a wheel hangs, 0 pressed home to 1 hanging free.</summary>
    static float Travel(WheelContact wheel) => wheel.Grounded ? 1 - wheel.Compression : 1;

    /// <summary>Takes a soldier from inside or under the hull and lays or stands him on the ground at its side.</summary>
    public void Unwedge(ArenaTarget man)
    {
        if (!man.Exists() || !man.Body.Exists() || !man.Body.Pelvis.Exists()) return;

        Vector3 from = man.Body.Pelvis.Entity.Position;
        Vector3 way = WayOut(from, out Vector3 edge);
        Vector3 target = World(edge);
        if (Navigation.Nearest(target, 3, out Vector3 snapped)) target = snapped;
        // Past the edge of a hull that lies rolled, its upper side still hangs over the ground: he would be set down
        // under it, to get up into it.
        target = OutFromUnder(target, way);

        float ground = GroundUnder(target);
        float height = man.Body.Dead ? 0.25f : 0.95f;
        MoveBody(man, new Vector3(target.X - from.X, ground + height - from.Y, target.Z - from.Z));
    }

    /// <summary>
    /// Moves every part of a soldier's body by <paramref name="shift"/>, raised as far as it takes for none of them to
    /// stand in the ground, and lets him go at a little of the hull's own velocity; a weapon hanging from him goes too.
    /// </summary>
    protected void MoveBody(ArenaTarget man, Vector3 shift)
    {
        shift.Y += LiftClear(man, shift);
        Vector3 carried = 0.3f * (Body.Exists() ? Body.Velocity : Vector3.Zero);
        foreach (HitZone part in man.Body.Parts)
        {
            if (!part.Exists() || part.Body is not { } body || !body.Exists()) continue;

            body.Teleport(body.Position + shift, body.Rotation);
            (body.Velocity, body.AngularVelocity) = (carried, Vector3.Zero);
        }
        if (man.Rifle is { } rifle && rifle.Exists()) rifle.MoveWithBearer(shift, carried);
    }

    /// <summary>
    /// How much higher than his pelvis's place a body must be set for no part of it to stand in the ground. A dead man
    /// is laid with his pelvis a hand above it, as a body lies; but one who died upright, at a gun in its hatch or on
    /// his seat, still has his legs hanging a metre below his pelvis, or the half of him that was cut off beside it:
    /// laid so, they went into the ground and, under a map's thin ground, fell through it for good.
    /// </summary>
    float LiftClear(ArenaTarget man, Vector3 shift)
    {
        float lift = 0;
        foreach (HitZone part in man.Body.Parts)
        {
            if (!part.Exists() || part.Body is not { } body || !body.Exists()) continue;

            Vector3 to = body.Position + shift;
            lift = MathF.Max(lift, GroundUnder(to) + PartClearance - to.Y);
        }
        return lift;
    }

    /// <summary>The height of the highest ground under a point that is not this vehicle or its riders.</summary>
    public float GroundUnder(Vector3 at)
    {
        int count = Physics.CastRayAll(at + Vector3.UnitY * 3, Vector3.Down, 8, Solid, under);
        float highest = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            if (!Holds(under[i].Collider)) highest = MathF.Max(highest, under[i].Point.Y);
        }
        Array.Clear(under, 0, count);
        return float.IsNegativeInfinity(highest) ? at.Y : highest;
    }
}
