namespace Tessaroc.Platform;

public sealed partial class ParticleEmitter
{
    const float Gravity = Physics.GravityStrength;
    const float DampingsPerSecond = 30;

    /// <summary>How many of the particles have been through a frame. Those after them are new and wait one.</summary>
    int settled;

    float clock;

    /// <summary>The share of gravity that pulls on a particle; below 0 it rises.</summary>
    public float GravityScale { get; set; }

    /// <summary>The rate, per second, at which a particle loses its speed.</summary>
    public float Drag { get; set; }

    public float SpeedLimit { get; set; } = float.PositiveInfinity;

    /// <summary>The share of the speed above the limit that is lost in each thirtieth of a second.</summary>
    public float LimitDamping { get; set; }

    /// <summary>A velocity added to the particle's own.</summary>
    public VectorOverLife Drift { get; set; }

    /// <summary>An acceleration, in m/s².</summary>
    public VectorOverLife Force { get; set; }

    /// <summary>Degrees a second.</summary>
    public Spread Spin { get; set; }

    public Turbulence Turbulence { get; set; }

    /// <summary>From this many particles that moved last frame, an emitter shares their moving among threads.</summary>
    const int FewestShared = 384;

    /// <summary>How this frame moves the particles, for the threads that share the work.</summary>
    Motion moving;

    /// <summary>The frame whose particles were moved together with those of other emitters, before its turn.</summary>
    internal int MovedWithCrowd { get; set; }

    /// <summary>
    /// It has particles to move, but few enough for one thread: such an emitter is moved on a thread of its own,
    /// beside others.
    /// </summary>
    internal bool MovesInCrowd => settled is > 0 and < FewestShared;

    /// <summary>Moves its particles for this frame, on any thread, beside other emitters.</summary>
    internal void MoveInCrowd(float seconds) => MoveParticles(seconds);

    void MoveParticles(float seconds)
    {
        clock += seconds;
        moving = new Motion(this, seconds);
        if (settled >= FewestShared) MoveShared();
        else MoveAndKeep();
        boundsStale = true;
    }

    /// <summary>Moves the particles and closes up over the dead in one pass.</summary>
    void MoveAndKeep()
    {
        Span<Vector3> gusts = stackalloc Vector3[Turbulence.Row];
        int alive = 0;
        for (int i = 0; i < Count; i++)
        {
            // Those ahead of the survivors are still as the last frame left them, so their wind is taken a row at once.
            if (moving.Turbulent && i < settled && i % Turbulence.Row == 0)
                Turbulence.At(particles.AsSpan(i, Math.Min(Turbulence.Row, settled - i)), clock, gusts);

            Particle particle = particles[i];
            if (i < settled)
            {
                particle.Age += moving.Seconds;
                if (particle.Age >= particle.Lifetime) continue;
                moving.Move(ref particle, gusts[i % Turbulence.Row]);
            }
            particles[alive++] = particle;
        }
        Count = alive;
    }

    /// <summary>
    /// Moves the particles where they lie, rows of them on each thread, then closes up over the dead. Each moves by
    /// its own numbers alone, so the result is the same however the rows are shared.
    /// </summary>
    void MoveShared()
    {
        SharedMotion.Move(this, settled);
        int alive = 0;
        for (int i = 0; i < Count; i++)
        {
            if (i < settled && particles[i].Age >= particles[i].Lifetime) continue;
            particles[alive++] = particles[i];
        }
        Count = alive;
    }

    /// <summary>Ages and moves the particles from first to end, which begins a row; safe beside other stretches.</summary>
    internal void MoveRows(int first, int end)
    {
        Span<Vector3> gusts = stackalloc Vector3[Turbulence.Row];
        for (int row = first; row < end; row += Turbulence.Row)
        {
            int length = Math.Min(Turbulence.Row, end - row);
            if (moving.Turbulent) Turbulence.At(particles.AsSpan(row, length), clock, gusts);
            for (int i = row; i < row + length; i++)
            {
                ref Particle particle = ref particles[i];
                particle.Age += moving.Seconds;
                if (!(particle.Age >= particle.Lifetime)) moving.Move(ref particle, gusts[i - row]);
            }
        }
    }

    /// <summary>
    /// The emitter's settings as one frame moves its particles: read once, not again for each of them. Most emitters
    /// push every particle alike and set no speed limit, so what is the same for all is worked out here too.
    /// </summary>
    readonly struct Motion
    {
        readonly float seconds;
        readonly VectorOverLife force;
        readonly VectorOverLife drift;
        readonly Spread spin;
        readonly Vector3 gravity;
        readonly float speedLimit;
        readonly float keptByDrag;
        readonly float excessLost;

        readonly bool forceVaries;
        readonly bool driftVaries;
        readonly bool limited;

        /// <summary>The change of speed in this frame, and the pushed velocity, where they are the same for all.</summary>
        readonly Vector3 sharedGain;
        readonly Vector3 sharedPush;

        public Motion(ParticleEmitter emitter, float seconds)
        {
            Seconds = this.seconds = seconds;
            force = emitter.Force;
            drift = emitter.Drift;
            spin = emitter.Spin;
            gravity = Vector3.UnitY * (Gravity * emitter.GravityScale);
            speedLimit = emitter.SpeedLimit;
            keptByDrag = MathF.Exp(-emitter.Drag * seconds);
            excessLost = 1 - MathF.Pow(1 - emitter.LimitDamping, seconds * DampingsPerSecond);
            Turbulent = emitter.Turbulence.Strength > 0;

            forceVaries = force.Varies;
            driftVaries = drift.Varies;
            limited = speedLimit < float.PositiveInfinity;
            sharedGain = (force.For(default) - gravity) * seconds;
            sharedPush = drift.For(default);
        }

        public bool Turbulent { get; }

        public float Seconds { get; }

        public void Move(ref Particle particle, Vector3 gust)
        {
            Vector3 gain = forceVaries ? (force.For(particle) - gravity) * seconds : sharedGain;
            Vector3 pushed = driftVaries ? drift.For(particle) : sharedPush;
            Vector3 velocity = (particle.Velocity + gain) * keptByDrag + pushed;

            // No speed is over an infinite limit, nor over one that is not a number.
            if (limited)
            {
                float speed = velocity.Length();
                if (speed > speedLimit) velocity *= 1 - (1 - speedLimit / speed) * excessLost;
            }

            particle.Velocity = velocity - pushed;
            if (Turbulent) velocity += gust;
            particle.Position += velocity * seconds;
            particle.Rotation += spin.At(particle.Draw(0)) * seconds;
        }
    }
}
