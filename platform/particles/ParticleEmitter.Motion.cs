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
        float keptByDrag = MathF.Exp(-Drag * seconds);
        float excessLost = 1 - MathF.Pow(1 - LimitDamping, seconds * DampingsPerSecond);

        int alive = 0;
        for (int i = 0; i < Count; i++)
        {
            Particle particle = particles[i];
            if (i < settled)
            {
                particle.Age += seconds;
                if (particle.Age >= particle.Lifetime) continue;
                Move(ref particle, seconds, keptByDrag, excessLost);
            }
            Enclose(particle, first: alive == 0);
            particles[alive++] = particle;
        }
        Count = alive;
    }

    void Move(ref Particle particle, float seconds, float keptByDrag, float excessLost)
    {
        Vector3 acceleration = Force.For(particle) - Vector3.UnitY * (Gravity * GravityScale);
        Vector3 drift = Drift.For(particle);
        Vector3 velocity = (particle.Velocity + acceleration * seconds) * keptByDrag + drift;

        float speed = velocity.Length();
        if (speed > SpeedLimit) velocity *= 1 - (1 - SpeedLimit / speed) * excessLost;

        particle.Velocity = velocity - drift;
        if (Turbulence.Strength > 0) velocity += Turbulence.At(particle.Position, clock);
        particle.Position += velocity * seconds;
        particle.Rotation += Spin.At(particle.Draw(0)) * seconds;
    }
}
