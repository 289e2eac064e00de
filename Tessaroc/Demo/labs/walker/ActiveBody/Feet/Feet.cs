namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    /// <summary>
    /// His feet: where each stands and is to land, the rhythm of the steps, in which one foot swings while the other
    /// carries him and each lands where the body's capture point says that it will keep him up, the legs of the pose
    /// bent to reach them, and a whole pose set down on the ground on planted feet.
    /// </summary>
    sealed partial class Feet(ActiveBody owner) : Collaborator(owner)
    {
        const float StepWidth = 0.13f;

        /// <summary>
        /// The least that a foot lands to its own side of his centre of mass, across the way he goes, in metres.
        /// Measured across his heading, it pushed his inner foot into every curve: his heading turns with the pace he
        /// is asked, and on a curve he goes 20 to 60° wide of it, so that the forward part of his step, laid along the
        /// way he goes, came to lie across his heading towards the outside, and the inner foot, taken for one crossing
        /// over, was moved in by up to 0.17 m. It landed 0.15 to 0.28 m inside him and the outer foot 0.12 to 0.47 m
        /// outside, and his feet, which turn him only as they land outside his curve, gave 4 N of the 54 N that
        /// turned him: the assist gave the rest, and only as he fell 0.7 m/s behind his pace, so that sent round a
        /// circle of 2.2 m he walked round one of 2.96 m on average, out to 3.84 m, staggering 40 % of the time.
        /// Measured across the way he goes, his feet give 16 N of 61 and he walks round one of 2.75 m, staggering 13
        /// to 28 % of the time.
        /// </summary>
        const float LeastStepWidth = 0.06f;

        /// <summary>How far his capture point may lie from a foot that catches him, in metres.</summary>
        const float CatchReach = 1.05f;

        readonly Vector3[] anchor = new Vector3[2];
        readonly bool[] anchored = new bool[2];

        /// <summary>
        /// Whether a foot that has landed is down where it is anchored. A swing ends when its time is up, and at a
        /// run the foot is then often still in the air and flying on: turned about from a run, his braking foot was
        /// anchored with its sole 0.2 to 0.4 m off the ground and came down 0.3 to 0.45 m further on, and his
        /// carrying leg, driven to put it back on its anchor, swung him on over it; his feet gave him no braking at
        /// all, and he ran on 5.5 to 9.9 m past the turn on the assist's push alone. A foot that lands ahead of him
        /// while he goes faster than he is asked is now anchored where it is, step by step, until it touches the
        /// ground or he has come over it. While he is not braking the foot is anchored as it lands: anchored where it
        /// came down at any pace, he ran at only 3.13 m/s where he had run at 3.74, his carrying leg no longer drawing
        /// the foot back under him.
        /// </summary>
        readonly bool[] settled = [true, true];

        int stanceSide;
        bool swinging;
        int swingSide;
        float swingT;
        Vector3 swingFrom, swingTo;

        /// <summary>Seconds that one swing takes.</summary>
        float stepTime = 0.5f;

        /// <summary>Seconds since a foot last landed.</summary>
        float doubleTime;

        /// <summary>Seconds for which he has been off his balance.</summary>
        float lostTime;

        public int SwingFoot => swinging ? swingSide : -1;

        public bool Swinging => swinging;

        public int SwingSide => swingSide;

        /// <summary>How far the swing has come, 0..1 and on past 1 as it ends.</summary>
        public float SwingT => swingT;

        public int StanceSide => stanceSide;

        public float StepTime => stepTime;

        /// <summary>Where a foot is planted.</summary>
        public Vector3 Anchor(int side) => anchor[side];

        /// <summary>Sets how long a swing takes, as his pace and his balance ask.</summary>
        public void TimeSteps(float seconds) => stepTime = seconds;

        /// <summary>Whether he has been off his balance too long to stay up, counting this step's loss or not.</summary>
        public bool LostFor(bool lost, float dt)
        {
            lostTime = lost ? lostTime + dt : 0;
            return lostTime > 0.2f;
        }

        /// <summary>
        /// Whether a joint is of the leg whose swing begins this step. The swing sets off from where the foot is, and
        /// the leg's pose jumps in that one step from the carrying leg's, stretched towards a foot left behind, by 40
        /// to 55° at the thigh: no turning of its own that a lead should carry on. Led by it, the thigh was thrown
        /// forward by the whole of the most lead at every lift-off, and he fell crouching from a run.
        /// </summary>
        public bool Lifts(int k) => swinging && swingT == 0 && (k - 6) / 6 == swingSide;

        public void Stride(float dt, Vector3 comFlat, Vector3 vFlat, Vector3 wanted, Vector3 capture, Vector3 right,
            float s)
        {
            Gait gait = walker.gait;

            // A braking foot that landed in the air is anchored where it is until it comes down.
            if (!settled[stanceSide])
            {
                anchor[stanceSide] = FootGround(8 + 6 * stanceSide);
                settled[stanceSide] = Touching(8 + 6 * stanceSide) || !Gait.Ahead(anchor[stanceSide], comFlat, vFlat);
            }

            if (swinging)
            {
                swingT += dt / stepTime;
                if (swingT < 0.75f) swingTo = StepTarget(swingSide, comFlat, vFlat, gait.Velocity, right);
                if (swingT >= 1 || (swingT > 0.55f && Touching(8 + 6 * swingSide)))
                {
                    anchor[swingSide] = FootGround(8 + 6 * swingSide);
                    anchored[swingSide] = true;
                    settled[swingSide] = Touching(8 + 6 * swingSide) || !gait.Overruns(vFlat)
                        || !Gait.Ahead(anchor[swingSide], comFlat, vFlat);
                    swinging = false;
                    stanceSide = swingSide;
                    doubleTime = 0;
                }

                return;
            }

            doubleTime += dt;
            bool moving = gait.Velocity.Length() > 0.12f || wanted.Length() > 0.1f;
            if (moving)
            {
                if (doubleTime > (s > 0.5f ? 0 : 0.06f)) Swing(1 - stanceSide, comFlat, vFlat, right);
                return;
            }

            Vector3 middle = (anchor[0] + anchor[1]) / 2;
            if (doubleTime <= 0.15f || Vector3.FlatDistance(capture, middle) <= 0.1f) return;

            float left = Vector3.FlatDistance(anchor[0], capture), rightFoot = Vector3.FlatDistance(anchor[1], capture);
            Swing(left > rightFoot ? 0 : 1, comFlat, vFlat, right);
        }

        void Swing(int side, Vector3 comFlat, Vector3 vFlat, Vector3 right)
        {
            swinging = true;
            swingSide = side;
            swingT = 0;
            // From where the foot is, which need not be where it was planted: his trunk is held up on its pins as he
            // walks, so his feet bear little of his weight and his legs draw them on over the ground. A swing from the
            // planted place would first pull the foot back there: so swung, he walked a tenth slower, and fell as he
            // set off crouched and as he ran to and fro.
            swingFrom = Ankle(8 + 6 * side);
            anchored[side] = false;
            stanceSide = 1 - side;
            swingTo = StepTarget(side, comFlat, vFlat, walker.gait.Velocity, right);
        }

        /// <summary>Where the swinging foot's ankle is to land.</summary>
        Vector3 StepTarget(int side, Vector3 comFlat, Vector3 vFlat, Vector3 vWant, Vector3 right)
        {
            float outward = side == 1 ? 1 : -1;
            Vector3 target = comFlat + vFlat * (stepTime / 2) + (vFlat - vWant) * 0.14f + right * (outward * StepWidth);

            Vector3 hip = walker.pose.Pivot(6 + 6 * side);
            Vector3 reach = (target - hip).Flat;
            float most = 0.7f * walker.measures.LegLength;
            if (reach.Length() > most) target = hip.WithY(target.Y) + reach.Normalized * most;

            Vector3 across = Across(vFlat, right);
            float aside = outward * Vector3.Dot(target - comFlat, across);
            if (aside < LeastStepWidth) target += across * (outward * (LeastStepWidth - aside));

            float groundY = walker.footing.Height;
            float ground = walker.footing.Below(new Vector3(target.X, groundY + 1.2f, target.Z), groundY);
            return target.WithY(ground + walker.measures.AnkleHeight);
        }

        /// <summary>
        /// Level and square to the way he goes, towards his right; his heading's right while he all but stands.
        /// </summary>
        static Vector3 Across(Vector3 vFlat, Vector3 right)
        {
            if (vFlat.LengthSquared() < 0.01f) return right;
            Vector3 across = Vector3.Cross(Vector3.Up, vFlat.Normalized);
            return Vector3.Dot(across, right) < 0 ? -across : across;
        }

        /// <summary>
        /// Whether his capture point lies beyond the reach of his carrying foot and, during a swing, of the place that
        /// the swinging foot is to land. Measured from the carrying foot alone, any run loses its balance by its own
        /// pace: at 3.85 m/s the capture point lies 1.2 m ahead of him, past the reach even with that foot right under
        /// him.
        /// </summary>
        public bool Uncaught(Vector3 capture) =>
            Vector3.FlatDistance(capture, anchor[stanceSide]) > CatchReach
            && (!swinging || Vector3.FlatDistance(capture, swingTo) > CatchReach);

        /// <summary>Whether the foot's sole is all but on the ground.</summary>
        public bool Touching(int foot)
        {
            Vector3 centre = walker.Centre(foot);
            return centre.Y - walker.measures.SoleDrop
                - walker.footing.Below(centre + 0.3f * Vector3.Up, walker.footing.Height) < 0.04f;
        }

        /// <summary>Where the foot's joint is.</summary>
        Vector3 Ankle(int foot) =>
            walker.Centre(foot) - walker.Part(foot).Body.Rotation * walker.measures.CentreInChild(foot);

        /// <summary>The foot's ankle, put down onto the ground below it.</summary>
        Vector3 FootGround(int foot)
        {
            Vector3 centre = walker.Centre(foot);
            Vector3 ankle = Ankle(foot);
            float aboveSole = ankle.Y - (centre.Y - walker.measures.SoleDrop);
            return ankle.WithY(walker.footing.Below(centre + 0.4f * Vector3.Up, walker.footing.Height) + aboveSole);
        }

        /// <summary>Plants both feet where they stand, the left carrying him.</summary>
        public void StartWalker()
        {
            for (int side = 0; side < 2; side++)
            {
                anchor[side] = FootGround(8 + 6 * side);
                anchored[side] = true;
                settled[side] = true;
            }

            swinging = false;
            swingT = 0;
            lostTime = 0;
            stanceSide = 0;
        }

        public void Unplant()
        {
            for (int side = 0; side < 2; side++) (anchored[side], stepping[side]) = (false, -1);
        }
    }
}
