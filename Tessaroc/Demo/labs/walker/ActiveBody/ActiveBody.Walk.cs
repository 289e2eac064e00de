namespace Tessaroc.Demo;

// Standing and walking: the pace he is asked for, the rhythm of his steps and where they land, the pose of his legs
// on those steps, and a trunk held upright over them.
public sealed partial class ActiveBody
{
    /// <summary>Of his pelvis over the ground as he walks upright, in metres.</summary>
    const float WalkHeight = 0.955f;

    const float CrouchSpeed = 1.1f;
    const float CrouchDrop = 0.25f;

    /// <summary>
    /// Degrees that his chest leans forward over his hips in a full crouch. Upright over hips 0.25 m lower, he bore
    /// his weight on feet set straight under them, on shins leant 50° and more, and a foot that stands on its toes
    /// under such a shin rose on them at every step: crouching 1 to 6.4 s into a walk or a run he fell in 16 of 90
    /// tries, where he had fallen in 4 with his feet driven heel up against the ground. Leant, his weight comes
    /// ahead of his hips, his feet come down under it, ahead of them, and his shins stand steeper: he falls in 3 of
    /// those 90, and walks as a man moving low under fire. Over 441 such crouches he falls in 22 against 16 with his
    /// feet driven heel up: 2 against 8 from a walk, but 20 against 8 from a run, where his trailing foot, far
    /// behind him, rises on its toes as he sinks and throws him on at up to 4.6 m/s.
    /// </summary>
    const float CrouchLean = 30;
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

    /// <summary>How much of his leg's length reaches a foot that he sinks onto.</summary>
    const float SinkReach = 0.97f;

    /// <summary>
    /// The most that he sinks onto a leading foot, in metres. Sunk by up to 0.2 m he stopped so hard, from 3.5 to 1.5
    /// m/s in a fifth of a second, that his trunk pitched on over his feet and he fell in one of three turns.
    /// </summary>
    const float MostSink = 0.15f;

    /// <summary>
    /// How fast he sinks onto a leading foot or rises from it, in m/s. At 1.5 m/s he stopped as hard, and turned
    /// about from a run his trunk pitched forward by 43 to 49° in three turns of nine; at 0.75 m/s by 51° in one, and
    /// he ran on 2.7 m past the turn. At 0.5 m/s it pitched by 26° at most and he ran on 3.3 m, but told to stand
    /// after a run he sank too late onto his last steps and fell.
    /// </summary>
    const float SinkPace = 0.75f;

    /// <summary>Metres that his pose is sunk onto a leading foot.</summary>
    float sunk;

    /// <summary>How far his capture point may lie from a foot that catches him, in metres.</summary>
    const float CatchReach = 1.05f;

    Vector3 velocity;
    Quaternion facing = Quaternion.Identity;
    float phase;
    float lostTime;

    /// <summary>The pose is placed already, and needs no laying on the ground this step.</summary>
    bool skipLay;

    /// <summary>How far his pose has gone from the walk towards the run, 0..1.</summary>
    float runBlend;

    /// <summary>He goes slower than his pace.</summary>
    bool shortOfPace;

    /// <summary>
    /// The most that a drive is led by, in degrees. At 30° the swinging thigh, which at a run turns up to 17° a step
    /// and so asks to be led by up to 70°, was led by less than half its lag: the foot came down 0.24 m short of where
    /// it was aimed, 0.10 m behind his centre of mass, and his run stalled at 2.07 m/s when asked for 3.85. At 90°
    /// the thigh is led all the way, and only the foot's sudden flips, turned in a step by as much as 98°, are cut.
    /// </summary>
    const float MostLead = 90;

    /// <summary>
    /// Whether a joint of his legs is driven ahead of its pose: the swinging leg's, and at a run, while he is short of
    /// his pace and not staggering, the carrying leg's too, whose hip, lagging, dragged his trunk forward over the
    /// foot in surges of up to 26°.
    /// </summary>
    bool LeadsLeg(int k)
    {
        if (!IsLeg(k) || State is not (Mode.Balance or Mode.Stagger) || !swinging) return false;
        int side = (k - 6) / 6;
        return side == swingSide || (runBlend > 0 && shortOfPace && State == Mode.Balance);
    }

    /// <summary>
    /// Whether a joint is of the leg whose swing begins this step. The swing sets off from where the foot is, and the
    /// leg's pose jumps in that one step from the carrying leg's, stretched towards a foot left behind, by 40 to 55°
    /// at the thigh: no turning of its own that a lead should carry on. Led by it, the thigh was thrown forward by the
    /// whole of the most lead at every lift-off, and he fell crouching from a run.
    /// </summary>
    bool Lifts(int k) => swinging && swingT == 0 && (k - 6) / 6 == swingSide;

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

    /// <summary>
    /// How far the hips of his legs' pose lie from his own, towards where the pace he is asked for would take him in
    /// half a step beyond his own speed: across his way, and along it while he goes faster than he is asked or, asked
    /// to go no faster than a walk, slower.
    /// The pose's hips were his own hips, and with his trunk's weight on its pins his feet bear little of it: his legs
    /// reached their feet from wherever he was and pushed him nowhere. Sent round the lab's circle of 2.2 m he set his
    /// feet 0.1 m outside his centre of mass on the average, as the step's aim says, yet of the 77 N that turned him
    /// the assist gave 45 N; he walked round one of 2.65 m at 1.67 m/s and staggered 9 to 14 % of the time, and
    /// neither leaning his pose into the turn nor aiming his steps further out made it tighter. Posed from hips so led,
    /// his legs push him on the ground towards his pace: the assist gives 24 N, and he walks round one of 2.45 m at
    /// 1.63 m/s without staggering. Led along his way while short of his pace at a run too, his run fell from 3.79 to
    /// 3.36 m/s, his feet behind him, and a runner of the lab's errand fell as he set off; led across it alone, his
    /// walk ran on to 1.85 m/s; led along it only while he outran his pace, he walked at 1.39 m/s asked for 1.5, and
    /// led either way at a walk he walks at 1.51 and round one of 2.5 m. While he brakes the braking steps have him, and led then he fell turned
    /// about from a run; in a crouch he fell 2.5 and 5.6 s into a run, where he had not. His trunk and arms keep the
    /// pose at his own hips: their pins would push him as a hand from outside does.
    /// </summary>
    Vector3 HipsLead(Vector3 vFlat)
    {
        if (Overruns(vFlat) || crouched > 0) return Vector3.Zero;

        Vector3 behind = (velocity - vFlat).Flat;
        if (vFlat.LengthSquared() > 0.01f && Move.Flat.Length() > WalkSpeed)
        {
            Vector3 way = vFlat.Normalized;
            behind -= MathF.Max(Vector3.Dot(behind, way), 0) * way;
        }

        return behind * (stepTime / 2);
    }

    /// <summary>
    /// Lowers the pose while he brakes, so that his carrying leg reaches its foot on the ground ahead of him, as a man
    /// braking sinks onto his leading leg. His trunk's pins hold his pelvis at the pose's height, from which his leg
    /// reaches the ground only 0.31 m ahead of his hip, and his steps are aimed as far as 0.55 m: turned about from a
    /// run, with the braking foot anchored where it lands (see <see cref="settled"/>) but not sunk onto, he still ran
    /// on 4.6 to 5.2 m past the turn, the foot anchored 0.5 to 0.6 m ahead of his hip hanging in the air, his leg
    /// straight. The pose sinks, at <see cref="SinkPace"/>, by as much as the foot is out of reach, and only for a
    /// foot ahead of his hip: one left behind him lifts its heel.
    /// </summary>
    void Sink(float dt, Vector3 vFlat)
    {
        float want = 0;
        for (int side = 0; side < 2 && Overruns(vFlat); side++)
        {
            if (swinging && swingSide == side) continue;
            Vector3 hip = Pivot(6 + 6 * side);
            Vector3 toFoot = anchor[side] - hip;
            if (Vector3.Dot(toFoot.Flat, vFlat) <= 0) continue;
            float reach = SinkReach * LegLength, along = MathF.Min(toFoot.Flat.Length(), reach);
            want = MathF.Max(want, -toFoot.Y - MathF.Sqrt(reach * reach - along * along));
        }

        sunk = Scalar.MoveTowards(sunk, Scalar.Clamp(want, 0, MostSink), SinkPace * dt);
        if (sunk <= 0) return;
        for (int k = 0; k < Parts; k++) refPos[k] -= sunk * Vector3.Up;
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
