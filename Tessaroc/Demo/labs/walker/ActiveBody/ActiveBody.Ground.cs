namespace Tessaroc.Demo;

// What he stands on, and the torque that keeps his trunk up over his legs.
public sealed partial class ActiveBody
{
    /// <summary>Every layer but the one that rays skip and the bodies' own.</summary>
    const int GroundMask = Layers.Solid;

    const float ProbeReach = 3;

    /// <summary>A loose thing lighter than this, such as a crate or his own foot, is not ground.</summary>
    const float LeastGroundMass = 30;

    const float UprightSpring = 150;
    const float UprightDamping = 26;
    const float UprightGain = 3.2f;
    const float UprightMost = 700;

    static readonly RayHit[] Hits = new RayHit[8];

    /// <summary>Smoothed height of the ground under him.</summary>
    float groundY;

    /// <summary>The height of the highest firm surface within reach below a point, or the fallback.</summary>
    static float Ground(Vector3 from, float otherwise)
    {
        int count = Physics.CastRayAll(from, Vector3.Down, ProbeReach, GroundMask, Hits);
        float highest = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            RigidBody? body = Hits[i].Body;
            if (body != null && !body.Kinematic && body.Mass < LeastGroundMass) continue;

            highest = MathF.Max(highest, Hits[i].Point.Y);
        }

        return float.IsNegativeInfinity(highest) ? otherwise : highest;
    }

    /// <summary>Holds the pelvis at an attitude, pushing back on the legs as a man's hips would.</summary>
    void Upright(Quaternion want)
    {
        RigidBody pelvis = part[0].Body;
        (float angle, Vector3 axis) = Error(want * PoseOf(0).Inverted, 0.1f);
        Vector3 torque = (axis * angle * UprightSpring * Scalar.DegreesToRadians - pelvis.AngularVelocity * UprightDamping)
            * UprightGain;
        torque = torque.Capped(UprightMost);
        pelvis.AddTorque(torque);
        if (swinging)
        {
            // While he speeds up, and while he outruns his pace as he brakes, a carrying foot off the ground takes
            // none of it: there is nothing under it to push back on. Given the whole of it, the carrying leg of a
            // runner, in the air behind him between strides, was swung back and up by it, its foot 0.4 to 0.8 m
            // above the ground, while the pelvis it was to hold up pitched on from 5 to 40° in a single step; the
            // next swing, on a leg turned back with that pelvis, struck the ground early and short of its aim, and he
            // went over. Of 22 falls in a minute of 44 walkers sent to and fro, 21 began so, and told to stand from
            // a run he went over so as he braked. Spared it at any pace, he ran on at 4.02 m/s when asked for 3.85;
            // spared it as he speeds up and brakes, he runs at 3.87 and none of the 44 falls.
            if ((shortOfPace || Overruns(Body!.CenterVelocity().Flat)) && !Touching(8 + 6 * stanceSide)) return;
            Push(6 + 6 * stanceSide, -torque);
            return;
        }

        Push(6, -0.5f * torque);
        Push(12, -0.5f * torque);
    }

    void Push(int k, Vector3 torque)
    {
        if (Intact(k)) part[k].Body.AddTorque(torque);
    }

    /// <summary>A turn as an angle in degrees, −180..180, and its axis; none about an axis too short to trust.</summary>
    static (float Degrees, Vector3 Axis) Error(Quaternion turn, float leastAxisSquared)
    {
        Vector3 axis = new(turn.X, turn.Y, turn.Z);
        float sine = axis.Length();
        if (sine < 1e-6f) return (0, Vector3.Zero);

        float degrees = 2 * MathF.Atan2(sine, turn.W) * Scalar.RadiansToDegrees;
        if (degrees > 180) degrees -= 360;
        axis /= sine;
        return !axis.AllFinite || axis.LengthSquared() < leastAxisSquared ? (0, Vector3.Zero) : (degrees, axis);
    }
}
