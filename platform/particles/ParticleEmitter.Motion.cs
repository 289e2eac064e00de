namespace Tessaroc.Platform;

public sealed partial class ParticleEmitter
{
    const float Gravity = 9.81f;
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

    void MoveParticles(float seconds)
    {
        clock += seconds;
        var motion = new Motion(this, seconds);
        Span<Vector3> gusts = stackalloc Vector3[Turbulence.Row];

        int alive = 0;
        for (int i = 0; i < Count; i++)
        {
            // Those ahead of the survivors are still as the last frame left them, so their wind is taken a row at once.
            if (motion.Turbulent && i < settled && i % Turbulence.Row == 0)
                Turbulence.At(particles.AsSpan(i, Math.Min(Turbulence.Row, settled - i)), clock, gusts);

            Particle particle = particles[i];
            if (i < settled)
            {
                particle.Age += seconds;
                if (particle.Age >= particle.Lifetime) continue;
                motion.Move(ref particle, gusts[i % Turbulence.Row]);
            }
            Enclose(particle, first: alive == 0);
            particles[alive++] = particle;
        }
        Count = alive;
    }

    /// <summary>The emitter's settings as one frame moves its particles: read once, not again for each of them.</summary>
    readonly struct Motion(ParticleEmitter emitter, float seconds)
    {
        readonly VectorOverLife force = emitter.Force;
        readonly VectorOverLife drift = emitter.Drift;
        readonly Spread spin = emitter.Spin;
        readonly Vector3 gravity = Vector3.UnitY * (Gravity * emitter.GravityScale);
        readonly float speedLimit = emitter.SpeedLimit;
        readonly float keptByDrag = MathF.Exp(-emitter.Drag * seconds);
        readonly float excessLost = 1 - MathF.Pow(1 - emitter.LimitDamping, seconds * DampingsPerSecond);

        public bool Turbulent { get; } = emitter.Turbulence.Strength > 0;

        public void Move(ref Particle particle, Vector3 gust)
        {
            Vector3 acceleration = force.For(particle) - gravity;
            Vector3 pushed = drift.For(particle);
            Vector3 velocity = (particle.Velocity + acceleration * seconds) * keptByDrag + pushed;

            float speed = velocity.Length();
            if (speed > speedLimit) velocity *= 1 - (1 - speedLimit / speed) * excessLost;

            particle.Velocity = velocity - pushed;
            if (Turbulent) velocity += gust;
            particle.Position += velocity * seconds;
            particle.Rotation += spin.At(particle.Draw(0)) * seconds;
        }
    }
}
