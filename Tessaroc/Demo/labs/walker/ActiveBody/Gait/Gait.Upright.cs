namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    // The torque that keeps his trunk up over his legs.
    sealed partial class Gait
    {
        const float UprightSpring = 150;
        const float UprightDamping = 26;
        const float UprightGain = 3.2f;
        const float UprightMost = 700;

        /// <summary>Holds the pelvis at an attitude, pushing back on the legs as a man's hips would.</summary>
        void Upright(Quaternion want)
        {
            RigidBody pelvis = walker.Part(0).Body;
            (float angle, Vector3 axis) = Error(want * walker.PoseOf(0).Inverted, 0.1f);
            Vector3 torque =
                (axis * angle * UprightSpring * Scalar.DegreesToRadians - pelvis.AngularVelocity * UprightDamping)
                * UprightGain;
            torque = torque.Capped(UprightMost);
            pelvis.AddTorque(torque);
            Feet feet = walker.feet;
            if (feet.Swinging)
            {
                // While he speeds up, and while he outruns his pace as he brakes, a carrying foot off the ground takes
                // none of it: there is nothing under it to push back on. Given the whole of it, the carrying leg of a
                // runner, in the air behind him between strides, was swung back and up by it, its foot 0.4 to 0.8 m
                // above the ground, while the pelvis it was to hold up pitched on from 5 to 40° in a single step; the
                // next swing, on a leg turned back with that pelvis, struck the ground early and short of its aim,
                // and he went over. Of 22 falls in a minute of 44 walkers sent to and fro, 21 began so, and told to
                // stand from a run he went over so as he braked. Spared it at any pace, he ran on at 4.02 m/s when
                // asked for 3.85; spared it as he speeds up and brakes, he runs at 3.87 and none of the 44 falls.
                if ((ShortOfPace || Overruns(walker.Body!.CenterVelocity().Flat))
                    && !feet.Touching(8 + 6 * feet.StanceSide)) return;
                Push(6 + 6 * feet.StanceSide, -torque);
                return;
            }

            Push(6, -0.5f * torque);
            Push(12, -0.5f * torque);
        }

        void Push(int k, Vector3 torque)
        {
            if (walker.Intact(k)) walker.Part(k).Body.AddTorque(torque);
        }
    }
}
