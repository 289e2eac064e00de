namespace Tessaroc.Demo;

/// <summary>
/// The flight of a rocket or a launched grenade under gravity, drag and a motor. The same sums move the round in the
/// air and tell a soldier where to aim it.
/// </summary>
struct Trajectory(Vector3 position, Vector3 velocity, float drag, float life)
{
    /// <summary>A solution whose last trial misses by more than this many metres is no solution.</summary>
    const float WidestMiss = 2;

    const int MostTrials = 6;
    const float TrialStep = 1 / 120f;
    const float LowestTrial = -200;

    public Vector3 Position = position;
    public Vector3 Velocity = velocity;
    public float Age;
    public float Travelled;

    /// <summary>The age at which the motor lit.</summary>
    public float? IgnitedAt;

    public RocketMotor? Motor { get; init; }

    public readonly bool Burning => Age - IgnitedAt < Motor?.Seconds;

    public readonly bool Expired => Age >= life;

    /// <summary>
    /// Lets the forces act for a step and returns where it would end; <see cref="MoveTo"/> completes it.
    /// </summary>
    public Vector3 Accelerate(float dt, Vector3 stray = default)
    {
        Age += dt;
        float speed = Velocity.Length();
        Vector3 acceleration = Physics.Gravity - drag * speed * Velocity;
        if (Burning && Motor is { } motor) acceleration += motor.Thrust * Velocity / MathF.Max(speed, 1) + stray;
        Velocity += acceleration * dt;
        return Position + Velocity * dt;
    }

    public void MoveTo(Vector3 point)
    {
        Travelled += Vector3.Distance(Position, point);
        Position = point;
        if (Travelled >= Motor?.LightsAfter) IgnitedAt ??= Age;
    }

    /// <summary>
    /// Flies on from the origin to a horizontal range and gives the height there, unless the flight ends first.
    /// </summary>
    public bool Reach(float range, out float rise)
    {
        while (!Expired && (Motor is not null || Position.Y >= LowestTrial))
        {
            Vector3 from = Position;
            MoveTo(Accelerate(TrialStep));
            float reached = Position.Flat.Length();
            if (reached < range) continue;

            rise = Scalar.Mix(from.Y, Position.Y, Scalar.Fraction(from.Flat.Length(), reached, range));
            return true;
        }

        rise = Position.Y;
        return false;
    }

    /// <summary>
    /// Corrects a first guess at the elevation, trial by trial, until the flight passes through a target.
    /// </summary>
    /// <param name="launch">Starts a flight from the origin in a direction.</param>
    /// <param name="target">Relative to the muzzle.</param>
    /// <param name="elevation">The guess, in radians.</param>
    /// <param name="high">On a high arc, aiming higher lands lower.</param>
    /// <param name="tolerance">The miss, in metres, that ends the search.</param>
    public static (bool Hits, Vector3 Direction, float Time) Aim(
        Func<Vector3, Trajectory> launch, Vector3 target, float elevation, bool high, float tolerance)
    {
        float range = target.Flat.Length();
        float miss = float.MaxValue;
        float correction = 0;
        float time = 0;
        for (int trial = 0; trial < MostTrials; trial++)
        {
            Trajectory flight = launch(Direction());
            if (!flight.Reach(range, out float rise)) return (false, Direction(), flight.Age);

            time = flight.Age;
            (float lastMiss, miss) = (miss, target.Y - rise);
            if (MathF.Abs(miss) < tolerance) break;

            // A high arc answers so steeply that turning by the angle of the miss would swing ever wider.
            correction = !high ? MathF.Atan2(miss, range)
                : trial == 0 ? -MathF.Atan2(miss, range) / 4
                : correction * miss / (lastMiss - miss);
            elevation += correction;
        }

        return (MathF.Abs(miss) <= WidestMiss, Direction(), time);

        Vector3 Direction() => target.Flat.Normalized * MathF.Cos(elevation) + Vector3.Up * MathF.Sin(elevation);
    }
}

/// <summary>A motor that lights after so many metres and then pushes, in m/s², for so many seconds.</summary>
readonly record struct RocketMotor(float LightsAfter, float Thrust, float Seconds);
