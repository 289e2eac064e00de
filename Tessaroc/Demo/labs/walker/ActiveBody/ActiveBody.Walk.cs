namespace Tessaroc.Demo;

// Standing and walking: the pace he is asked for, the rhythm of his steps and where they land, the pose of his legs
// on those steps, and a trunk held upright over them.
public sealed partial class ActiveBody
{
    /// <summary>Of his pelvis over the ground as he walks upright, in metres.</summary>
    const float WalkHeight = 0.955f;

    const float StaggerError = 0.8f;
    const float TurnRate = 300;
    const float Gravity = 9.81f;

    /// <summary>
    /// The most that the pace he is asked for runs ahead of his own speed, whichever way he goes, as he speeds up, in
    /// m/s. Grown at 4 m/s² alone it ran 0.8 m/s ahead of him a quarter of a second into a run, so that he staggered
    /// from then on, on short swings with his arms spread and little help, and never left it. Taken along the way he
    /// is asked to go, it was nil when he was turned about from a run, and he fell two times in three.
    /// </summary>
    const float PaceLead = 0.7f;

    /// <summary>How far his capture point may lie from a foot that catches him, in metres.</summary>
    const float CatchReach = 1.05f;

    Vector3 velocity;
    Quaternion facing = Quaternion.Identity;
    float phase;
    float lostTime;

    /// <summary>The pose is placed already, and needs no laying on the ground this step.</summary>
    bool skipLay;

    void Walk(float dt)
    {
        RagdollBody body = Body!;
        Vector3 com = body.CenterOfMass, vFlat = body.CenterVelocity().Flat, comFlat = com.WithY(0);
        float error = (vFlat - velocity).Length();
        State = error > StaggerError ? Mode.Stagger : Mode.Balance;
        float pain = Target.Exists() ? Scalar.Clamp01(Target.FeltPain) : 0;

        Vector3 wanted = Move.Flat.Capped((Crouch ? CrouchSpeed : RunSpeed) * (1 - 0.45f * pain));
        bool braking = Vector3.Dot(wanted, velocity) < velocity.LengthSquared();
        velocity = Vector3.MoveTowards(velocity, wanted, (braking ? 6 : 4) * dt);
        if (!braking) velocity = velocity.Capped(vFlat.Length() + PaceLead);
        TurnToFace(dt);

        groundY = float.Lerp(groundY, Ground(com + 0.3f * Vector3.Up, groundY), Scalar.Decay(10, dt));
        float h = MathF.Max(com.Y - groundY, 0.45f);
        float w = MathF.Sqrt(Gravity / h);
        float s = Scalar.Clamp01(velocity.Length() / RunSpeed);
        stepTime = (error > StaggerError ? 0.8f : 1) * (0.5f - 0.2f * s);
        Vector3 capture = comFlat + vFlat / w;
        Vector3 right = heading.Right;

        Stride(dt, comFlat, vFlat, wanted, capture, right, s);

        bool lost = h < 0.55f || Tilt > 45 || Uncaught(capture);
        lostTime = lost ? lostTime + dt : 0;
        if (lostTime > 0.2f || !CanStand)
        {
            // He keeps the pose of the last step as he goes down.
            Enter(Mode.Fall);
            skipLay = true;
            return;
        }

        KeepPhase(dt);
        Quaternion frame = PoseWalk(dt, vFlat, error, pain, s);
        PlaceLegs(s);
        SetWalkMuscles(dt);
        // The reach comes after the walk's muscle settings, which would otherwise give the reaching arm back its
        // usual pin in the same step and leave the hand held to the wound no more firmly than a hanging arm.
        Reaching();
        Upright(frame);
        Assist(vFlat, error);
    }

    /// <summary>
    /// Whether his capture point lies beyond the reach of his carrying foot and, during a swing, of the place that the
    /// swinging foot is to land. Measured from the carrying foot alone, any run loses its balance by its own pace: at
    /// 3.85 m/s the capture point lies 1.2 m ahead of him, past the reach even with that foot right under him.
    /// </summary>
    bool Uncaught(Vector3 capture) =>
        Vector3.FlatDistance(capture, anchor[stanceSide]) > CatchReach
        && (!swinging || Vector3.FlatDistance(capture, swingTo) > CatchReach);

    void TurnToFace(float dt)
    {
        bool facingSet = Face.LengthSquared() > 0.01f;
        Vector3 toward = facingSet ? Face.Flat : velocity.LengthSquared() > 0.06f ? velocity : facing.Forward;
        if (toward.LengthSquared() > 0.0001f) facing = Turn.Towards(facing, Turn.Look(toward.Flat), TurnRate * dt);

        Quaternion target = facing;
        if (velocity.LengthSquared() > 0.04f && facingSet)
        {
            float relative = Scalar.AngleDelta(facing.Forward.Yaw, velocity.Yaw);
            if (MathF.Abs(relative) > 110) relative = Scalar.AngleDelta(facing.Forward.Yaw, (-velocity).Yaw);
            target = Turn.Yaw(facing.Forward.Yaw + Scalar.Clamp(relative, -70, 70));
        }

        heading = Turn.Towards(heading, target, TurnRate * dt);
    }

    void KeepPhase(float dt)
    {
        if (swinging)
        {
            phase = (swingSide == 1 ? 0.5f : 0) + 0.5f * Scalar.Clamp01(swingT);
            return;
        }

        float nearest = MathF.Round(2 * phase, MidpointRounding.ToEven) / 2;
        phase = Scalar.MoveTowards(phase, nearest, dt);
    }

    /// <summary>The pose's turns, blended from standing at ease to the walk and the run, and its frame.</summary>
    Quaternion PoseWalk(float dt, Vector3 vFlat, float error, float pain, float s)
    {
        PoseLibrary.Clip walk = lib!.Walk!, run = lib.Run!;
        float speed = velocity.Length();
        float f = MathF.Min(speed / 0.8f, 1);
        float c = runBlend = Scalar.Clamp01((speed - 1.6f) / (RunSpeed - 1.6f));
        shortOfPace = vFlat.Length() < speed;
        for (int k = 0; k < Parts; k++)
            turn[k] = Turn.Mix(AtEase[k], Turn.Mix(walk.TurnAt(k, phase), run.TurnAt(k, phase), c), f);
        turn[0] = Quaternion.Identity;
        turn[1] = Turn.Mix(AtEase[1], turn[1], 0.35f);

        extra[1] = Turn.About(Vector3.UnitX, (1 - f) * MathF.Sin(1.5f * Clock.Now) * 1.2f);
        if (Face.LengthSquared() > 0.01f)
        {
            float twist = Scalar.Clamp(Scalar.AngleDelta(heading.Forward.Yaw, facing.Forward.Yaw), -75, 75);
            extra[1] = Turn.Yaw(0.8f * twist) * extra[1];
            extra[2] = Turn.Yaw(0.2f * twist);
        }

        extra[1] = Turn.About(Vector3.UnitX, CrouchLean * crouched / CrouchDrop) * extra[1];
        if (error > StaggerError) SpreadArms(Scalar.Clamp01(error - 0.5f));
        Flinch();

        Quaternion yaw = heading;
        float lean = Scalar.Clamp(6 * Vector3.Dot(vFlat - velocity, yaw.Forward), -6, 10);
        Quaternion frame = yaw * Turn.Euler(2 + 7 * s + 14 * pain + lean, 0, 0);
        float u = swinging ? Scalar.Clamp01(swingT) : 0;
        float height = groundY + WalkHeight - dip - 0.02f * MathF.Sin(MathF.PI * u) - 0.03f * s
            - CrouchBy(dt);
        heading = frame;
        Vector3 lead = HipsLead(vFlat);
        Kinematics((PelvisPlace(dt) + lead).WithY(height));
        for (int k = 0; k < Parts; k++)
        {
            if (!IsLeg(k)) refPos[k] -= lead;
        }

        Sink(dt, vFlat);
        heading = yaw;
        return frame;
    }

    void SpreadArms(float weight)
    {
        for (int side = 0; side < 2; side++)
        {
            int upper = 3 + 6 * side;
            turn[upper] = Turn.Mix(turn[upper], Turn.Euler(-25, 0, side == 0 ? -70 : 70), weight);
            turn[upper + 1] = Turn.Mix(turn[upper + 1], Turn.Euler(-40, 0, 0), weight);
        }
    }

    void PlaceLegs(float s)
    {
        float u = Scalar.Clamp01(swingT);
        float l = Scalar.Smoothstep(u);
        for (int side = 0; side < 2; side++)
        {
            bool swing = swinging && swingSide == side;
            Vector3 ankle = swing
                ? Vector3.Lerp(swingFrom, swingTo, l) + (0.09f + 0.06f * s) * MathF.Sin(MathF.PI * u) * Vector3.Up
                : anchor[side];
            Bend(6 + 6 * side, ankle);
            footDown[side] = !swing;
            Flatten(side);
            if (!swing && crouched > 0) OnToes(side, ankle);
        }
    }

    void SetWalkMuscles(float dt)
    {
        // The pelvis, the chest and the head keep their pins as he walks, as the arms do, and only his legs go
        // without, stepping under him on their joints alone. With his trunk left to his legs he fell within some two
        // seconds of setting off, and with the pelvis pinned alone as soon; so the trunk's pins bear its weight, and
        // held up to a pose a little above where he hangs, some of his legs' too, which leaves his feet a light
        // grip on the ground. The jolt that makes his trunk give, its softer hold while he staggers and the shove
        // that moves it while it gives act on these pins, and only the walk staggers. Once he goes they no longer
        // pull him over the ground (see Going).
        for (int k = 0; k < Parts; k++)
        {
            gain[k] = 1;
            tone[k] = Scalar.MoveTowards(tone[k], 1, 2 * dt);
            pin[k] = k is >= 6 and <= 8 or >= 12 ? 0 : PinBase[k];
        }

        for (int side = 0; side < 2; side++)
        {
            float legGain = swinging ? (swingSide == side ? 0.55f : 1.35f) : 1.35f;
            for (int k = 6 + 6 * side; k <= 8 + 6 * side; k++) gain[k] = legGain;
        }

        bodyPin = 1;
        bodyTone = Scalar.MoveTowards(bodyTone, 1, 2 * dt);
        skipLay = true;
    }

    /// <summary>
    /// A little help from outside to keep his pace, as his legs would give it. It is the lesser while he staggers
    /// from a blow, as a shot or shoved man should be let go, but not while he staggers from his own stride: circling,
    /// his sway across the circle took him past the stagger's error half the time, and so held, his steps alone turned
    /// him, on a circle half as wide again as he was sent on, and a runner turned about ran on backwards.
    /// </summary>
    void Assist(Vector3 vFlat, float error)
    {
        Vector3 a = (3 * (velocity - vFlat)).Capped(error > StaggerError && give > 0 ? 1 : 2.5f);
        Vector3 force = a * (part[0].Body.Mass + part[1].Body.Mass) * 0.5f;
        part[0].Body.AddForce(force);
        part[1].Body.AddForce(force);
    }
}
