namespace Tessaroc.Demo;

// The forces that move a lying body, whichever phase lies him down.
public sealed partial class ArenaTarget
{
    bool AnArmWorks => ArmsWork(Left) || ArmsWork(Right);

    /// <summary>Gives the whole of a lying body an angular acceleration, by sweeping hips and legs round.</summary>
    void SwingAboutChest(Vector3 spin)
    {
        Chest.AddAngularAcceleration(spin);
        foreach (HitZone part in Body.Parts)
        {
            if (!part.Lost && (part.IsLeg || part == Body.Pelvis))
                part.Body.AddAcceleration(Vector3.Cross(spin, (part.Body.Position - Chest.Position).Flat));
        }
    }

    /// <summary>
    /// Pushes trunk and legs along against their friction, as hard as the limbs have a hold; a direction shorter than
    /// a unit pushes that much less along it.
    /// </summary>
    void Propel(Vector3 direction, float speed, float pull, bool armsWorking)
    {
        float grip = 0.55f + 0.45f * Scalar.Clamp01(pull);
        Vector3 velocity = Body.CenterVelocity().Flat;
        float thrust = Math.Clamp((speed - Vector3.Dot(velocity, direction)) * 8 + 4.2f, 0, 8.2f);
        Vector3 push = (direction * thrust - 3 * velocity.OnPlane(direction)) * grip * (armsWorking ? 1 : 0.3f);
        foreach (HitZone part in Body.Parts)
        {
            // A piece that has come off stays where it fell.
            if (!part.Lost && !part.IsArm) part.Body.AddAcceleration(push);
        }

        if (armsWorking) Chest.AddAcceleration(0.3f * Gravity * grip * Vector3.Up);
        Pelvis.AddAcceleration(0.12f * Gravity * grip * Vector3.Up);
    }
}
