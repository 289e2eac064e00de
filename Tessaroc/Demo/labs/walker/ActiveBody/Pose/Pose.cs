namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    /// <summary>
    /// The pose that the muscles follow: a rotation and a place in the world for every part, built down the tree from
    /// the pelvis out of each part's turn from its rest relation to its parent, and bent and moved by his other
    /// concerns through the operations below.
    /// </summary>
    sealed class Pose(ActiveBody owner) : Collaborator(owner)
    {
        static readonly Quaternion[] AtEase =
            Mirror([0, 0, 0, 3, 0, 0, -3, 0, 0, -4, 0, -7, -14, 0, 0, 0, 0, 0, -6, 0, -2, 11, 0, 0, -5, 0, 2]);

        static readonly Quaternion[] LyingPose =
            Mirror([0, 0, 0, 4, 0, 0, 0, 0, 0, -12, 0, -22, -28, 0, 0, 0, 0, 0, -16, 0, -4, 24, 0, 0, 10, 0, 0]);

        readonly Quaternion[] turn = new Quaternion[Parts];
        readonly Quaternion[] extra = new Quaternion[Parts];
        readonly Quaternion[] canon = new Quaternion[Parts];
        readonly Quaternion[] refRot = new Quaternion[Parts];
        readonly Vector3[] refPos = new Vector3[Parts];
        readonly Vector3[] refVel = new Vector3[Parts];
        readonly Vector3[] lastPos = new Vector3[Parts];
        bool refPrimed;

        /// <summary>The frame of his pose: his heading, pitched as the walk leans him.</summary>
        Quaternion heading = Quaternion.Identity;

        /// <summary>The pose is placed already, and needs no laying on the ground this step.</summary>
        bool placed;

        public Quaternion Heading => heading;

        /// <summary>Whether the pose has been built in an earlier step, so that its pace means something.</summary>
        public bool Primed => refPrimed;

        public bool Placed => placed;

        /// <summary>A part's turn as he stands at ease.</summary>
        public static Quaternion AtEaseTurn(int k) => AtEase[k];

        /// <summary>A part's turn as he lies slack.</summary>
        public static Quaternion LyingTurn(int k) => LyingPose[k];

        public Quaternion TurnOf(int k) => turn[k];

        public Quaternion Extra(int k) => extra[k];

        public Quaternion Rot(int k) => refRot[k];

        public Vector3 Pos(int k) => refPos[k];

        public Vector3 Vel(int k) => refVel[k];

        public void SetTurn(int k, Quaternion to) => turn[k] = to;

        public void SetExtra(int k, Quaternion to) => extra[k] = to;

        public void SetRot(int k, Quaternion to) => refRot[k] = to;

        public void SetPos(int k, Vector3 to) => refPos[k] = to;

        public void TurnTo(Quaternion frame) => heading = frame;

        public void MarkPlaced() => placed = true;

        /// <summary>The pace of the pose counts from this step, as after a get-up.</summary>
        public void Prime() => refPrimed = true;

        /// <summary>Standing at ease, with no pace to jump from.</summary>
        public void Reset()
        {
            for (int k = 0; k < Parts; k++) extra[k] = turn[k] = Quaternion.Identity;
            refPrimed = false;
        }

        public void BeginStep()
        {
            for (int k = 0; k < Parts; k++) extra[k] = Quaternion.Identity;
            Array.Copy(refPos, lastPos, Parts);
            placed = false;
        }

        public void EndStep(float dt)
        {
            for (int k = 0; k < Parts; k++) refVel[k] = refPrimed ? (refPos[k] - lastPos[k]) / dt : Vector3.Zero;
            refPrimed = true;
        }

        /// <summary>Moves a part's place in the pose back by an offset.</summary>
        public void MoveBack(int k, Vector3 by) => refPos[k] -= by;

        /// <summary>Lowers the whole pose.</summary>
        public void Lower(float metres)
        {
            for (int k = 0; k < Parts; k++) refPos[k] -= metres * Vector3.Up;
        }

        /// <summary>Moves where the pose was a step ago, so that a move of its own is not taken for a pace.</summary>
        public void MoveLast(Vector3 by)
        {
            for (int k = 0; k < Parts; k++) lastPos[k] += by;
        }

        /// <summary>Turns a part under its parent in the pose by a local rotation.</summary>
        public void Hang(int k, Quaternion local) => refRot[k] = ChildOf(k, refRot[PoseLibrary.Parent[k]], local);

        /// <summary>Turns degrees about z, then x, then y, for each part of a pose listed three angles to a part.</summary>
        static Quaternion[] Still(ReadOnlySpan<float> pose)
        {
            var into = new Quaternion[Parts];
            for (int k = 0; k < Parts; k++) into[k] = Turn.Euler(pose[3 * k], pose[3 * k + 1], pose[3 * k + 2]);
            return into;
        }

        /// <summary>A whole pose from its trunk and left side; the right side takes the left's angles, mirrored.</summary>
        public static Quaternion[] Mirror(ReadOnlySpan<float> half)
        {
            var pose = new float[3 * Parts];
            half.CopyTo(pose);
            for (int k = 9; k < Parts; k++)
            {
                int left = 3 * (k - 6);
                (pose[3 * k], pose[3 * k + 1], pose[3 * k + 2]) = (half[left], -half[left + 1], -half[left + 2]);
            }

            return Still(pose);
        }

        /// <summary>Down on the right knee, the left foot planted before him.</summary>
        public static Quaternion[] Kneel() => WithRightLeg(AtKneel, new(-6, 0, 4), new(96, 0, 0), new(40, 0, 0));

        /// <summary>Rising off the right knee.</summary>
        public static Quaternion[] Rise() => WithRightLeg(AtRise, new(-12, 0, 3), new(52, 0, 0), new(-12, 0, 0));

        static ReadOnlySpan<float> AtKneel =>
            [14, 0, 0, 6, 0, 0, -12, 0, 0, -28, 0, -10, -40, 0, 0, 0, 0, 0, -98, 0, -4, 96, 0, 0, -10, 0, 0];

        static ReadOnlySpan<float> AtRise =>
            [10, 0, 0, 5, 0, 0, -6, 0, 0, -18, 0, -8, -28, 0, 0, 0, 0, 0, -52, 0, -3, 58, 0, 0, -6, 0, 0];

        static Quaternion[] WithRightLeg(ReadOnlySpan<float> half, Vector3 thigh, Vector3 shin, Vector3 foot)
        {
            Quaternion[] pose = Mirror(half);
            (pose[12], pose[13], pose[14]) =
                (Turn.Euler(thigh), Turn.Euler(shin), Turn.Euler(foot));
            return pose;
        }

        /// <summary>Builds the pose from the turns and the extras, with the pelvis's centre at a point.</summary>
        public void Kinematics(Vector3 pelvis)
        {
            Measures measures = walker.measures;
            canon[0] = extra[0] * turn[0];
            refRot[0] = heading * canon[0] * measures.RestRot(0);
            refPos[0] = pelvis;
            for (int k = 1; k < Parts; k++)
            {
                int p = PoseLibrary.Parent[k];
                canon[k] = extra[k] * canon[p] * turn[k];
                refRot[k] = heading * canon[k] * measures.RestRot(k);
                refPos[k] = refPos[p] + refRot[p] * measures.PivotInParent(k) + refRot[k] * measures.CentreInChild(k);
            }
        }

        /// <summary>Where the part's joint lies in the pose.</summary>
        public Vector3 Pivot(int k) => refPos[k] - refRot[k] * walker.measures.CentreInChild(k);

        /// <summary>The part's rotation in the world under a parent so turned, turned itself by a local rotation.</summary>
        public Quaternion ChildOf(int k, Quaternion parentRot, Quaternion local) =>
            parentRot * walker.measures.RestRot(PoseLibrary.Parent[k]).Inverted * local * walker.measures.RestRot(k);

        /// <summary>The pose is the body as it lies.</summary>
        public void AsItIs()
        {
            for (int k = 0; k < Parts; k++)
            {
                HitZone zone = walker.Part(k);
                if (!zone.Exists()) continue;

                refRot[k] = zone.Body.Rotation;
                refPos[k] = walker.Centre(k);
            }
        }
    }
}
