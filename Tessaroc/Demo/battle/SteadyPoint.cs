namespace Tessaroc.Demo;

/// <summary>An anchor for the camera that follows a bone without its tremble, and without falling behind it.</summary>
sealed class SteadyPoint
{
    const float Leash = 0.07f;

    Vector3 at;
    Vector3 velocity;
    Vector3? last;

    public void Restart() => last = null;

    public Vector3 Steady(Vector3 target, float seconds)
    {
        if (last is not { } before)
        {
            last = at = target;
            velocity = Vector3.Zero;
        }
        else if (seconds > 0)
        {
            velocity = Vector3.Mix(velocity, (target - before) / seconds, Scalar.Decay(4, seconds));
            last = target;
            at = Vector3.Mix(at + velocity * seconds, target, Scalar.Decay(9, seconds));
            at = target + (at - target).Capped(Leash);
        }

        return at;
    }
}
