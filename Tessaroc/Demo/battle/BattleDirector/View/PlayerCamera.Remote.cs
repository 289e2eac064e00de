namespace Tessaroc.Demo;

// A remote player's weapon on the host: brought up to his eye or his shoulder and laid on where he aims, so that the
// host's rounds leave from where he aimed them. It works from his control record alone, with no camera to follow.
public sealed partial class PlayerCamera
{
    /// <summary>An aim point this near the eye is looked at along the line from the head instead.</summary>
    const float EyeNear = 0.2f;

    /// <summary>An aim point this near the muzzle's line gives the weapon no way to point.</summary>
    const float MuzzleNear = 0.5f;

    public static void DriveRifleForInput(CombatBrain b)
    {
        if (!CombatBrain.Living(b) || b.Body is not { Armed: true, Rifle: { } weapon } body) return;

        PlayerInput input = b.Input;
        if (weapon.ReloadProgress != 0 || !(input.Aim || input.Fire || b.RocketPending)) return;

        Vector3 a = input.AimPoint;
        Entity chest = body.Body.Chest.Exists() ? body.Body.Chest.Entity : b.Entity;
        Vector3 head = body.Body.Head.Exists() ? body.Body.Head.Entity.Position : chest.Position;
        Vector3 d = a - head;
        if (d.LengthSquared() < 0.01f) return;

        Vector3 f = FlatFacing(d, chest);
        Vector3 s = Vector3.Cross(Vector3.Up, f);
        Vector3 c = chest.Position;
        if (input.FirstPerson && input.Aim)
        {
            Quaternion r = Turn.Look(d.Normalized, Vector3.Up);
            Vector3 eye = weapon switch
            {
                { Pistol: true } => head + 0.05f * Vector3.Up,
                { Launcher: true } => c + 0.25f * Vector3.Up + 0.11f * s + 0.3f * f,
                _ => Pocket(body.Body, f, body.Prone) + r * weapon.EyeFromButt,
            };
            weapon.DriveToEye(eye, (a - eye).LengthSquared() <= EyeNear * EyeNear ? r : Turn.Look(a - eye, Vector3.Up));
            return;
        }

        Vector3 p = weapon switch
        {
            { Pistol: true } => c + 0.44f * f + 0.05f * s + 0.2f * Vector3.Up,
            { Launcher: true } => c + 0.19f * f + 0.15f * s + (0.27f - weapon.BoreHeight) * Vector3.Up,
            _ => Pocket(body.Body, f, body.Prone),
        };
        bool stocked = !weapon.Pistol && !weapon.Launcher;
        Vector3 v = a - (p + (stocked ? weapon.BoreHeight - 0.02f : weapon.BoreHeight) * Vector3.Up);
        if (v.LengthSquared() <= MuzzleNear * MuzzleNear) return;

        Quaternion q = Turn.Look(v, Vector3.Up);
        weapon.Drive(stocked ? weapon.GripForButt(p, q) : p, q, inHand: false);
    }

    /// <summary>The way to the aim point over the ground; straight above or below him, the way his chest faces.</summary>
    static Vector3 FlatFacing(Vector3 d, Entity chest)
    {
        const float Shortest = 0.001f;
        Vector3 f = d.Flat;
        if (f.LengthSquared() < Shortest) f = chest.Forward.Flat;
        if (f.LengthSquared() < Shortest) f = Vector3.Forward;
        return f.Normalized;
    }
}
