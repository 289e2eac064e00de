namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    // A hand put to a wound: the arm of the pose bent so that its wrist comes to the wound, for a few seconds.
    sealed partial class Reflex
    {
        const float ReachHold = 2.2f;
        const float ReachFade = 0.6f;
        const float ReachPin = 0.9f;

        /// <summary>Of the wrist from the wound, towards the shoulder, in metres.</summary>
        const float WristOff = 0.07f;

        /// <summary>
        /// Where a wounded arm's wrist is held, from the pelvis in the frame of his pose: low and forward on its own
        /// side. Held before his belly, 0.1 m above the pelvis and 0.2 m forward, the two forearms lay one along the
        /// other at his waist and he stood with his arms folded; here the wounded arm hangs forward, bent a little,
        /// and the other hand comes down across him to grip it.
        /// </summary>
        static readonly Vector3 CradleAt = new(-0.15f, 0, 0.3f);

        /// <summary>Which way the elbow goes as an arm bends: outward, down and forward, in the frame of his pose.</summary>
        static readonly Vector3 UsualBend = new(0.25f, 0.7f, 0.8f);

        /// <summary>
        /// The elbow of a hand reaching across to the other arm. Bent forward as usual, a hand sent low across him to
        /// the other forearm lifted its elbow before his chest and, at a run, stayed 0.33 m off the wound; out and
        /// down it comes to 0.17 m.
        /// </summary>
        static readonly Vector3 AcrossBend = new(1, 1, 0);

        int reachArm = -1;
        int reachPart;
        Vector3 reachLocal;
        float reachFrom;
        float reachWeight;

        public void Reaching()
        {
            HitZone wounded = walker.Part(reachPart);
            bool live = reachArm is 0 or 1 && wounded.Exists() && !wounded.Severed
                && walker.State is Mode.Balance or Mode.Stagger;
            if (!live)
            {
                reachWeight = 0;
                return;
            }

            float t = Clock.Now - reachFrom;
            float wanted = t < 0 ? 0 : t < ReachHold ? 1 : MathF.Max(0, 1 - (t - ReachHold) / ReachFade);
            reachWeight = Scalar.MoveTowards(reachWeight, wanted, 4 * Clock.Step);
            if (t > ReachHold + ReachFade && wanted == 0)
            {
                (reachArm, reachWeight) = (-1, 0);
                return;
            }

            if (reachWeight <= 0.001f) return;

            // A wound on the other arm lies beyond the reaching hand while that arm hangs, so it is brought forward
            // and in to him, and the hand meets it there.
            Pose pose = walker.pose;
            int other = 1 - reachArm;
            bool across = reachPart is >= 3 and <= 5 or >= 9 and <= 11 && (reachPart - 3) / 6 == other;
            if (across)
            {
                Vector3 cradle = pose.Heading * (other == 0 ? CradleAt : CradleAt with { X = -CradleAt.X });
                Arm(other, pose.Pos(0) + cradle, reachWeight, UsualBend);
                walker.muscles.HoldArm(other, ReachPin, reachWeight);
            }

            Vector3 wound = wounded.Entity.PointToWorld(reachLocal);
            int upper = 3 + 6 * reachArm;
            Vector3 toShoulder = (pose.Pivot(upper) - wound).Normalized;
            Arm(reachArm, wound + WristOff * toShoulder, reachWeight, across ? AcrossBend : UsualBend);
            walker.muscles.HoldArm(reachArm, ReachPin, reachWeight);
        }

        /// <summary>Bends an arm of the pose so that its wrist comes towards a point, by a weight.</summary>
        void Arm(int side, Vector3 wrist, float weight, Vector3 elbow)
        {
            Pose pose = walker.pose;
            Measures measures = walker.measures;
            Quaternion heading = pose.Heading;
            int upper = 3 + 6 * side, fore = upper + 1, hand = upper + 2;
            Vector3 shoulder = pose.Pivot(upper);
            Vector3 toWrist = wrist - shoulder;
            Vector3 n = toWrist.Length() < 0.001f ? heading.Forward : toWrist.Normalized;
            float d = Scalar.Clamp(toWrist.Length(), 0.08f, 0.998f * (measures.UpperArmLength + measures.ForearmLength));

            Vector3 outward = side == 0 ? -heading.Right : heading.Right;
            Vector3 bend = (outward * elbow.X + Vector3.Down * elbow.Y + heading.Forward * elbow.Z).OnPlane(n);
            if (bend.Length() < VectorMath.Negligible) bend = outward.OnPlane(n);
            bend = bend.Normalized;

            float u = measures.UpperArmLength, f = measures.ForearmLength;
            float a = (u * u - f * f + d * d) / (2 * d);
            Vector3 bent = shoulder + n * a + bend * MathF.Sqrt(MathF.Max(u * u - a * a, 0));
            Vector3 end = shoulder + n * d;
            Vector3 upperSegment = bent - shoulder, foreSegment = end - bent;
            Vector3 hinge = Vector3.Cross(foreSegment, upperSegment).Normalized;
            if (hinge == Vector3.Zero) hinge = heading.Right;

            Quaternion upperRot = Segment(upperSegment, hinge), foreRot = Segment(foreSegment, hinge);
            Quaternion upperPose = Turn.Mix(pose.Rot(upper), upperRot * measures.RestRot(upper), weight);
            Quaternion forePose = Turn.Mix(pose.Rot(fore), foreRot * measures.RestRot(fore), weight);
            Quaternion handPose =
                Turn.Mix(pose.Rot(hand), foreRot * Turn.Euler(-20, 0, 0) * measures.RestRot(hand), weight);
            pose.SetRot(upper, upperPose);
            pose.SetRot(fore, forePose);
            pose.SetRot(hand, handPose);

            Vector3 upperAt = shoulder + upperPose * measures.CentreInChild(upper);
            Vector3 elbowAt = upperAt + upperPose * measures.PivotInParent(fore);
            Vector3 foreAt = elbowAt + forePose * measures.CentreInChild(fore);
            Vector3 wristAt = foreAt + forePose * measures.PivotInParent(hand);
            pose.SetPos(upper, upperAt);
            pose.SetPos(fore, foreAt);
            pose.SetPos(hand, wristAt + handPose * measures.CentreInChild(hand));
        }

        /// <summary>Up from the segment's end to its start, forward across the hinge.</summary>
        static Quaternion Segment(Vector3 segment, Vector3 hinge)
        {
            Vector3 across = hinge.OnPlane(segment).Normalized;
            return Turn.Look(Vector3.Cross(segment, across), -segment);
        }
    }
}
