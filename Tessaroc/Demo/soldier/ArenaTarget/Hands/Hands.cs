namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>
    /// The arms of a soldier on his feet: they swing with the stride unless the hands have somewhere to be. The hands'
    /// goals and holds are his hands' own.
    /// </summary>
    sealed partial class Hands : Collaborator
    {
        // Each arm's present target. It follows the wanted pose at a limited rate.
        static readonly Muscle RidingUpperArm = new(256.5f, 32.4f, 83.7f, 0.04f);
        static readonly Muscle RidingForearm = new(202.5f, 25.65f, 60.75f, 0.04f);
        static readonly Muscle RidingHand = new(50, 9, 20, 0.05f);

        readonly Quaternion[] armPose = [Quaternion.Identity, Quaternion.Identity];
        readonly float[] elbowPose = [HangingElbow, HangingElbow];

        // The bends of each standing arm's elbow and wrist as turns, which hold for steps on end.
        readonly HeldTurn[] elbowBend = new HeldTurn[2];
        readonly HeldTurn[] wristBend = new HeldTurn[2];

        /// <summary>A hand pressed his wound in this step.</summary>
        public bool HoldingWound { get; private set; }

        public float HandToWoundDistance { get; private set; } = 10;

        /// <summary>How far a hand has gone to hold a wound, 0 to 1.</summary>
        public float GripBlend { get; private set; }

        /// <summary>He aims the weapon in his hands in this step.</summary>
        public bool Aiming { get; set; }

        /// <summary>Whichever drive presses the wound in a step says so again; until then no hand holds it.</summary>
        public void ForgetWound()
        {
            HoldingWound = false;
            HandToWoundDistance = 10;
            GripBlend = 0;
        }

        /// <summary>Takes both hands off the wound.</summary>
        public void LetGoOfWound()
        {
            GripBlend = 0;
            HoldingWound = false;
        }

        /// <summary>No hand goes to the wound in this step.</summary>
        public void Ungrip() => GripBlend = 0;

        /// <summary>A hand has gone this far to hold the wound, or farther.</summary>
        public void GripAtLeast(float blend) => GripBlend = MathF.Max(GripBlend, blend);

        /// <summary>How far the hand that goes to the wound still has to go, in metres.</summary>
        public void Reach(float distance) => HandToWoundDistance = distance;

        /// <summary>The nearer of the hands that go to the wound is this far from it, or nearer.</summary>
        public void ReachAtMost(float distance) => HandToWoundDistance = MathF.Min(HandToWoundDistance, distance);

        public Hands(ArenaTarget man)
            : base(man)
        {
        }

        /// <summary>Lets both arms hang, for a body that is set up again.</summary>
        public void RestArms()
        {
            Array.Fill(armPose, Quaternion.Identity);
            Array.Fill(elbowPose, HangingElbow);
        }

        /// <summary>Drives one arm; gives the degrees that the chest must bend for its hand to reach a wound.</summary>
        public float DriveStandingArm(int side, Vector3 weaponPoint, float dt)
        {
            HandGoal goal = ChooseHandGoal(side, weaponPoint);
            if (man.Throwing) goal = goal with { Point = man.grenade.ThrowingHand(side), Weight = 1 };

            float blend = Scalar.Smoothstep(2.2f * goal.Weight);
            bool holds = HandCarriesWeapon(side) && man.WeaponIsDriven && blend > 0.5f;
            float rate = holds || man.Throwing ? 3000 : 240 + 260 * man.RunningShare;
            EaseArm(side, man.Reaching(side, goal.Point, SwingingArm(side), blend), rate * dt);

            float tension = man.Throwing ? 1.7f : man.Armed ? 1.35f : 1;
            man.Drive(Body.UpperArms[side], armPose[side], StandingMuscles.UpperArm.Tensed(tension));
            man.Drive(Body.Forearms[side], elbowBend[side].Pitch(elbowPose[side]),
                StandingMuscles.Forearm.Tensed(tension));
            if (holds) HoldRifle(side, goal.Point);
            else LetGoOfRifle(side);
            man.Drive(Body.Hands[side], wristBend[side].Pitch(man.Armed ? -22 : -6 - 14 * blend), StandingMuscles);
            if (goal.Presses is not { } wound) return 0;

            GripBlend = goal.Weight;
            HandToWoundDistance = Vector3.Distance(Body.Hands[side].Body.Position, goal.Point);
            Grip(side, goal.Point, blend, wound);
            return blend * Math.Clamp((man.Shoulder(side).Y - goal.Point.Y - 0.42f) * 90, 0, 26);
        }

        /// <summary>A rider's arm, reaching for his weapon from the seat; a hand is bound to it once it is driven.</summary>
        public void DriveRidingArm(int side, Vector3 goal, bool driven, float dt)
        {
            ArmPose wanted = man.SolveArm(side, goal, out Quaternion shoulder, out float elbow)
                ? new ArmPose(shoulder, elbow)
                : ArmPose.Of(-20, 10 * Outward(side), -60);
            EaseArm(side, wanted, (driven ? 3000 : 300) * dt);
            man.Drive(Body.UpperArms[side], armPose[side], RidingUpperArm);
            man.Drive(Body.Forearms[side], Pitch(elbowPose[side]), RidingForearm);
            man.Drive(Body.Hands[side], Pitch(-22), RidingHand);
            if (driven) HoldRifle(side, goal);
            else LetGoOfRifle(side);
        }

        void EaseArm(int side, ArmPose wanted, float maxDegrees)
        {
            armPose[side] = Turn.Towards(armPose[side], wanted.Shoulder, maxDegrees);
            elbowPose[side] = Scalar.MoveTowards(elbowPose[side], wanted.Elbow, maxDegrees);
        }

        ArmPose SwingingArm(int side)
        {
            float swing = -Outward(side) * man.StrideSwing * (1 - 0.5f * Scalar.Clamp01(man.FeltPain))
                * (32 * man.RunningShare + 6);
            float elbow = -0.7f * MathF.Max(swing,
                0) - 14 - 6 * man.WalkingShare - 55 * man.RunningShare - 25 * man.reflexes.JoltLevel;
            return ArmPose.Of(-swing - 4 - 10 * man.reflexes.JoltLevel,
                8 * Outward(side) * (1 + 0.6f * man.reflexes.JoltLevel),
                elbow);
        }

        HandGoal ChooseHandGoal(int side, Vector3 weaponPoint)
        {
            Vector3 outward = Outward(side) * Chest.Rotation.Right;
            Vector3 head = Head.Position;
            if (!man.Armed && man.Orders is { Active: true, HandsUp: true })
                return new(head + 0.36f * Vector3.Up + 0.2f * outward + 0.04f * Chest.Rotation.Forward, 1);
            if (!man.Armed && man.Orders is { Active: true, HandsBehindHead: true })
                return new(head - 0.07f * Head.Rotation.Forward + 0.1f * outward + 0.06f * Vector3.Up, 1);
            if (man.Armed && HandCarriesWeapon(side))
                return new(side == Left ? ReloadingHand(man.Rifle) ?? weaponPoint : weaponPoint, 1);
            if (man.walking.Reach > 0.01f && (side == Right || man.Orders.TwoHands))
                return new(man.Orders.ReachTo + 0.04f * Vector3.Up + (man.Orders.TwoHands ? 0.11f : 0) * outward,
                    man.walking.Reach);
            if (GuardingGoal(side, outward) is { } guarding)
                return guarding;
            if (man.Vitals.Stun > 0.25f)
                return new(head + 0.1f * outward + 0.02f * Head.Rotation.Up, Scalar.Clamp01(1.3f * man.Vitals.Stun));
            if (man.Response.Startle <= 0.08f && (man.Response.Alarm <= 0.65f || man.Fleeing))
                return default;

            Vector3 shielding = head + 0.18f * outward + 0.13f * Chest.Rotation.Forward;
            return new(shielding, Scalar.Clamp01(man.Response.Startle + 0.35f * man.Response.Alarm));
        }

        /// <summary>One hand presses the wound; a wounded arm is drawn across the belly to meet it.</summary>
        HandGoal? GuardingGoal(int side, Vector3 outward)
        {
            HitZone? wound = man.Response.Wound;
            float weight = man.Response.GuardWeight;
            if (!wound.Exists() || man.Played || weight <= 0.01f) return null;

            if (side == GuardHand(wound)) return new(PressingPoint(side, wound), weight, wound);
            if (side == man.ArmSide(wound))
            {
                Vector3 belly = Chest.Position + 0.21f * Chest.Rotation.Forward + 0.16f * Vector3.Down;
                return new(belly - 0.15f * outward, 0.85f * weight);
            }

            if (!IsTorso(wound) || man.FeltPain <= 0.35f) return null;

            return new(man.Response.WoundPoint + 0.07f * man.Response.WoundNormal + 0.07f * outward, 0.8f * weight);
        }

        int GuardHand(HitZone wound)
        {
            int woundedArm = man.ArmSide(wound);
            bool onTheLeft = Vector3.Dot(man.Response.WoundPoint - Chest.Position, Chest.Rotation.Right) < 0;
            int hand = woundedArm >= 0 ? 1 - woundedArm : onTheLeft ? Left : Right;
            return Body.Forearms[hand].Strength < 0.35f ? 1 - hand : hand;
        }

        /// <summary>
        /// On an arm the hand comes from above to wrap the limb; elsewhere it lies flat on the wound.
        /// </summary>
        Vector3 PressingPoint(int side, HitZone wound)
        {
            if (!wound.IsArm) return man.Response.WoundPoint + 0.065f * man.Response.WoundNormal;

            Vector3 axis = wound.Body.Rotation.Up;
            Vector3 centre = wound.Body.WorldCenterOfMass;
            Vector3 onAxis = centre + axis * Vector3.Dot(axis, man.Response.WoundPoint - centre);
            Vector3 above = (Vector3.Up + 0.4f * Chest.Rotation.Forward).OnPlane(axis);
            above = above.LengthSquared() > 0.0001f ? above.Normalized : Vector3.Up;
            float stillToGo = ((Body.Hands[side].Body.Position - onAxis).Flat.Length() - 0.06f) / 0.12f;
            return onAxis + above * (0.085f + 0.09f * Scalar.Clamp01(stillToGo));
        }

        /// <summary>Presses a hand that has arrived onto the wound.</summary>
        public void Grip(int side, Vector3 goal, float reach, HitZone wound)
        {
            RigidBody hand = Body.Hands[side].Body;
            if (reach <= 0.6f || HandToWoundDistance >= 0.12f || wound.Body == hand) return;

            Vector3 force =
                (160 * (goal - hand.Position) + 9 * (wound.Body.VelocityAt(goal) - hand.Velocity)).Capped(20);
            hand.AddForce(force * reach);
            wound.Body.AddForceAt(-force * reach, man.Response.WoundPoint);
            if (HandToWoundDistance < 0.09f) HoldingWound = true;
        }

        /// <summary>Where a hand wants to be, how much, and the wound that it is to press there.</summary>
        readonly record struct HandGoal(Vector3 Point, float Weight, HitZone? Presses = null);
    }
}
