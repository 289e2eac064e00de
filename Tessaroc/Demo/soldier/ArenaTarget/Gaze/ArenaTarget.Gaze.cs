namespace Tessaroc.Demo;

// Where he looks: what his attention chooses, and the turn of the head that follows it.
public sealed partial class ArenaTarget
{
    /// <summary>The point that his head turns to.</summary>
    public Vector3 GazePoint => attention.GazePoint;

    /// <summary>The idle glance that his gaze is on, counted from his first; -1 while another holds it.</summary>
    public int IdleGlance => attention.GlanceNumber;

    /// <summary>How terrified he is, 0 to 1. It fades once he stops staring.</summary>
    public float Terror => attention.Terror;

    /// <summary>Fixes his eyes on a point for a quarter of a second.</summary>
    public void Stare(Vector3 at, float terror) => attention.Stare(at, terror);

    /// <summary>
    /// Rests his idle eyes on a point and keeps them there for a time, as a man who stands for a picture looks where
    /// he is told. Whatever draws his attention meanwhile still takes his eyes.
    /// </summary>
    public void HoldEyesOn(Vector3 point, float seconds)
    {
        attention.RestOn(point);
        attention.GlanceFrom(Age + seconds);
    }

    /// <summary>Chooses what to look at and makes it the <see cref="GazePoint"/>.</summary>
    public Vector3 LookTarget(out bool threat) => attention.LookTarget(out threat);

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
