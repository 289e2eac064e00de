namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    /// <summary>
    /// The muscles: a drive in each joint towards the pose, a pin that pulls each part towards its place in it, and a
    /// torque that turns the pelvis and the chest to their attitudes; and how hard each is, as his concerns set them.
    /// </summary>
    sealed class Muscles(ActiveBody owner) : Collaborator(owner)
    {
        /// <summary>Drive spring of each part's joint; the pelvis has none.</summary>
        static readonly float[] Strength = [0, 1800, 260, 340, 220, 70, 2400, 1900, 520, 340, 220, 70, 2400, 1900, 520];

        static readonly float[] PinBase =
            [1, 0.9f, 0.5f, 0.25f, 0.2f, 0.2f, 0.75f, 1, 0.3f, 0.25f, 0.2f, 0.2f, 0.75f, 1, 0.3f];

        /// <summary>The most that a pin accelerates its part by, in m/s².</summary>
        static readonly float[] PinMaxOf = [32, 32, 30, 30, 30, 30, 70, 120, 50, 30, 30, 30, 70, 120, 50];

        /// <summary>Stiffness of each part's pin, in 1/s².</summary>
        static readonly float[] PinSpringOf = [380, 380, 380, 380, 380, 380, 520, 700, 800, 380, 380, 380, 520, 700, 800];

        const float TurnSpring = 650;
        const float TurnDamping = 50;
        const float TurnMax = 220;
        const float TrunkPush = 40;
        const float TrunkGive = 11;

        /// <summary>
        /// The most that a drive is led by, in degrees. At 30° the swinging thigh, which at a run turns up to 17° a
        /// step and so asks to be led by up to 70°, was led by less than half its lag: the foot came down 0.24 m short
        /// of where it was aimed, 0.10 m behind his centre of mass, and his run stalled at 2.07 m/s when asked for
        /// 3.85. At 90° the thigh is led all the way, and only the foot's sudden flips, turned in a step by as much as
        /// 98°, are cut.
        /// </summary>
        const float MostLead = 90;

        readonly float[] tone = new float[Parts];
        readonly float[] pin = new float[Parts];
        readonly float[] let = new float[Parts];
        readonly float[] gain = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
        float bodyTone = 1, bodyPin = 1;

        /// <summary>Each joint's pose, relative to its parent's, as the last step drove it, before any lead.</summary>
        readonly Quaternion[] lastRelative = [.. Enumerable.Repeat(Quaternion.Identity, Parts)];

        /// <summary>How far a part's muscles are let go, 0..1.</summary>
        public float LetGo(int k) => let[k];

        /// <summary>Full tone, the usual pins and nothing let go.</summary>
        public void Reset()
        {
            for (int k = 0; k < Parts; k++) (tone[k], pin[k], let[k]) = (1, PinBase[k], 0);
            bodyPin = bodyTone = 1;
        }

        /// <summary>
        /// As he walks: the pelvis, the chest and the head keep their pins, as the arms do, and only his legs go
        /// without, stepping under him on their joints alone. With his trunk left to his legs he fell within some two
        /// seconds of setting off, and with the pelvis pinned alone as soon; so the trunk's pins bear its weight, and
        /// held up to a pose a little above where he hangs, some of his legs' too, which leaves his feet a light
        /// grip on the ground. The jolt that makes his trunk give, its softer hold while he staggers and the shove
        /// that moves it while it gives act on these pins, and only the walk staggers. Once he goes they no longer
        /// pull him over the ground (see <see cref="Gait.Going"/>).
        /// </summary>
        public void Walking(float dt, bool swinging, int swingSide)
        {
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
        }

        /// <summary>No pins, and the tone eased towards that of a falling or a lying man.</summary>
        public void Slacken(float toneWanted, float rate, float dt)
        {
            bodyPin = 0;
            bodyTone = Scalar.MoveTowards(bodyTone, toneWanted, rate * dt);
        }

        /// <summary>The pins' weight over the whole body, as a stage of the get-up has it.</summary>
        public void PinBodyBy(float weight) => bodyPin = weight;

        /// <summary>Getting up: tone coming back and every part on its usual pin.</summary>
        public void Rouse(float dt)
        {
            bodyTone = Scalar.MoveTowards(bodyTone, 1, 3 * dt);
            for (int k = 0; k < Parts; k++) (pin[k], tone[k]) = (PinBase[k], 1);
        }

        /// <summary>The struck part goes slack, and its parent and children by half.</summary>
        public void LetGoOf(int k)
        {
            let[k] = 1;
            int parent = PoseLibrary.Parent[k];
            if (parent >= 0) let[parent] = MathF.Max(let[parent], 0.5f);
            for (int child = 0; child < Parts; child++)
            {
                if (PoseLibrary.Parent[child] == k) let[child] = MathF.Max(let[child], 0.5f);
            }
        }

        /// <summary>A struck leg's thigh and shin lose most of their tone.</summary>
        public void WeakenLeg(int thigh) => (tone[thigh], tone[thigh + 1]) = (0.3f, 0.3f);

        /// <summary>Pins an arm to its pose more firmly, by a weight, towards a pin of its own.</summary>
        public void HoldArm(int side, float most, float weight)
        {
            for (int k = 3 + 6 * side; k <= 5 + 6 * side; k++) pin[k] = PinBase[k] + (most - PinBase[k]) * weight;
        }

        public void Step(float dt)
        {
            for (int k = 0; k < Parts; k++)
            {
                HitZone zone = walker.Part(k);
                if (!zone.Exists() || zone.Lost) continue;

                let[k] = Scalar.MoveTowards(let[k], 0, 2.2f * dt);
                float f = 0.25f + 0.75f * Scalar.Clamp01(zone.Strength);
                if (k > 0) DriveJoint(k, f, dt);

                float w = (0.35f + 0.65f * MathF.Min(f, 1)) * bodyPin * pin[k] * (1 - let[k]);
                if (w > 0.001f) Pin(k, w);
                if (k <= 1 && w > 0.001f) Attitude(k, f, w);
            }
        }

        void DriveJoint(int k, float f, float dt)
        {
            float spring = gain[k] * bodyTone * tone[k] * f * (1 - 0.7f * let[k]) * Strength[k];
            float damper = 1.8f * MathF.Sqrt(walker.measures.JointInertia(k) * spring) + 1;
            Pose pose = walker.pose;
            Quaternion relative = pose.Rot(PoseLibrary.Parent[k]).Inverted * pose.Rot(k);
            if (k is 8 or 14 && walker.gait.Crouched > 0 && walker.State is Mode.Balance or Mode.Stagger)
                relative = walker.gait.CrouchedAnkle(k, relative);
            bool led = walker.gait.LeadsLeg(k) && spring > 0 && !walker.feet.Lifts(k);
            Quaternion driven = led ? Lead(relative, lastRelative[k], damper / spring, dt) : relative;
            lastRelative[k] = relative;
            JointMotor.Apply(walker.Part(k), driven, spring, damper, 2.5f * spring + 50, 1);
        }

        /// <summary>
        /// The joint's pose a lag on along its own turning. A drive's damper brakes the joint's turning, not its
        /// turning away from its target, so a joint that follows a moving pose trails it by damper / spring: some
        /// 0.08 s at the swinging thigh, where the foot came down 0.19 m short of its step, behind his centre of mass,
        /// and he leant on feet that were always behind him. The drive is aimed where the pose will be when the joint
        /// gets there.
        /// </summary>
        static Quaternion Lead(Quaternion relative, Quaternion last, float lag, float dt)
        {
            Quaternion stepTurn = relative * last.Inverted;
            Quaternion lead = Turn.Extrapolate(Quaternion.Identity, stepTurn, lag / dt);
            (float degrees, Vector3 axis) = Error(lead, 0);
            if (MathF.Abs(degrees) > MostLead) lead = Turn.About(axis, MathF.Sign(degrees) * MostLead);
            return lead * relative;
        }

        void Pin(int k, float w)
        {
            RigidBody body = walker.Part(k).Body;
            float stiffness = PinSpringOf[k];
            Pose pose = walker.pose;
            Vector3 acceleration = stiffness * (pose.Pos(k) - body.WorldCenterOfMass)
                + 2 * MathF.Sqrt(stiffness) * (pose.Vel(k) - body.Velocity);
            acceleration = acceleration.Capped(PinMaxOf[k]);
            if (k > 2)
            {
                body.AddForce(body.Mass * w * acceleration);
                return;
            }

            float most = walker.reflex.Giving || walker.State == Mode.Stagger ? TrunkGive : TrunkPush;
            Vector3 flat = walker.gait.Going ? Vector3.Zero : acceleration.Flat.Capped(most);
            float lift = (acceleration - Physics.Gravity).Y;
            body.AddForce(body.Mass * w * new Vector3(flat.X, lift, flat.Z));
        }

        void Attitude(int k, float f, float w)
        {
            float weight = walker.State == Mode.Stagger
                ? pin[k] * MathF.Max(bodyPin, 0.85f) * (1 - let[k]) * (0.35f + 0.65f * MathF.Min(f, 1))
                : w;
            RigidBody body = walker.Part(k).Body;
            (float angle, Vector3 axis) = Error(walker.pose.Rot(k) * body.Rotation.Inverted, 0.1f);
            Vector3 torque = axis * angle * TurnSpring * Scalar.DegreesToRadians - body.AngularVelocity * TurnDamping;
            body.AddAngularAcceleration(torque.Capped(TurnMax) * weight);
        }
    }
}
