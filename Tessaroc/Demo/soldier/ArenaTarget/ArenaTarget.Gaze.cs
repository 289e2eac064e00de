namespace Tessaroc.Demo;

// Where he looks.
public sealed partial class ArenaTarget
{
    Vector3 stareAt;
    float stareUntil = -10;
    float terrorLevel;
    float terrorFrom = -10;
    Vector3 idleLook;
    float nextLook;

    /// <summary>The point that his head turns to.</summary>
    public Vector3 GazePoint { get; private set; }

    /// <summary>How terrified he is, 0 to 1. It fades once he stops staring.</summary>
    public float Terror => !Alive
        ? 0
        : MathF.Max(0, terrorLevel - 0.5f * MathF.Max(0, Clock.Now - MathF.Max(terrorFrom, stareUntil - 0.25f)));

    /// <summary>Fixes his eyes on a point for a quarter of a second.</summary>
    public void Stare(Vector3 at, float terror)
    {
        stareAt = at;
        stareUntil = Clock.Now + 0.25f;
        if (terror < Terror) return;

        terrorLevel = terror;
        terrorFrom = Clock.Now;
    }

    /// <summary>Chooses what to look at and makes it the <see cref="GazePoint"/>.</summary>
    public Vector3 LookTarget(out bool threat) => GazePoint = ChooseLook(out threat);

    Vector3 ChooseLook(out bool threat)
    {
        threat = Clock.Now < stareUntil;
        if (threat) return stareAt;

        if (Played && Vitals.Stun < 0.5f && Brain.Input.AimPoint != Vector3.Zero) return Brain.Input.AimPoint;
        if (Armed && (Rifle.Driven || (Brain.Exists() && Clock.Now - Brain.LastShotTime < 1.2f)))
            return Head.Position + 20 * Rifle.SightLine.Normalized;
        if (Response.Wound.Exists() && Response.GuardWeight > 0.3f) return Response.WoundPoint;

        threat = Response is { Alarm: > 0.3f, ThreatAge: < 6 } && !Fleeing;
        if (threat) return Response.ThreatPosition;

        if (Vitals.Stun > 0.3f)
            return LookAbout(20 + 12 * MathF.Sin(0.7f * age), 40 * MathF.Sin(0.45f * age + writhePhase), 2);
        if (!Fleeing && smoothVelocity.Length() <= 0.7f * WalkSpeed) return IdleGlance();

        return Head.Position + 3 * heading.Forward + 0.55f * Vector3.Down;
    }

    /// <summary>An idle man looks here and there, and now and then at whoever is watching.</summary>
    Vector3 IdleGlance()
    {
        if (age < nextLook) return idleLook;

        nextLook = age + Range(1.2f, 3.6f);
        if (Camera.Main?.Entity.Position is { } viewer && !Played && Chance(0.3f)
            && Vector3.Distance(viewer, Head.Position) < 12)
        {
            return idleLook = viewer;
        }

        return idleLook = LookAbout(Range(-8, 16), Range(-60, 60), 4);
    }

    Vector3 LookAbout(float pitch, float yaw, float distance) =>
        Head.Position + distance * (heading * Turn.Euler(pitch, yaw, 0)).Forward;

    /// <summary>The head's rotation on the chest that looks at a target, as far as the neck turns.</summary>
    Quaternion Gaze(Vector3 target, float pitchBias)
    {
        Vector3 local = Chest.Rotation.Inverted * (target - Head.Position);
        if (local.LengthSquared() < 0.0001f) return Pitch(pitchBias);

        float yaw = float.RadiansToDegrees(MathF.Atan2(local.X, MathF.Max(local.Z, 0.05f)));
        float pitch = -float.RadiansToDegrees(MathF.Atan2(local.Y, local.Flat.Length()));
        return Turn.Euler(Math.Clamp(pitch, -32, 40) + 0.3f * pitchBias, Math.Clamp(yaw, -52, 52), 0);
    }
}
