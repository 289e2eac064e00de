namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    // Legs bent to reach a foot's place, feet laid flat, and a whole pose set down on the ground on planted feet.
    sealed partial class Feet
    {
        const float PlantSeconds = 0.3f;
        const float PlantLift = 0.075f;
        const float FootAside = 0.13f;

        /// <summary>How many times a foot on its toes is turned and its leg bent again, each coming closer.</summary>
        const int ToePasses = 4;

        readonly bool[] footDown = new bool[2];
        readonly float[] stepping = [-1, -1];
        readonly Vector3[] stepFrom = new Vector3[2];
        readonly Vector3[] footTarget = new Vector3[2];
        readonly float[] overreach = new float[2];
        readonly float[] soleFix = new float[2];

        /// <summary>Horizontal point under the pose's pelvis.</summary>
        Vector3 root;

        /// <summary>Metres the pelvis is raised or lowered so that planted feet reach the ground.</summary>
        float heightFix;

        /// <summary>Of the pelvis over the ground, as the get-up wants it.</summary>
        float poseHeight;

        public Vector3 Root => root;

        public float PoseHeight => poseHeight;

        /// <summary>Lays the pose from a point on the ground under its pelvis.</summary>
        public void StandOver(Vector3 point) => root = point;

        /// <summary>The pelvis at the pose's own height again, unraised for the feet.</summary>
        public void Level() => heightFix = 0;

        /// <summary>Eases the pelvis back to the pose's own height, as the get-up ends.</summary>
        public void EaseLevel(float dt) => heightFix = Scalar.MoveTowards(heightFix, 0, 0.5f * dt);

        public void HoldPelvisAt(float height) => poseHeight = height;

        /// <summary>Whether the pose's feet stand on the ground or clear it.</summary>
        public void PutDown(bool down) => footDown[0] = footDown[1] = down;

        public void Lay(float dt)
        {
            Pose pose = walker.pose;
            pose.Kinematics(root + (walker.footing.Height + poseHeight + heightFix) * Vector3.Up);
            bool anyDown = false;
            float sum = 0, most = float.NegativeInfinity;
            int down = 0;
            for (int side = 0; side < 2; side++)
            {
                AimFoot(side);
                if (!footDown[side]) continue;

                anyDown = true;
                sum += soleFix[side];
                down++;
                most = MathF.Max(most, overreach[side]);
            }

            if (anyDown)
            {
                heightFix = float.Lerp(heightFix, heightFix + sum / down, Scalar.Decay(12, dt));
                heightFix -= MathF.Max(most, 0);
                heightFix = Scalar.Clamp(heightFix, -0.6f, 0.12f);
            }

            pose.Kinematics(root + (walker.footing.Height + poseHeight + heightFix) * Vector3.Up);
            for (int side = 0; side < 2; side++)
            {
                AimFoot(side);
                Bend(6 + 6 * side, Plant(side, footTarget[side], dt));
                Flatten(side);
            }

            walker.reflex.Reaching();
        }

        /// <summary>Where the foot's ankle should be for its sole to stand on the ground, or clear it.</summary>
        void AimFoot(int side)
        {
            Pose pose = walker.pose;
            float groundY = walker.footing.Height;
            int foot = 8 + 6 * side;
            float l = walker.footing.Below(pose.Pos(foot) + 0.6f * Vector3.Up, groundY - 0.8f);
            float m = pose.Pos(foot).Y - walker.measures.SoleDrop;
            float sole = footDown[side]
                ? l + MathF.Min(MathF.Max(m - groundY, 0), 0.015f)
                : MathF.Max(m + (l - groundY) + 0.025f, l + 0.035f);
            soleFix[side] = sole - m;
            Vector3 ankle = pose.Pivot(foot) + soleFix[side] * Vector3.Up;

            Vector3 local = pose.Heading.Inverted * (ankle - pose.Pos(0));
            local.X = side == 0 ? MathF.Min(local.X, -FootAside) : MathF.Max(local.X, FootAside);
            footTarget[side] = pose.Pos(0) + pose.Heading * local;
            overreach[side] = Vector3.Distance(pose.Pivot(6 + 6 * side), footTarget[side])
                - 0.995f * walker.measures.LegLength;
        }

        /// <summary>The place the foot takes this step: where it stands, or on its way in a short step.</summary>
        Vector3 Plant(int side, Vector3 target, float dt)
        {
            if (!footDown[side])
            {
                (anchored[side], stepping[side]) = (false, -1);
                return target;
            }

            if (stepping[side] >= 0)
            {
                stepping[side] += dt / PlantSeconds;
                float along = Scalar.Clamp01(stepping[side]);
                Vector3 at = Vector3.Lerp(stepFrom[side], target, Scalar.Smoothstep(along))
                    + PlantLift * MathF.Sin(MathF.PI * along) * Vector3.Up;
                if (stepping[side] >= 1) (stepping[side], anchor[side], anchored[side]) = (-1, target, true);
                return at;
            }

            if (!anchored[side])
            {
                (anchor[side], anchored[side]) = (target, true);
                return target;
            }

            int foot = 8 + 6 * side;
            Vector3 ankle = walker.Centre(foot) - walker.pose.Rot(foot) * walker.measures.CentreInChild(foot);
            float legLength = walker.measures.LegLength;
            bool due = Vector3.FlatDistance(target, anchor[side]) > 0.3f
                || Vector3.FlatDistance(ankle, anchor[side]) > 0.22f
                || Vector3.Distance(anchor[side], walker.pose.Pivot(6 + 6 * side)) > 1.01f * legLength;
            if (due && stepping[1 - side] < 0)
            {
                stepping[side] = 0;
                stepFrom[side] = Vector3.FlatDistance(ankle, anchor[side]) > 0.12f ? ankle : anchor[side];
                anchored[side] = false;
                return stepFrom[side];
            }

            return anchor[side].WithY(target.Y);
        }

        /// <summary>The legs of the walk's pose, swinging or planted, and a crouch's planted feet on their toes.</summary>
        public void PlaceLegs(float s)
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
                if (!swing && walker.gait.Crouched > 0) OnToes(side, ankle);
            }
        }

        /// <summary>Bends a leg of the pose, from its thigh, so that its ankle comes to a point.</summary>
        void Bend(int thigh, Vector3 ankle)
        {
            Pose pose = walker.pose;
            Measures measures = walker.measures;
            (float thighLength, float shinLength) = (measures.ThighLength, measures.ShinLength);
            int shin = thigh + 1, foot = thigh + 2;
            Vector3 hip = pose.Pivot(thigh), knee = pose.Pivot(shin);
            Vector3 toAnkle = ankle - hip;
            float d = Scalar.Clamp(toAnkle.Length(), 0.05f, 0.999f * measures.LegLength);
            Vector3 n = toAnkle.Normalized;
            if (n == Vector3.Zero) n = Vector3.Down;

            // The knee is a hinge: it bends where the thigh's front faces, or a small sideways lean of the thigh would
            // turn the bend as far aside as a leg that is nearly straight bends forward.
            Vector3 bend = pose.Rot(thigh).Forward.OnPlane(n).Normalized;
            if (bend == Vector3.Zero) bend = pose.Heading.Forward.OnPlane(n).Normalized;
            float a = (thighLength * thighLength - shinLength * shinLength + d * d) / (2 * d);
            Vector3 newKnee = hip + n * a + bend * MathF.Sqrt(MathF.Max(thighLength * thighLength - a * a, 0));
            Vector3 newAnkle = hip + n * d;

            Quaternion swing = Turn.Between(knee - hip, newKnee - hip);
            swing = HingeTwist(swing * pose.Rot(thigh), newKnee - hip, newAnkle - newKnee) * swing;
            Quaternion thighRot = swing * pose.Rot(thigh);
            pose.SetRot(thigh, thighRot);
            Quaternion shinRot = swing * pose.Rot(shin);
            Vector3 along = shinRot * (measures.PivotInParent(foot) + measures.CentreInChild(shin));
            shinRot = Turn.Between(along, newAnkle - newKnee) * shinRot;
            pose.SetRot(shin, shinRot);

            pose.SetPos(thigh, hip + thighRot * measures.CentreInChild(thigh));
            pose.SetPos(shin, newKnee + shinRot * measures.CentreInChild(shin));
            pose.SetPos(foot, newAnkle + pose.Rot(foot) * measures.CentreInChild(foot));
        }

        /// <summary>
        /// The knee is a hinge across the thigh, so the thigh turns about its own length until that hinge stands
        /// square to the plane of the bent leg; the shin can then come to the ankle by bending the knee alone.
        /// </summary>
        static Quaternion HingeTwist(Quaternion thighRot, Vector3 thigh, Vector3 shin)
        {
            Vector3 normal = Vector3.Cross(thigh.Normalized, shin.Normalized);
            if (normal.LengthSquared() < 0.01f) return Quaternion.Identity;

            Vector3 hinge = thighRot.Right.OnPlane(thigh);
            normal = normal.OnPlane(thigh);
            if (Vector3.Dot(normal, hinge) < 0) normal = -normal;
            return Turn.Between(hinge, normal);
        }

        /// <summary>Turns the pose's foot level along the way it points: wholly when planted, halfway otherwise.</summary>
        void Flatten(int side)
        {
            Pose pose = walker.pose;
            Quaternion rest = walker.measures.RestRot(8 + 6 * side);
            int foot = 8 + 6 * side;
            Vector3 ankle = pose.Pivot(foot);
            Quaternion relative = pose.Rot(foot) * rest.Inverted;
            Vector3 forward = relative.Forward.Flat;
            if (forward.Length() < 0.01f) return;

            float weight = footDown[side] && stepping[side] < 0 ? 1 : 0.5f;
            Quaternion level = Turn.Mix(relative, Turn.Look(forward), weight) * rest;
            pose.SetRot(foot, level);
            pose.SetPos(foot, ankle + level * walker.measures.CentreInChild(foot));
        }

        /// <summary>
        /// Stands a planted foot of the crouch on its toes for as much as its ankle, flat under the shin that reaches
        /// it, would bend past <see cref="Gait.CrouchAnkleMost"/>: the foot turns heel up about the front edge of its
        /// sole, and the leg is bent again to the ankle so raised, which bends the knee further and asks a little more
        /// of the heel.
        /// </summary>
        void OnToes(int side, Vector3 ankle)
        {
            Pose pose = walker.pose;
            int thigh = 6 + 6 * side, foot = thigh + 2;
            Quaternion level = pose.Rot(foot);
            Vector3 toe = ankle + level * walker.measures.ToeInChild;
            Vector3 axis = (level * walker.measures.RestRot(foot).Inverted).Right;
            float heelUp = 0;
            for (int pass = 0; pass < ToePasses; pass++)
            {
                float over = -walker.gait.AnkleBend(foot, pose.Rot(thigh + 1).Inverted * pose.Rot(foot))
                    - Gait.CrouchAnkleMost;
                if (MathF.Abs(over) < 0.5f || (heelUp == 0 && over <= 0)) return;

                heelUp = MathF.Max(heelUp + over, 0);
                Quaternion lift = Turn.About(axis, heelUp);
                pose.SetRot(foot, lift * level);
                Bend(thigh, toe + lift * (ankle - toe));
            }
        }
    }
}
