namespace Tessaroc.Demo;

// The feet: when a step starts, how the foot swings, and how it lands or misses.
public sealed partial class ArenaTarget
{
    const int NoFoot = -1;

    /// <summary>How far the middle of a standing foot lies above the ground, in metres.</summary>
    const float FootHeight = 0.07f;

    /// <summary>Seconds past its time after which a swing counts as missed.</summary>
    const float SwingOverrun = 0.35f;

    /// <summary>Seconds that a step waits for the other foot to find the ground.</summary>
    const float LongestWaitForFooting = 0.1f;

    /// <summary>Degrees that the body may turn from a planted foot before the foot has to follow.</summary>
    const float WidestTwist = 28;

    static readonly SurfaceMaterial SlipFoot = new()
    {
        Name = "Swinging foot",
        StaticFriction = 0.05f,
        SlidingFriction = 0.03f,
        FrictionRule = CombineRule.Minimum,
    };

    readonly Vector3[] planted = new Vector3[2];
    readonly Vector3[] plantedNormal = [Vector3.Up, Vector3.Up];
    readonly float[] plantedYaw = new float[2];
    readonly Vector3[] footGoals = new Vector3[2];
    readonly Vector3[] lastFootGoal = new Vector3[2];
    readonly int[] footGoalStep = [-10, -10];
    readonly SurfaceMaterial?[] footGrip = new SurfaceMaterial?[2];
    readonly bool[] footSlipping = new bool[2];

    int swingFoot = NoFoot;
    int nextFoot;
    float stepTime;
    float stepDuration;
    float nextStep;
    float lastCatch = -10;

    /// <summary>Place in the stride: 0 to 0.5 over a left swing, 0.5 to 1 over a right one.</summary>
    float gaitCycle;

    public int StepsTaken { get; private set; }

    float SwingProgress => Scalar.Clamp01(stepTime / stepDuration);

    /// <summary>Plants both feet where they are and ends any swing.</summary>
    public void ReplantFeet()
    {
        swingFoot = NoFoot;
        Plant(Left);
        Plant(Right);
    }

    /// <summary>Rises from 0 to 1 and falls back as the progress runs from 0 to 1.</summary>
    static float Arch(float progress) => MathF.Sin(MathF.PI * progress);

    void Plant(int side)
    {
        (planted[side], plantedNormal[side]) = Foothold(Body.Feet[side].Body.Position);
        footGoals[side] = planted[side];
        plantedYaw[side] = HeadingYaw;
    }

    void StepFeet(float dt)
    {
        if (walking.Kneel > 0)
        {
            PlaceKneelingFeet();
            return;
        }

        planted.CopyTo(footGoals, 0);
        if (swingFoot != NoFoot) Swing(dt);
        if (Phase == ActiveRagdollPhase.Falling) return;

        if (swingFoot == NoFoot && age > nextStep) ConsiderStep();
        for (int side = Left; side <= Right; side++) DriveFoot(side, footGoals[side], side == swingFoot ? 1 : 0.65f);
    }

    void PlaceKneelingFeet()
    {
        swingFoot = NoFoot;
        for (int side = Left; side <= Right; side++)
        {
            footGoals[side] = Vector3.Lerp(planted[side], KneelFoot(side), Scalar.Smoothstep(walking.Kneel));
            DriveFoot(side, footGoals[side], 1);
        }
    }

    /// <summary>The left foot stands forward; the right lies back, behind the knee he rests on.</summary>
    Vector3 KneelFoot(int side)
    {
        Vector3 place = side == Left ? new(-0.13f, 0, 0.38f) : new(0.12f, 0, -0.36f);
        return OnGround(walking.KneelAt + Turn.Yaw(walking.KneelYaw) * place, side == Left ? FootHeight : 0.1f);
    }

    void Swing(float dt)
    {
        stepTime += dt;
        float progress = SwingProgress;
        gaitCycle = 0.5f * (swingFoot + progress);
        footGoals[swingFoot] = SwingGoal(progress);

        if (progress >= 1 && (groundSensor.FootContact(swingFoot) || FootDown(swingFoot))) Land();
        else if (stepTime > stepDuration + SwingOverrun) MissStep();
    }

    Vector3 SwingGoal(float progress)
    {
        float along = Scalar.Smoothstep(progress);
        float arc = Arch(progress);
        float height = 0.05f + 0.06f * Scalar.Clamp01(intention.Requested.Length() / RunSpeed);
        if (gait.GaitSwing(progress, out float styledAlong, out float styledArc, out float peak))
        {
            along = float.Lerp(along, MathF.Min(styledAlong, along + 0.08f), 0.5f * gait.Weight);
            arc = float.Lerp(arc, styledArc, gait.Weight);
            height = float.Lerp(height, Math.Clamp(peak, 0.04f, 0.16f), gait.Weight);
        }

        // Over an obstacle the foot reaches the height of its landing early.
        float risen = stepClearance > 0.01f ? Scalar.Smoothstep(1.8f * progress) : along;
        Vector3 goal = Vector3.Lerp(stepStart, stepEnd, along).WithY(float.Lerp(stepStart.Y, stepEnd.Y, risen));
        return goal + ClearOfStanceFoot(goal, 0.13f) * Arch(progress) + arc * (stepClearance + height) * Vector3.Up;
    }

    /// <summary>The sideways shift that keeps a point of the swing at least a gap from the standing foot.</summary>
    Vector3 ClearOfStanceFoot(Vector3 point, float gap)
    {
        Vector3 outward = heading.Right * Outward(swingFoot);
        return outward * MathF.Max(0, gap - Vector3.Dot(outward, point - planted[1 - swingFoot]));
    }

    bool FootDown(int side)
    {
        HitZone foot = Body.Feet[side];
        return foot.Shape.Exists() && foot.Shape.Bounds.Min.Y - GroundAt(foot.Body.Position) < 0.045f;
    }

    void Land()
    {
        Plant(swingFoot);
        if (Acoustics.Instance.Exists())
            Acoustics.Instance.Footstep(planted[swingFoot], Pelvis.Velocity.Flat.Length(), walking.Crouch, this);
        EndSwing(pause: 0.04f);
        StepsTaken++;
    }

    void MissStep()
    {
        bool stumbles = BalanceError > 0.65f;
        if (Pelvis.Rotation.Up.Y < 0.5f || (stumbles && age - lastCatch < 0.6f && !Played))
        {
            Fall(FormattableString.Invariant($"missed step (balance {BalanceError:0.00})"));
            return;
        }

        // Left planted where it set off, the foot would be dragged back there, by now some strides behind him.
        Plant(swingFoot);
        if (stumbles) lastCatch = age;
        EndSwing(pause: stumbles ? 0 : 0.05f);
    }

    void EndSwing(float pause)
    {
        FootSlip(swingFoot, false);
        nextFoot = 1 - swingFoot;
        swingFoot = NoFoot;
        nextStep = age + pause;
    }

    void ConsiderStep()
    {
        float leftTwist = Scalar.AngleDelta(plantedYaw[Left], HeadingYaw);
        float rightTwist = Scalar.AngleDelta(plantedYaw[Right], HeadingYaw);
        bool twisted = MathF.Max(MathF.Abs(leftTwist), MathF.Abs(rightTwist)) > WidestTwist;
        if (groundSensor.FootContact(Left) && groundSensor.FootContact(Right))
        {
            Vector3 travel = intention.Wish + 0.5f * Body.CenterVelocity().Flat;
            LeadSideways(travel);
            if (twisted && travel.LengthSquared() < 0.04f) nextFoot = FootToUntwist(leftTwist, rightTwist);
        }
        else if (groundSensor.FootContact(nextFoot) && age > nextStep + LongestWaitForFooting)
        {
            // The foot that should bear him will not come down if he has left it out of reach, so that one steps.
            nextFoot = 1 - nextFoot;
        }

        Vector3 home = Pelvis.Position + heading * new Vector3(0.14f * Outward(nextFoot), 0, 0.075f);
        bool displaced = (home - planted[nextFoot]).Flat.Length() > 0.19f
            || FromPelvis((planted[Left] + planted[Right]) / 2).Length() > 0.14f;
        if (groundSensor.FootContact(1 - nextFoot) && (twisted || displaced || intention.Requested.Length() > 0.12f)) StartStep(home);
    }

    /// <summary>Going sideways, the foot on the side of travel leads.</summary>
    void LeadSideways(Vector3 travel)
    {
        float sideways = Vector3.Dot(heading.Right, travel.Normalized);
        if (travel.LengthSquared() > 0.0025f && MathF.Abs(sideways) > 0.35f) nextFoot = sideways > 0 ? Right : Left;
    }

    /// <summary>The more twisted foot goes first; of two alike, the one on the side he turns to.</summary>
    static int FootToUntwist(float leftTwist, float rightTwist)
    {
        float difference = MathF.Abs(rightTwist) - MathF.Abs(leftTwist);
        return (MathF.Abs(difference) < 10 ? leftTwist + rightTwist : difference) > 0 ? Right : Left;
    }

    /// <summary>Pulls a foot after its goal, matching the goal's velocity when it had one in the step before.</summary>
    void DriveFoot(int side, Vector3 goal, float strength)
    {
        HitZone foot = Body.Feet[side];
        if (foot.Severed) return;

        Vector3 goalVelocity = stepCount == footGoalStep[side] + 1
            ? ((goal - lastFootGoal[side]) / Clock.Step).Capped(8)
            : Vector3.Zero;
        lastFootGoal[side] = goal;
        footGoalStep[side] = stepCount;

        Vector3 pull = (160 * (goal - foot.Body.Position) + 23 * (goalVelocity - foot.Body.Velocity)).Capped(75);
        foot.Body.AddAcceleration(pull * strength * (IsGrounded ? 1 : 0.15f) * LegStrength(side) * Vitality);
    }

    /// <summary>A swinging foot wears a slippery sole, so that grazing the ground does not trip him.</summary>
    void FootSlip(int side, bool slip)
    {
        Collider sole = Body.Feet[side].Shape;
        if (!sole.Exists() || footSlipping[side] == slip) return;

        if (slip) footGrip[side] = sole.Material;
        sole.Material = slip ? SlipFoot : footGrip[side];
        footSlipping[side] = slip;
    }
}
