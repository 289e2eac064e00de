namespace Tessaroc.Demo;

// The wheel contacts, and each physics step that turns the driving inputs into their torques and steering and keeps
// the hull out of trouble: stuck, on its back, or at the edge of the play area.
public abstract partial class Vehicle
{
    const float ThrottleRise = 2.5f;
    const float ThrottleFall = 5;
    const float ClosedThrottle = 0.02f;

    /// <summary>How much of a track's sideways grip gives way in a full pivot.</summary>
    const float PivotSlide = 0.75f;

    /// <summary>Below this speed, in metres a second, an empty vehicle holds itself with its parking brake.</summary>
    const float ParkedSpeed = 0.4f;

    /// <summary>How long an empty vehicle stands still on its wheels before it is let sleep, in seconds.</summary>
    const float SleepAfter = 1.5f;

    /// <summary>Below these squared speeds, in metres and radians a second, a parked hull may be still.</summary>
    const float SleepSpeedSquared = 0.09f;

    /// <summary>How far, in metres, a still hull may stray from where it came to rest.</summary>
    const float SleepStray = 0.03f;

    /// <summary>How little a still hull may turn from how it came to rest: the cosine of half a degree.</summary>
    const float SleepTurn = 0.99996f;

    /// <summary>A share of full lock below which a tracked hull held still does not pivot.</summary>
    const float RestingPivot = 0.01f;

    /// <summary>How near the play area's edge, in metres, a vehicle begins to brake.</summary>
    const float EdgeMargin = 5;

    /// <summary>How far below the play area a vehicle is given up for lost, in metres.</summary>
    const float LostDepth = 30;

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

    static readonly ProfileMarker Stepping = new("Sandbox.Vehicle");
    static readonly ProfileMarker RideChecking = new("Sandbox.Vehicle.Passing");

    WheelContact[] wheels = [];
    float spool;
    float throttle;
    float rpm;
    float heldThrottle;
    float heldUntil;

    /// <summary>The pairs of wheels, left and right at one length along the hull, that each get an anti-roll bar.</summary>
    readonly List<(int First, int Second)> axles = [];
    float stillFor;
    Vector3 restingAt;
    Quaternion restingTurn;

    /// <summary>A wreck's engine is dead: it drives no more, and keeps no throttle for a driver that it lost.</summary>
    void LoseTheThrottle() => (throttle, heldUntil) = (0, 0);

    /// <summary>The wheel contacts, one for each wheel of the type, each on a node of its own under the hull.</summary>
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
                // A track's ends slide while it pivots by a rule of their own (SlideTrackEnds).
                contact.Compliant = !spec.Tracked;
                contact.Layers = Solid;
            });
        }

        PairAxles();
        wheels[0].SetSubsteps(FineWheelSpeed, SlowWheelSteps, FastWheelSteps);
    }

    public int WheelCount => wheels.Length;

    /// <summary>A network copy's wheels push nothing: the host moves it.</summary>
    void WheelsOn(bool on)
    {
        foreach (WheelContact wheel in wheels) wheel.Enabled = on;
    }

    /// <summary>Sets each drawn wheel where its contact is, and the tyres' sag under their loads.</summary>
    void PoseWheels(Entity?[] models, Tyres? tyres, float dt)
    {
        for (int i = 0; i < wheels.Length && i < models.Length; i++)
        {
            if (!models[i].Exists()) continue;

            wheels[i].GetWorldPose(out Vector3 at, out Quaternion turned);
            models[i]!.SetPose(at, turned);
        }
        tyres?.Settle(wheels, dt);
    }

    /// <summary>Pairs each wheel with every earlier one across the hull from it at the same length along it.</summary>
    void PairAxles()
    {
        for (int i = 0; i < spec.Wheels.Length; i++)
        {
            for (int j = 0; j < i; j++)
            {
                (Wheel wheel, Wheel other) = (spec.Wheels[i], spec.Wheels[j]);
                if (MathF.Abs(other.At.Z - wheel.At.Z) < 0.05f && other.At.X >= 0 != wheel.At.X >= 0) axles.Add((j, i));
            }
        }
    }

    /// <summary>The engine's revs, 0 to 1.</summary>
    public float Revs => rpm;

    /// <summary>The throttle as the engine has taken it in, −1 to 1.</summary>
    public float ThrottleNow => throttle;

    public float ThrottleInput => throttle;

    /// <summary>The throttle a network copy's host last sent.</summary>
    void TakeThrottle(float sent) => throttle = sent;

    /// <summary>The revs come round to what the engine is asked for, the faster the greater the rate.</summary>
    void FollowRevs(float revs, float rate, float dt) => rpm += (revs - rpm) * Scalar.Clamp01(1 - MathF.Exp(-rate * dt));

    /// <summary>It drives on, for a moment, on the throttle of a driver it has lost.</summary>
    bool ThrottleHeld => Clock.Now < heldUntil;

    /// <summary>Now and then a vehicle drives on for a moment after it has lost its driver.</summary>
    public void DriverLost(float chance)
    {
        if (chance <= Rng.Value) return;

        heldThrottle = MathF.Max(throttle, 0.3f);
        heldUntil = Clock.Now + Rng.Range(0.5f, 2f);
    }
    Vector3 lastVelocity;

    protected override void OnStep()
    {
        thrownOut.Step(HullBoxes);
        if (RemoteProxy || !Body.Exists()) return;

        using ProfileMarker.Sample whole = Stepping.Measure();
        float dt = Clock.Step;
        using (RideChecking.Measure()) RideChecks(dt);
        bool asleep = Park(dt);
        Assist(dt);
        WheelsDown = 0;
        foreach (WheelContact wheel in wheels) WheelsDown += wheel.Grounded ? 1 : 0;

        bool driven = DriverSeated(out float grip);
        float target = Wrecked ? 0
            : driven ? Math.Clamp(Throttle, -1, 1) * Scalar.Clamp01(grip * 1.4f)
            : ThrottleHeld ? heldThrottle : 0;
        throttle = Scalar.MoveTowards(throttle, target, (MathF.Abs(target) > MathF.Abs(throttle) ? ThrottleRise : ThrottleFall) * dt);
        SteerColumn(dt, driven ? grip : 0);

        (float drive, float brake) = Drive(dt, driven, grip);
        if (Lost()) return;

        TurnWheels(drive, brake, driven, grip);
        if (!asleep)
        {
            for (int i = 0; i < axles.Count; i++) AntiRoll(wheels[axles[i].First], wheels[axles[i].Second], spec.AntiRoll);
        }
        Vector3 velocity = Body.Velocity;
        Body.AddForceWhileAwake(-velocity * velocity.Length() * spec.Drag);
        Gauge(dt, velocity);
        Trail?.Step(wheels, spec.Wheels, Body.Velocity);
        gun?.Step(dt, Riders);
        SwingDoors(dt);
    }

    /// <summary>
    /// A vehicle standing still on its wheels is let rest. Its wheels and anti-roll bars push its body every step,
    /// which kept every parked quad, carrier and wreck awake all battle, its step cut into a dozen parts with four
    /// passes of grip, for nothing. An empty one sleeps with its wheels as they last stood. One with its crew aboard,
    /// whose living riders never sleep, is held still where it stands instead, while nobody climbs in or out and its
    /// engine is asked for nothing: its riders sit on it as on the ground. A push that its wheels' grip could not take
    /// up, such as a blast or another vehicle striking it, wakes its body (<see cref="HoldGive"/>), and a driver's
    /// throttle, a held throttle, a push to free it or a righting wakes it here. True while it sleeps or is
    /// held, or is to: then nothing of its own may push it.
    /// </summary>
    bool Park(float dt)
    {
        RigidBody body = Body!;
        bool calm = !ThrottleHeld && !Unsticking && !Righting && EngineAtRest();
        bool free = calm && Empty();
        bool settled = CrewSettled();
        bool resting = calm && settled;
        if (body.HeldStill)
        {
            if (!resting || free) body.Wake();
            return body.HeldStill;
        }
        if (body.Sleeping)
        {
            if (!free) body.Wake();
            return body.Sleeping;
        }

        // Judged by place more than by speed: a hull on its springs trembles, and a trembling hull that goes nowhere
        // is as still as one that does not.
        (Vector3 at, Quaternion turn) = (body.Position, body.Rotation);
        bool stayed = Vector3.DistanceSquared(at, restingAt) < SleepStray * SleepStray &&
                      MathF.Abs(Quaternion.Dot(turn, restingTurn)) > SleepTurn;
        bool slow = body.Velocity.LengthSquared() < SleepSpeedSquared &&
                    body.AngularVelocity.LengthSquared() < SleepSpeedSquared;
        if (!resting || !slow || !stayed || WheelsDown < wheels.Length || !OnFixedGround())
        {
            (stillFor, restingAt, restingTurn) = (0, at, turn);
            return false;
        }

        // A crew's hull waits as long as a body does before it rests; an empty one settles longer on its springs.
        stillFor += dt;
        if (stillFor <= (free ? SleepAfter : RigidBody.SecondsBeforeSleep)) return false;

        if (!free) body.HoldStill(HoldGive());
        else if (body.AmongSleepers) body.Sleep();
        else return false;
        stillFor = 0;
        return true;
    }

    /// <summary>
    /// What a hull held still on its wheels takes up of the pushes of a step, in metres a second: as much as their grip
    /// on the ground could stop within the step. So its own gun's recoil, the spent cases and fragments that land on
    /// it and a man who brushes it leave it held, as they could not move it, where another vehicle that drives into
    /// it, a blast or a heavy body that falls on it lets it go.
    /// </summary>
    float HoldGive()
    {
        if (wheels.Length == 0) return 0;

        float grip = MathF.Min(wheels[0].Sideways.Peak, wheels[0].Forward.Peak);
        return grip * Physics.GravityStrength * Clock.Step;
    }

    /// <summary>Its engine neither drives nor is asked to: the throttle taken in and the driver's are both closed.</summary>
    bool EngineAtRest() => MathF.Abs(throttle) <= ClosedThrottle && (!DriverAboard || MathF.Abs(Throttle) <= ClosedThrottle);

    /// <summary>
    /// Nobody aboard or at the wheel, nor shut in or passing through the hull, whom it must yet see out: a soldier
    /// wedged in it is only ever one whose passage is still watched.
    /// </summary>
    bool Empty()
    {
        if (DriverAboard || WatchingPassage) return false;

        foreach (ArenaTarget? rider in Riders)
        {
            if (rider.Exists()) return false;
        }
        return true;
    }

    /// <summary>Every wheel stands on the world's fixed things, which nothing takes from under a sleeping hull.</summary>
    bool OnFixedGround()
    {
        foreach (WheelContact wheel in wheels)
        {
            if (wheel.Hit.Collider?.Body is not null) return false;
        }
        return true;
    }

    /// <summary>
    /// A driver's hold on the wheel for scripted runs with nobody aboard: benchmarks and tests drive through it as a
    /// seated driver with that grip would. Null leaves the driving to whoever sits in seat 0.
    /// </summary>
    internal float? StandInGrip { get; set; }

    /// <summary>Someone sits in the driver's seat, or stands in for him.</summary>
    bool DriverAboard => Riders.Length > 0 && Riders[Driver].Exists() || StandInGrip is not null;

    bool DriverSeated(out float grip)
    {
        grip = 0;
        if (Wrecked) return false;
        if (StandInGrip is { } hands && !Riders[Driver].Exists())
        {
            grip = hands;
            return true;
        }
        if (Riders.Length == 0 || Riders[Driver] is not { } driver || !driver.Exists()) return false;
        if (!driver.Seated || driver.Body.Dead) return false;

        grip = GripOf(driver);
        return true;
    }

    /// <summary>The drive torque over all driven wheels, and each wheel's brake torque.</summary>
    (float Drive, float Brake) Drive(float dt, bool driven, float grip)
    {
        float power = 0.35f + 0.65f * Condition;
        float brake = Brake && driven ? spec.BrakeTorque : 0;
        float open = MathF.Abs(throttle);
        spool = spec.ThrottleLag > 0 ? Scalar.MoveTowards(spool, open, dt / spec.ThrottleLag) : open;
        float strength = power * (open > ClosedThrottle ? Scalar.Clamp01(spool / open) : 1);
        float speed = Speed;
        float drive = 0;
        if (throttle > ClosedThrottle)
        {
            if (speed < -1) brake = MathF.Max(brake, throttle * 0.7f * spec.BrakeTorque);
            else
                drive = throttle * strength *
                        MathF.Min(spec.MaxTorque, spec.Power * spec.Wheels[0].Radius / MathF.Max(speed, 2)) *
                        Scalar.Clamp01(1.15f - speed / spec.TopSpeed);
        }
        else if (throttle < -ClosedThrottle)
        {
            if (speed > 1) brake = MathF.Max(brake, -throttle * 0.85f * spec.BrakeTorque);
            else drive = throttle * strength * spec.ReverseTorque * Scalar.Clamp01(1 + speed / spec.ReverseTop);
        }
        // A pivoting hull's tracks roll opposite ways under it: the engine's drag on each, held like a brake, would
        // keep a hull on closed throttle from pivoting at all, against the pivot's own torque.
        else brake = MathF.Max(brake, spec.EngineBrake * (1 - Pivot(driven, grip)));

        if (MathF.Abs(speed) < ParkedSpeed && !DriverAboard) brake = MathF.Max(brake, 0.3f * spec.BrakeTorque);
        return AtTheEdge(drive, brake);
    }

    /// <summary>Brakes short of the play area's edge, and drives no further out.</summary>
    (float Drive, float Brake) AtTheEdge(float drive, float brake)
    {
        Bounds field = Field.Bounds;
        Vector3 from = Body!.Position - field.Center;
        float ex = MathF.Abs(from.X) > field.Extents.X - EdgeMargin ? Scalar.Sign(from.X) : 0;
        float ez = MathF.Abs(from.Z) > field.Extents.Z - EdgeMargin ? Scalar.Sign(from.Z) : 0;
        Vector3 velocity = Body.Velocity;
        if ((ex == 0 && ez == 0) || ex * velocity.X + ez * velocity.Z <= -0.5f) return (drive, brake);

        Vector3 way = Rotation.Forward * (drive < 0 ? -1 : 1);
        return (ex * way.X + ez * way.Z > 0 ? 0 : drive, MathF.Max(brake, 0.6f * spec.BrakeTorque));
    }

    bool Lost()
    {
        Bounds field = Field.Bounds;
        if (Body!.Position.Y >= field.Min.Y - LostDepth) return false;

        foreach (ArenaTarget? rider in Riders)
        {
            if (rider.Exists()) ThrowOff(rider);
        }
        Entity.Destroy();
        return true;
    }

    void TurnWheels(float drive, float brake, bool driven, float grip)
    {
        int count = 0;
        foreach (Wheel wheel in spec.Wheels) count += wheel.Driven ? 1 : 0;

        float per = drive / Math.Max(count, 1);
        float share = spec.MaxSteer > 0 ? Steer / spec.MaxSteer : 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            Wheel wheel = spec.Wheels[i];
            float torque = wheel.Driven ? per : 0;
            if (driven && spec.Tracked) torque *= wheel.At.X < 0 ? 1 + 0.6f * share : 1 - 0.6f * share;
            (wheels[i].MotorTorque, wheels[i].BrakeTorque, wheels[i].SteerAngle) = (torque, brake, wheel.Steer * Steer);
        }

        if (!spec.Tracked) return;

        float sign = throttle < -ClosedThrottle ? -1 : 1;
        float fade = 1 - MathF.Min(MathF.Abs(Speed) / 6, 1);
        SlideTrackEnds(Pivot(driven, grip));
        // The steering column comes back to the middle ever more slowly, and never quite: the last of its pivot, which
        // the tracks' hold on the ground takes, lets go of no hull held still.
        bool slight = MathF.Abs(share) < RestingPivot && Body!.HeldStill;
        if (driven && !slight) Body!.AddTorque(Rotation.Up * (share * sign * spec.PivotTorque * grip * fade));
    }

    /// <summary>How far a tracked hull is pivoting, 0 to 1: its steering's share of full lock, faded out by 6 m/s.</summary>
    float Pivot(bool driven, float grip) => spec.Tracked && driven && spec.MaxSteer > 0
        ? MathF.Abs(Steer / spec.MaxSteer) * grip * (1 - MathF.Min(MathF.Abs(Speed) / 6, 1))
        : 0;

    /// <summary>
    /// A track turning on the spot slides sideways at its ends. Our contacts hold sideways until their peak, as a
    /// parked hull must, which would hold a pivoting hull just as fast: so while it pivots their sideways grip gives
    /// way by as much as it is pivoting.
    /// </summary>
    void SlideTrackEnds(float pivot)
    {
        float stiffness = (spec.Grip > 0 ? spec.Grip : UsualSidewaysGrip) * (1 - PivotSlide * pivot);
        if (MathF.Abs(stiffness - wheels[0].Sideways.Stiffness) < 1e-4f) return;

        foreach (WheelContact wheel in wheels) wheel.Sideways = wheel.Sideways with { Stiffness = stiffness };
    }

    /// <summary>The sideways pull, the revs and how far each side has rolled, for the sound and the riders.</summary>
    void Gauge(float dt, Vector3 velocity)
    {
        Vector3 right = Rotation.Right;
        float across = Vector3.Dot(right, (velocity - lastVelocity) / dt);
        Lateral += (across - Lateral) * Scalar.Clamp01(1 - MathF.Exp(-dt / 0.15f));
        lastVelocity = velocity;
        float revs = Scalar.Clamp01(MathF.Abs(Speed) / spec.TopSpeed * 0.8f + MathF.Abs(throttle) * 0.3f);
        FollowRevs(revs, 4, dt);

        (float left, float leftCount, float rightSide, float rightCount) = (0, 0, 0, 0);
        for (int i = 0; i < wheels.Length; i++)
        {
            float rolled = dt * spec.Wheels[i].Radius * wheels[i].Rpm / 60 * MathF.Tau;
            if (spec.Wheels[i].At.X < 0) (left, leftCount) = (left + rolled, leftCount + 1);
            else (rightSide, rightCount) = (rightSide + rolled, rightCount + 1);
        }
        RolledLeft += leftCount > 0 ? left / leftCount : 0;
        RolledRight += rightCount > 0 ? rightSide / rightCount : 0;
    }
}
