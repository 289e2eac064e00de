namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    /// <summary>
    /// Standing and walking: the pace he is asked for, the way he faces, the pose of his trunk and legs on his steps,
    /// where his pose holds his pelvis, how it leads his legs, sinks as he brakes and crouches, and a trunk held
    /// upright over his feet.
    /// </summary>
    sealed partial class Gait(ActiveBody owner) : Collaborator(owner)
    {
        /// <summary>Of his pelvis over the ground as he walks upright, in metres.</summary>
        const float WalkHeight = 0.955f;

        const float StaggerError = 0.8f;
        const float TurnRate = 300;
        const float Gravity = Physics.GravityStrength;

        /// <summary>
        /// The most that the pace he is asked for runs ahead of his own speed, whichever way he goes, as he speeds
        /// up, in m/s. Grown at 4 m/s² alone it ran 0.8 m/s ahead of him a quarter of a second into a run, so that he
        /// staggered from then on, on short swings with his arms spread and little help, and never left it. Taken
        /// along the way he is asked to go, it was nil when he was turned about from a run, and he fell two times in
        /// three.
        /// </summary>
        const float PaceLead = 0.7f;

        Vector3 velocity;
        Quaternion facing = Quaternion.Identity;
        float phase;

        /// <summary>The pace that his pose goes at, over the ground, in m/s.</summary>
        public Vector3 Velocity => velocity;

        /// <summary>His pose's pace, its place in the stride and its sinking onto a leading foot, all from nothing.</summary>
        public void Reset()
        {
            Unsink();
            phase = 0;
            velocity = Vector3.Zero;
        }

        public void FaceTo(Quaternion way) => facing = way;

        /// <summary>His pose stands still, as he lies down to get up or stands up from it.</summary>
        public void Halt() => velocity = Vector3.Zero;

        /// <summary>The stride begins again with the left foot, as after a get-up.</summary>
        public void RestartStride() => phase = 0;

        public void Walk(float dt)
        {
            RagdollBody body = walker.Body!;
            Vector3 com = body.CenterOfMass, vFlat = body.CenterVelocity().Flat, comFlat = com.WithY(0);
            float error = (vFlat - velocity).Length();
            walker.Stagger(error > StaggerError);
            float pain = walker.Target.Exists() ? Scalar.Clamp01(walker.Target.FeltPain) : 0;

            Vector3 wanted = walker.Move.Flat.Capped((walker.Crouch ? CrouchSpeed : walker.RunSpeed) * (1 - 0.45f * pain));
            bool braking = Vector3.Dot(wanted, velocity) < velocity.LengthSquared();
            velocity = Vector3.MoveTowards(velocity, wanted, (braking ? 6 : 4) * dt);
            if (!braking) velocity = velocity.Capped(vFlat.Length() + PaceLead);
            TurnToFace(dt);

            Footing footing = walker.footing;
            Feet feet = walker.feet;
            footing.Follow(com + 0.3f * Vector3.Up, 10, dt);
            float h = MathF.Max(com.Y - footing.Height, 0.45f);
            float w = MathF.Sqrt(Gravity / h);
            float s = Scalar.Clamp01(velocity.Length() / walker.RunSpeed);
            feet.TimeSteps((error > StaggerError ? 0.8f : 1) * (0.5f - 0.2f * s));
            Vector3 capture = comFlat + vFlat / w;
            Vector3 right = walker.pose.Heading.Right;

            feet.Stride(dt, comFlat, vFlat, wanted, capture, right, s);

            bool lost = h < 0.55f || walker.Tilt > 45 || feet.Uncaught(capture);
            if (feet.LostFor(lost, dt) || !walker.CanStand)
            {
                // He keeps the pose of the last step as he goes down.
                walker.Enter(Mode.Fall);
                walker.pose.MarkPlaced();
                return;
            }

            KeepPhase(dt);
            Quaternion frame = PoseWalk(dt, vFlat, error, pain, s);
            feet.PlaceLegs(s);
            walker.muscles.Walking(dt, feet.Swinging, feet.SwingSide);
            walker.pose.MarkPlaced();
            // The reach comes after the walk's muscle settings, which would otherwise give the reaching arm back its
            // usual pin in the same step and leave the hand held to the wound no more firmly than a hanging arm.
            walker.reflex.Reaching();
            Upright(frame);
            Assist(vFlat, error);
        }

        void TurnToFace(float dt)
        {
            Vector3 face = walker.Face;
            bool facingSet = face.LengthSquared() > 0.01f;
            Vector3 toward = facingSet ? face.Flat : velocity.LengthSquared() > 0.06f ? velocity : facing.Forward;
            if (toward.LengthSquared() > 0.0001f) facing = Turn.Towards(facing, Turn.Look(toward.Flat), TurnRate * dt);

            Quaternion target = facing;
            if (velocity.LengthSquared() > 0.04f && facingSet)
            {
                float relative = Scalar.AngleDelta(facing.Forward.Yaw, velocity.Yaw);
                if (MathF.Abs(relative) > 110) relative = Scalar.AngleDelta(facing.Forward.Yaw, (-velocity).Yaw);
                target = Turn.Yaw(facing.Forward.Yaw + Scalar.Clamp(relative, -70, 70));
            }

            walker.pose.TurnTo(Turn.Towards(walker.pose.Heading, target, TurnRate * dt));
        }

        void KeepPhase(float dt)
        {
            Feet feet = walker.feet;
            if (feet.Swinging)
            {
                phase = (feet.SwingSide == 1 ? 0.5f : 0) + 0.5f * Scalar.Clamp01(feet.SwingT);
                return;
            }

            float nearest = MathF.Round(2 * phase, MidpointRounding.ToEven) / 2;
            phase = Scalar.MoveTowards(phase, nearest, dt);
        }

        /// <summary>The pose's turns, blended from standing at ease to the walk and the run, and its frame.</summary>
        Quaternion PoseWalk(float dt, Vector3 vFlat, float error, float pain, float s)
        {
            Pose pose = walker.pose;
            Feet feet = walker.feet;
            PoseLibrary.Clip walk = walker.Library.Walk!, run = walker.Library.Run!;
            float speed = velocity.Length();
            float f = MathF.Min(speed / 0.8f, 1);
            float c = Scalar.Clamp01((speed - 1.6f) / (walker.RunSpeed - 1.6f));
            NotePace(c, shortOf: vFlat.Length() < speed);
            for (int k = 0; k < Parts; k++)
                pose.SetTurn(k, Turn.Mix(Pose.AtEaseTurn(k), Turn.Mix(walk.TurnAt(k, phase), run.TurnAt(k, phase), c), f));
            pose.SetTurn(0, Quaternion.Identity);
            pose.SetTurn(1, Turn.Mix(Pose.AtEaseTurn(1), pose.TurnOf(1), 0.35f));

            pose.SetExtra(1, Turn.About(Vector3.UnitX, (1 - f) * MathF.Sin(1.5f * Clock.Now) * 1.2f));
            if (walker.Face.LengthSquared() > 0.01f)
            {
                float twist = Scalar.Clamp(Scalar.AngleDelta(pose.Heading.Forward.Yaw, facing.Forward.Yaw), -75, 75);
                pose.SetExtra(1, Turn.Yaw(0.8f * twist) * pose.Extra(1));
                pose.SetExtra(2, Turn.Yaw(0.2f * twist));
            }

            pose.SetExtra(1, Turn.About(Vector3.UnitX, CrouchLean * Crouched / CrouchDrop) * pose.Extra(1));
            if (error > StaggerError) SpreadArms(Scalar.Clamp01(error - 0.5f));
            walker.reflex.Flinch();

            Quaternion yaw = pose.Heading;
            float lean = Scalar.Clamp(6 * Vector3.Dot(vFlat - velocity, yaw.Forward), -6, 10);
            Quaternion frame = yaw * Turn.Euler(2 + 7 * s + 14 * pain + lean, 0, 0);
            float u = feet.Swinging ? Scalar.Clamp01(feet.SwingT) : 0;
            float height = walker.footing.Height + WalkHeight - walker.reflex.Dip - 0.02f * MathF.Sin(MathF.PI * u)
                - 0.03f * s - CrouchBy(dt);
            pose.TurnTo(frame);
            Vector3 lead = HipsLead(vFlat);
            pose.Kinematics((PelvisPlace(dt) + lead).WithY(height));
            for (int k = 0; k < Parts; k++)
            {
                if (!IsLeg(k)) pose.MoveBack(k, lead);
            }

            Sink(dt, vFlat);
            pose.TurnTo(yaw);
            return frame;
        }

        void SpreadArms(float weight)
        {
            Pose pose = walker.pose;
            for (int side = 0; side < 2; side++)
            {
                int upper = 3 + 6 * side;
                pose.SetTurn(upper, Turn.Mix(pose.TurnOf(upper), Turn.Euler(-25, 0, side == 0 ? -70 : 70), weight));
                pose.SetTurn(upper + 1, Turn.Mix(pose.TurnOf(upper + 1), Turn.Euler(-40, 0, 0), weight));
            }
        }

        /// <summary>
        /// A little help from outside to keep his pace, as his legs would give it. It is the lesser while he staggers
        /// from a blow, as a shot or shoved man should be let go, but not while he staggers from his own stride:
        /// circling, his sway across the circle took him past the stagger's error half the time, and so held, his
        /// steps alone turned him, on a circle half as wide again as he was sent on, and a runner turned about ran on
        /// backwards.
        /// </summary>
        void Assist(Vector3 vFlat, float error)
        {
            Vector3 a = (3 * (velocity - vFlat)).Capped(error > StaggerError && walker.reflex.Giving ? 1 : 2.5f);
            RigidBody pelvis = walker.Part(0).Body, chest = walker.Part(1).Body;
            Vector3 force = a * (pelvis.Mass + chest.Mass) * 0.5f;
            pelvis.AddForce(force);
            chest.AddForce(force);
        }
    }
}
