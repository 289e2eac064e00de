namespace Tessaroc.Platform;

/// <summary>
/// The wheels of one body, stepped together. The step is cut finer than the world's, and within it the body's motion
/// is foreseen from its velocity, gravity and the forces already given it, so that the stiff springs and the grip of
/// four tyres pulling on one body settle together. What they pushed with in all is then handed to the body as one
/// force and one torque for the world's step.
/// </summary>
sealed class WheelGroup(RigidBody body)
{
    /// <summary>Passes over the tyres in each part of a step, which pull on one another through the body.</summary>
    const int GripPasses = 4;

    public RigidBody Body { get; } = body;

    /// <summary>What its wheels' rays find, its own so that groups may feel for the ground side by side.</summary>
    internal RayHit[] Found { get; } = new RayHit[8];

    /// <summary>Whether its wheels took the latest step, and so have the ground's push to hand on.</summary>
    bool stepped;

    public List<WheelContact> Wheels { get; } = [];

    public (float Speed, int Slow, int Fast) Substeps { get; set; } = UsualSubsteps;

    static readonly (float Speed, int Slow, int Fast) UsualSubsteps = (5, 12, 15);

    public bool Outdated => !Body.Exists() || !Body.Enabled;

    /// <summary>Its motion as foreseen through the step, and what the wheels have pushed it with so far.</summary>
    public Motion Foreseen;

    /// <summary>Empties it of its wheels and sets it back as it was made, for the same body's wheels again.</summary>
    public void Renew()
    {
        Wheels.Clear();
        Substeps = UsualSubsteps;
        stepped = false;
        Foreseen = default;
    }

    public static RigidBody? BodyOf(Entity? entity)
    {
        for (; entity != null; entity = entity.Parent)
        {
            if (entity.Get<RigidBody>() is { Enabled: true, IsDoomed: false } found) return found;
        }
        return null;
    }

    /// <summary>
    /// On the game's thread before the groups step: has the body take in where its entity was put, and then the world
    /// whatever has changed in it, as the step would in that order; has the body weigh itself, and each wheel work out
    /// where it stands, so that a step on another thread only reads them.
    /// </summary>
    public void Ready()
    {
        if (!Body.Exists() || Body.Kinematic || !Body.IsRunning || Body.Sleeping || Body.HeldStill) return;

        _ = Body.Pose;
        _ = Body.WorldCenterOfMass;
        foreach (WheelContact wheel in Wheels) _ = wheel.Entity.Position;
    }

    /// <summary>The step of this body's wheels alone: it changes nothing but them and their body.</summary>
    public void Step(float seconds)
    {
        stepped = false;
        if (!Body.Exists() || Body.Kinematic || !Body.IsRunning)
        {
            foreach (WheelContact wheel in Wheels) wheel.HangFree();
            return;
        }

        // A body asleep, asked to sleep or held still stands as it was: its wheels keep their contact, and no push of
        // theirs wakes it. A touch, a hit or a force given it by anything else wakes it, and the wheels with it.
        if (Body.Sleeping || Body.HeldStill) return;

        stepped = true;
        RigidPose pose = Body.Pose;
        Foreseen = new Motion(Body);
        LoadSprings();
        foreach (WheelContact wheel in Wheels) wheel.Sense(pose, Foreseen);

        int parts = Body.Velocity.Length() < Substeps.Speed ? Substeps.Slow : Substeps.Fast;
        float part = seconds / parts;
        (Vector3 force, Vector3 torque) = Body.Pending;
        Vector3 acceleration = force / Body.Mass + (Body.HasGravity ? Physics.Gravity : Vector3.Zero);
        Vector3 turning = Body.SpinFrom(torque);
        for (int step = 0; step < parts; step++)
        {
            Foreseen.Velocity += acceleration * part;
            Foreseen.Spin += turning * part;
            foreach (WheelContact wheel in Wheels) wheel.Suspend(ref Foreseen, part);
            for (int pass = 0; pass < GripPasses; pass++)
            {
                foreach (WheelContact wheel in Wheels) wheel.Grip(ref Foreseen, part, first: pass == 0);
            }
            foreach (WheelContact wheel in Wheels) wheel.Roll(ref Foreseen, part);
        }

        // Springs, grip and brakes on the fixed ground only bear the body up and hold it, as the ground itself would,
        // so a hull at rest on them sleeps as any body does; an engine's drive, or ground that may itself move, wakes it.
        if (Rousing())
        {
            Body.AddForce(Foreseen.Impulse / seconds);
            Body.AddTorque(Foreseen.AngularImpulse / seconds);
        }
        else
        {
            Body.AddForceWhileAwake(Foreseen.Impulse / seconds);
            Body.AddTorqueWhileAwake(Foreseen.AngularImpulse / seconds);
        }
    }

    /// <summary>A wheel drives, or stands on a body, which may move from under it.</summary>
    bool Rousing()
    {
        foreach (WheelContact wheel in Wheels)
        {
            if (wheel.MotorTorque != 0 || wheel.Grounded && wheel.Hit.Collider?.Body is not null) return true;
        }
        return false;
    }

    /// <summary>After every group's step, in order on the game's thread: what the wheels stood on gets its push.</summary>
    public void PushGround(float seconds)
    {
        if (!stepped) return;

        foreach (WheelContact wheel in Wheels) wheel.PushGround(seconds);
    }

    /// <summary>
    /// Shares the body's weight among its wheels by where they stand about its centre of mass: the smallest set of
    /// pushes that holds it level. Wheels all in a row, which cannot, share it evenly.
    /// </summary>
    void LoadSprings()
    {
        float weight = Body.Mass * Physics.Gravity.Length();
        RigidPose pose = Body.Pose;
        Vector3 centre = Body.LocalCenter;
        float n = 0, x = 0, z = 0, xx = 0, xz = 0, zz = 0;
        foreach (WheelContact wheel in Wheels)
        {
            Vector3 at = wheel.MountIn(pose) - centre;
            (n, x, z, xx, xz, zz) = (n + 1, x + at.X, z + at.Z, xx + at.X * at.X, xz + at.X * at.Z, zz + at.Z * at.Z);
        }

        // Solves [n x z; x xx xz; z xz zz] (a, b, c) = (weight, 0, 0) by the first column of its inverse.
        float c0 = xx * zz - xz * xz, c1 = xz * z - x * zz, c2 = x * xz - xx * z;
        float determinant = n * c0 + x * c1 + z * c2;
        bool even = MathF.Abs(determinant) < 1e-6f * MathF.Max(1, n * c0);
        foreach (WheelContact wheel in Wheels)
        {
            Vector3 at = wheel.MountIn(pose) - centre;
            float share = even ? weight / n : weight * (c0 + c1 * at.X + c2 * at.Z) / determinant;
            wheel.Preload = MathF.Max(share, 0);
        }
    }

    /// <summary>A body's velocities as the wheels foresee them within a step.</summary>
    public struct Motion(RigidBody body)
    {
        public Vector3 Velocity = body.Velocity;
        public Vector3 Spin = body.AngularVelocity;
        public Vector3 Impulse;
        public Vector3 AngularImpulse;
        public readonly Vector3 Centre = body.WorldCenterOfMass;
        public readonly float InverseMass = 1 / body.Mass;

        /// <summary>The body stands still through the wheels' step, so its turn and inertia are read once.</summary>
        readonly RigidBody.SpinGauge spinning = body.Spinning;

        public readonly Vector3 VelocityAt(Vector3 point) => Velocity + Vector3.Cross(Spin, point - Centre);

        /// <summary>How much a unit push at a point along a direction speeds that point up along it.</summary>
        public readonly float YieldAt(Vector3 point, Vector3 direction)
        {
            Vector3 lever = Vector3.Cross(point - Centre, direction);
            return InverseMass + Vector3.Dot(lever, spinning.From(lever));
        }

        public void Push(Vector3 impulse, Vector3 point)
        {
            Vector3 angular = Vector3.Cross(point - Centre, impulse);
            Velocity += impulse * InverseMass;
            Spin += spinning.From(angular);
            Impulse += impulse;
            AngularImpulse += angular;
        }
    }
}
