namespace Tessaroc.Tools;

/// <summary>
/// A bare body that stands on its muscles, as strong as a soldier's, and waves its arms to stay awake.
/// </summary>
public sealed class StandingDummy : Component
{
    RagdollBody body = null!;

    public static RagdollBody Create(Vector3 position)
    {
        var body = RagdollBody.Create(position, Quaternion.Identity);
        body.Release();
        body.Entity.Add<StandingDummy>();
        body.Pelvis.Entity.Add<Joint>(balance =>
        {
            balance.UsesWorldAxes = true;
            balance.DriveMode = TurnDriveMode.Slerp;
            balance.SlerpDrive = new SpringDrive(7200, 720, 2000);
        });
        return body;
    }

    /// <summary>The furthest that any of a body's joints has come apart, in metres.</summary>
    public static float WidestGap(RagdollBody body)
    {
        float widest = 0;
        foreach (HitZone part in body.Parts)
        {
            if (!part.Severed) widest = MathF.Max(widest, part.Joint?.Stretch ?? 0);
        }
        return widest;
    }

    protected override void OnCreate() => body = Entity.Require<RagdollBody>();

    protected override void OnStep()
    {
        Quaternion wave = Turn.Euler(-30 + 25 * MathF.Sin(3 * Clock.Now + Id % 7), 0, 0);
        foreach (HitZone part in body.Parts)
        {
            if (part.IsArm) JointMotor.Apply(part, wave, spring: 300, damping: 20, max: 120, authority: 1);
            else if (part.Region == BodyRegion.Foot) JointMotor.Apply(part, part.RestRelative, 650, 60, 200, 1);
            else JointMotor.Apply(part, part.RestRelative, spring: 4200, damping: 200, max: 900, authority: 1);
        }
    }
}
