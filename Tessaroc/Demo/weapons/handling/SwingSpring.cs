namespace Tessaroc.Demo;

/// <summary>
/// Lets a weapon trail a sudden change of aim, a heavy one longer. A steady swing it follows exactly.
/// </summary>
internal sealed class SwingSpring
{
    const float LongestStep = 0.005f;
    const float NoTime = 0.00001f;
    const float MaxLagDegrees = 15;

    Quaternion? lastAim;
    Quaternion swung;

    /// <summary>Radians a second about the world's axes.</summary>
    Vector3 velocity;

    public void Forget() => lastAim = null;

    /// <summary>The rotation to show after so many seconds of chasing <paramref name="aim"/>.</summary>
    public Quaternion Follow(Quaternion aim, float mass, float seconds)
    {
        if (lastAim is not { } last)
        {
            swung = aim;
            velocity = Vector3.Zero;
        }
        else if (seconds > NoTime) Chase(aim, Radians(aim * last.Inverted) / seconds, mass, seconds);

        lastAim = aim;
        return swung = Turn.Towards(aim, swung, MaxLagDegrees);
    }

    void Chase(Quaternion aim, Vector3 aimRate, float mass, float seconds)
    {
        float stiffness = Scalar.Clamp(28 / MathF.Sqrt(MathF.Max(mass, 0.5f)), 8, 28);
        for (float left = seconds; left > NoTime; left -= LongestStep)
        {
            float step = MathF.Min(left, LongestStep);
            velocity += step * stiffness * (stiffness * Radians(aim * swung.Inverted) + 1.24f * (aimRate - velocity));
            swung = (Turn.About(velocity, step * velocity.Length() * Scalar.RadiansToDegrees) * swung).Normalized;
        }
    }

    static Vector3 Radians(Quaternion turn)
    {
        (float degrees, Vector3 axis) = turn.ToAngleAxis();
        return axis * (degrees * Scalar.DegreesToRadians);
    }
}
