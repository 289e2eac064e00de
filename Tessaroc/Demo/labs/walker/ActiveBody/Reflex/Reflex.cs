namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    /// <summary>
    /// A bullet's hit: the struck part goes slack, the trunk flinches and gives and the head snaps, the knees dip, and
    /// a hand goes to the wound.
    /// </summary>
    sealed partial class Reflex(ActiveBody owner) : Collaborator(owner)
    {
        const float FlinchSpring = 170;
        const float FlinchDamping = 13;
        const float SnapSpring = 260;
        const float SnapDamping = 16;
        const float DipRecovery = 0.3f;

        /// <summary>Metres per second by which the pelvis may leave its pose's pace before the trunk yields.</summary>
        const float JoltSpeed = 0.7f;

        const float JoltGive = 0.6f;
        const float ReachDelay = 0.18f;

        /// <summary>Seconds of trunk yielding, as after a hit or a jolt.</summary>
        float give;

        /// <summary>Metres the pelvis sinks after a hit.</summary>
        float dip;

        float flinch, flinchSpeed, headSnap, headSpeed;
        Vector3 flinchAxis = Vector3.UnitX;

        /// <summary>Whether his trunk yields to what pushes it, as after a hit or a jolt.</summary>
        public bool Giving => give > 0;

        public float Dip => dip;

        /// <summary>The flinch and the snap spring back, the trunk firms up and the knees straighten.</summary>
        public void Settle(float dt)
        {
            flinchSpeed += (-FlinchSpring * flinch - FlinchDamping * flinchSpeed) * dt;
            flinch += flinchSpeed * dt;
            headSpeed += (-SnapSpring * headSnap - SnapDamping * headSpeed) * dt;
            headSnap += headSpeed * dt;
            give = MathF.Max(give - dt, 0);
            dip = Scalar.MoveTowards(dip, 0, DipRecovery * dt);
        }

        /// <summary>His trunk yields when his pelvis is thrown off its pose's pace, as by a shove.</summary>
        public void FeelJolt()
        {
            Pose pose = walker.pose;
            if (walker.State == Mode.Balance && pose.Primed
                && (walker.Part(0).Body.Velocity - pose.Vel(0)).Flat.Length() > JoltSpeed) give = JoltGive;
        }

        public void Hit(HitZone zone, Vector3 point, Vector3 direction, float energy)
        {
            int k = walker.IndexOf(zone);
            if (k < 0) return;

            float e = MathF.Sqrt(MathF.Max(energy, 0.2f));
            bool trunk = k <= 1, leg = IsLeg(k);
            walker.muscles.LetGoOf(k);
            give = MathF.Max(give, trunk || leg ? 0.5f : 0.25f);
            Startle(k, point, direction, e, trunk, leg);

            float m = MathF.Min(e, 1.6f);
            if (leg)
            {
                dip = MathF.Max(dip, 0.12f * m);
                walker.muscles.WeakenLeg(k - (k - 6) % 6);
            }
            else if (trunk)
            {
                dip = MathF.Max(dip, 0.06f * m);
                walker.Part(k).Body.AddImpulseAt(direction.Normalized * 9 * e, point);
            }
            else dip = MathF.Max(dip, 0.02f * m);

            bool walking = walker.State is Mode.Balance or Mode.Stagger;
            if (k != 2 && k != 5 && k != 11 && walking) StartReach(k, point, trunk || leg);
            if (leg && zone.Strength < 0.3f && walking) walker.Enter(Mode.Fall);
            if (!walker.CanStand && walker.State != Mode.Ground) walker.Enter(Mode.Fall);
        }

        void Startle(int k, Vector3 point, Vector3 direction, float e, bool trunk, bool leg)
        {
            Vector3 along = direction.Normalized;
            Vector3 axis = Vector3.Cross(point - walker.Centre(0), along);
            if (axis.Length() < 0.003f) axis = Vector3.Cross(Vector3.Up, along);
            axis = axis.Normalized;
            flinchAxis = (flinchAxis * flinch + axis * 12).Normalized;
            flinch = MathF.Abs(flinch);
            flinchSpeed += e * (trunk ? 480 : k == 2 ? 220 : leg ? 170 : 140);
            headSpeed += e * (k == 2 ? 700 : trunk ? 300 : 110);
        }

        void StartReach(int k, Vector3 point, bool bodyHit)
        {
            int side;
            if (bodyHit)
            {
                RigidBody chest = walker.Part(1).Body;
                side = Vector3.Dot(point - chest.WorldCenterOfMass, chest.Rotation.Right) >= 0 ? 1 : 0;
            }
            else side = k <= 8 ? 1 : 0;

            int upper = 3 + 6 * side;
            HitZone arm = walker.Part(upper);
            if (walker.muscles.LetGo(upper) > 0.9f || !arm.Exists() || arm.Strength < 0.3f) side = 1 - side;
            reachArm = side;
            reachPart = k;
            reachLocal = walker.Part(k).Entity.PointToLocal(point);
            reachFrom = Clock.Now + ReachDelay;
        }

        /// <summary>Bends the pose's chest and head about the flinch's axis, as the walk asks each step.</summary>
        public void Flinch()
        {
            Pose pose = walker.pose;
            Vector3 axis = pose.Heading.Inverted * flinchAxis;
            if (MathF.Abs(flinch) > 0.01f) pose.SetExtra(1, Turn.About(axis, flinch) * pose.Extra(1));
            if (MathF.Abs(headSnap) > 0.01f) pose.SetExtra(2, Turn.About(axis, headSnap) * pose.Extra(2));
        }
    }
}
