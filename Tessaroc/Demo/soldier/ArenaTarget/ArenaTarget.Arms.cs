namespace Tessaroc.Demo;

// The arms of a soldier on his feet: they swing with the stride unless the hands have somewhere to be.
public sealed partial class ArenaTarget
{
    // Each arm's present target. It follows the wanted pose at a limited rate.
    readonly Quaternion[] armPose = [Quaternion.Identity, Quaternion.Identity];
    readonly float[] elbowPose = [HangingElbow, HangingElbow];

    /// <summary>Lets both arms hang, for a body that is set up again.</summary>
    void RestArms()
    {
        Array.Fill(armPose, Quaternion.Identity);
        Array.Fill(elbowPose, HangingElbow);
    }

    /// <summary>A hand pressed his wound in this step.</summary>
    public bool HoldingWound { get; private set; }

    public float HandToWoundDistance { get; private set; } = 10;

    /// <summary>How far a hand has gone to hold a wound, 0 to 1.</summary>
    public float GripBlend { get; private set; }

    /// <summary>Drives one arm; gives the degrees that the chest must bend for its hand to reach a wound.</summary>
    float DriveStandingArm(int side, Vector3 weaponPoint, float dt)
    {
        HandGoal goal = ChooseHandGoal(side, weaponPoint);
        if (Throwing) goal = goal with { Point = grenade.ThrowingHand(side), Weight = 1 };

        float blend = Scalar.Smoothstep(2.2f * goal.Weight);
        bool holds = HandCarriesWeapon(side) && WeaponIsDriven && blend > 0.5f;
        float rate = holds || Throwing ? 3000 : 240 + 260 * RunningShare;
        EaseArm(side, Reaching(side, goal.Point, SwingingArm(side), blend), rate * dt);

        float tension = Throwing ? 1.7f : Armed ? 1.35f : 1;
        Drive(Body.UpperArms[side], armPose[side], StandingMuscles.UpperArm.Tensed(tension));
        Drive(Body.Forearms[side], Pitch(elbowPose[side]), StandingMuscles.Forearm.Tensed(tension));
        if (holds) HoldRifle(side, goal.Point);
        else LetGoOfRifle(side);
        Drive(Body.Hands[side], Pitch(Armed ? -22 : -6 - 14 * blend), StandingMuscles);
        if (goal.Presses is not { } wound) return 0;

        GripBlend = goal.Weight;
        HandToWoundDistance = Vector3.Distance(Body.Hands[side].Body.Position, goal.Point);
        Grip(side, goal.Point, blend, wound);
        return blend * Math.Clamp((Shoulder(side).Y - goal.Point.Y - 0.42f) * 90, 0, 26);
    }

    void EaseArm(int side, ArmPose wanted, float maxDegrees)
    {
        armPose[side] = Turn.Towards(armPose[side], wanted.Shoulder, maxDegrees);
        elbowPose[side] = Scalar.MoveTowards(elbowPose[side], wanted.Elbow, maxDegrees);
    }

    ArmPose SwingingArm(int side)
    {
        float swing = -Outward(side) * StrideSwing * (1 - 0.5f * Scalar.Clamp01(FeltPain)) * (32 * RunningShare + 6);
        float elbow = -0.7f * MathF.Max(swing, 0) - 14 - 6 * WalkingShare - 55 * RunningShare - 25 * reflexes.JoltLevel;
        return ArmPose.Of(-swing - 4 - 10 * reflexes.JoltLevel, 8 * Outward(side) * (1 + 0.6f * reflexes.JoltLevel),
            elbow);
    }

    HandGoal ChooseHandGoal(int side, Vector3 weaponPoint)
    {
        Vector3 outward = Outward(side) * Chest.Rotation.Right;
        Vector3 head = Head.Position;
        if (!Armed && Orders is { Active: true, HandsUp: true })
            return new(head + 0.36f * Vector3.Up + 0.2f * outward + 0.04f * Chest.Rotation.Forward, 1);
        if (!Armed && Orders is { Active: true, HandsBehindHead: true })
            return new(head - 0.07f * Head.Rotation.Forward + 0.1f * outward + 0.06f * Vector3.Up, 1);
        if (Armed && HandCarriesWeapon(side))
            return new(side == Left ? ReloadingHand(Rifle) ?? weaponPoint : weaponPoint, 1);
        if (walking.Reach > 0.01f && (side == Right || Orders.TwoHands))
            return new(Orders.ReachTo + 0.04f * Vector3.Up + (Orders.TwoHands ? 0.11f : 0) * outward, walking.Reach);
        if (GuardingGoal(side, outward) is { } guarding)
            return guarding;
        if (Vitals.Stun > 0.25f)
            return new(head + 0.1f * outward + 0.02f * Head.Rotation.Up, Scalar.Clamp01(1.3f * Vitals.Stun));
        if (Response.Startle <= 0.08f && (Response.Alarm <= 0.65f || Fleeing))
            return default;

        Vector3 shielding = head + 0.18f * outward + 0.13f * Chest.Rotation.Forward;
        return new(shielding, Scalar.Clamp01(Response.Startle + 0.35f * Response.Alarm));
    }

    /// <summary>One hand presses the wound; a wounded arm is drawn across the belly to meet it.</summary>
    HandGoal? GuardingGoal(int side, Vector3 outward)
    {
        HitZone? wound = Response.Wound;
        float weight = Response.GuardWeight;
        if (!wound.Exists() || Played || weight <= 0.01f) return null;

        if (side == GuardHand(wound)) return new(PressingPoint(side, wound), weight, wound);
        if (side == ArmSide(wound))
        {
            Vector3 belly = Chest.Position + 0.21f * Chest.Rotation.Forward + 0.16f * Vector3.Down;
            return new(belly - 0.15f * outward, 0.85f * weight);
        }

        if (!IsTorso(wound) || FeltPain <= 0.35f) return null;

        return new(Response.WoundPoint + 0.07f * Response.WoundNormal + 0.07f * outward, 0.8f * weight);
    }

    int GuardHand(HitZone wound)
    {
        int woundedArm = ArmSide(wound);
        bool onTheLeft = Vector3.Dot(Response.WoundPoint - Chest.Position, Chest.Rotation.Right) < 0;
        int hand = woundedArm >= 0 ? 1 - woundedArm : onTheLeft ? Left : Right;
        return Body.Forearms[hand].Strength < 0.35f ? 1 - hand : hand;
    }

    /// <summary>On an arm the hand comes from above to wrap the limb; elsewhere it lies flat on the wound.</summary>
    Vector3 PressingPoint(int side, HitZone wound)
    {
        if (!wound.IsArm) return Response.WoundPoint + 0.065f * Response.WoundNormal;

        Vector3 axis = wound.Body.Rotation.Up;
        Vector3 centre = wound.Body.WorldCenterOfMass;
        Vector3 onAxis = centre + axis * Vector3.Dot(axis, Response.WoundPoint - centre);
        Vector3 above = (Vector3.Up + 0.4f * Chest.Rotation.Forward).OnPlane(axis);
        above = above.LengthSquared() > 0.0001f ? above.Normalized : Vector3.Up;
        float stillToGo = ((Body.Hands[side].Body.Position - onAxis).Flat.Length() - 0.06f) / 0.12f;
        return onAxis + above * (0.085f + 0.09f * Scalar.Clamp01(stillToGo));
    }

    /// <summary>Presses a hand that has arrived onto the wound.</summary>
    void Grip(int side, Vector3 goal, float reach, HitZone wound)
    {
        RigidBody hand = Body.Hands[side].Body;
        if (reach <= 0.6f || HandToWoundDistance >= 0.12f || wound.Body == hand) return;

        Vector3 force = (160 * (goal - hand.Position) + 9 * (wound.Body.VelocityAt(goal) - hand.Velocity)).Capped(20);
        hand.AddForce(force * reach);
        wound.Body.AddForceAt(-force * reach, Response.WoundPoint);
        if (HandToWoundDistance < 0.09f) HoldingWound = true;
    }

    /// <summary>Where a hand wants to be, how much, and the wound that it is to press there.</summary>
    readonly record struct HandGoal(Vector3 Point, float Weight, HitZone? Presses = null);
}
