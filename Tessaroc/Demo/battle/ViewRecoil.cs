namespace Tessaroc.Demo;

/// <summary>
/// What firing does to the player's view. Each shot punches it, which springs back, and makes it climb, which stays.
/// After a burst part of the climb is given back, less what the player has already pulled down. All in degrees.
/// </summary>
sealed class ViewRecoil
{
    const float BurstGap = 0.15f;
    const float ShareGivenBack = 0.35f;
    const float SpringFrequency = 24;
    const float LongestSpringStep = 0.004f;

    Vector3 punch;
    Vector3 punchVelocity;
    float climbPending;
    float yawPending;
    float burstClimb;
    float pulledDown;
    float recoverPending;

    public Quaternion Punch => Turn.Euler(-punch.X, punch.Y, punch.Z);

    /// <summary>One shot. It kicks less from a <paramref name="low"/> stance, and more from the hip.</summary>
    public void Kick(WeaponDef? weapon, float muzzleClimb, bool low, float aim)
    {
        float posture = low ? 0.7f : 1;
        float strength = weapon?.Recoil ?? 1;
        float climb = Rng.Fx.Range(0.8f, 1.2f) * muzzleClimb * 1.25f * strength * posture;
        climbPending += climb;
        burstClimb += climb;
        yawPending += climb * Rng.Fx.Range(-0.3f, 0.45f);

        float snap = weapon switch { { Pistol: true } => 1.5f, { Class: WeaponClass.Shotgun } => 1.2f, _ => 1 };
        float looseness = 1.35f - 0.35f * aim;
        Random fx = Rng.Fx;
        punchVelocity += strength * new Vector3(
            posture * snap * fx.Range(36f, 46f) * looseness, fx.Range(-12f, 12f) * looseness, fx.Range(-20f, 20f));
    }

    /// <summary>Moves on by a frame, and returns what to add to the view's heading (x) and pitch (y).</summary>
    public Vector2 Advance(float seconds, float sinceLastShot, float lookedUp)
    {
        seconds = MathF.Min(seconds, 0.1f);
        Spring(seconds);

        float share = Scalar.Decay(28, seconds);
        var turn = new Vector2(yawPending * share, -climbPending * share);
        yawPending -= turn.X;
        climbPending += turn.Y;

        if (sinceLastShot < BurstGap) pulledDown += MathF.Max(0, -lookedUp);
        else if (burstClimb > 0) EndBurst();

        turn.Y += Recover(seconds, lookedUp);
        return turn;
    }

    public void ForgetPunch() => punch = punchVelocity = Vector3.Zero;

    public void ForgetClimb() => climbPending = yawPending = burstClimb = pulledDown = recoverPending = 0;

    void Spring(float seconds)
    {
        for (float left = seconds; left > 0; left -= LongestSpringStep)
        {
            float step = MathF.Min(left, LongestSpringStep);
            punchVelocity -= step * SpringFrequency * (SpringFrequency * punch + punchVelocity);
            punch += step * punchVelocity;
        }
    }

    void EndBurst()
    {
        recoverPending += MathF.Max(0, ShareGivenBack * burstClimb - pulledDown);
        burstClimb = pulledDown = 0;
    }

    /// <summary>A player who moves the view himself is not fought.</summary>
    float Recover(float seconds, float lookedUp)
    {
        if (recoverPending <= 0.0001f || MathF.Abs(lookedUp) > 0.4f) recoverPending = 0;

        float step = recoverPending * Scalar.Decay(7, seconds);
        recoverPending -= step;
        return step;
    }
}
